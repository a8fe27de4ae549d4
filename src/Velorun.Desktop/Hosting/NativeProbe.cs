using System.Diagnostics;

namespace Velorun.Desktop.Hosting;

/// <summary>Tells whether raylib's native library has been loaded into this process.</summary>
public static class NativeProbe
{
    public static bool IsRaylibLoaded()
    {
        using var self = Process.GetCurrentProcess();
        foreach (ProcessModule m in self.Modules)
        {
            string name = Path.GetFileName(m.FileName ?? m.ModuleName ?? "");
            if (name.Contains("raylib", StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }
}
