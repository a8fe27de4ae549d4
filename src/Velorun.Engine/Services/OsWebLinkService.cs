using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Velorun.Engine.Services;

/// <summary>
/// Opens links with the operating system's own opener (xdg-open, open, explorer), the address passed
/// as one argument and no shell in between, so nothing in an address can run as a command.
/// </summary>
public sealed class OsWebLinkService : IWebLinkService
{
    public const int MaxLength = 2048;

    /// <summary>Starts the process; replaceable so tests can see what would run.</summary>
    public Func<ProcessStartInfo, bool> launcher = Launch;

    public bool Open(string url)
    {
        if (!TryNormalize(url, out string? address)) return false;
        return launcher(CreateStartInfo(address!, CurrentPlatform()));
    }

    /// <summary>Accepts only absolute http/https addresses with a host; returns the escaped form to pass on.</summary>
    public static bool TryNormalize(string? url, out string? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > MaxLength) return false;
        foreach (char c in url) if (char.IsControl(c)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host) || uri.UserInfo.Length > 0) return false;
        address = uri.AbsoluteUri;
        return true;
    }

    public static OSPlatform CurrentPlatform() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX
        : OSPlatform.Linux;

    public static ProcessStartInfo CreateStartInfo(string address, OSPlatform platform)
    {
        string opener = platform == OSPlatform.Windows ? "explorer.exe"
                      : platform == OSPlatform.OSX ? "open"
                      : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        psi.ArgumentList.Add(address);
        return psi;
    }

    static bool Launch(ProcessStartInfo psi)
    {
        try
        {
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine($"could not open a web link: {e.Message}");
            return false;
        }
    }
}
