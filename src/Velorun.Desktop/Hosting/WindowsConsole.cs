using System.Runtime.InteropServices;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// The Windows release is a windowed program, so it has no console of its own; started from a
/// command prompt it borrows that one, so --help, --version and error messages still show.
/// </summary>
internal static partial class WindowsConsole
{
    const int ParentProcess = -1;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            if (!AttachConsole(ParentProcess)) return;
            Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
            Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException)
        {
            // No console to borrow: the log file still has everything.
        }
    }
}
