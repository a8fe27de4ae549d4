using System.Runtime.InteropServices;
using Velorun.Engine.Diagnostics;

namespace Velorun.Engine.Storage;

/// <summary>
/// The per-user folder that holds preferences, the signing key, saved levels and screenshots.
/// <c>$VELORUN_DATA_DIR</c> wins; otherwise the platform's usual place. Tests and <c>--data-dir</c>
/// pin it with <see cref="Override"/>.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "VELORUN_DATA_DIR";

    internal enum Platform
    {
        Unix,
        Windows,
        MacOS,
    }

    private static string? s_override;
    private static string? s_resolved;
    private static string? s_created;

    /// <summary>The data folder's full path; the folder is created on first use.</summary>
    public static string Path
    {
        get
        {
            string path = s_override ?? (s_resolved ??= Resolve(Environment.GetEnvironmentVariable, Home(), CurrentPlatform()));
            if (!string.Equals(s_created, path, StringComparison.Ordinal))
            {
                try
                {
                    Directory.CreateDirectory(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Keep going: saving will fail softly and say so, but the game still plays.
                    Log.Warn("Data folder '" + path + "' could not be created: " + e.Message);
                }
                s_created = path;
            }
            return path;
        }
    }

    /// <summary>Uses <paramref name="path"/> as the data folder from now on; null goes back to the usual place.</summary>
    public static void Override(string? path)
    {
        s_override = string.IsNullOrEmpty(path) ? null : System.IO.Path.GetFullPath(path);
        s_resolved = null;
        s_created = null;
    }

    /// <summary>The folder to use, from the environment and the user's home folder.</summary>
    internal static string Resolve(Func<string, string?> environment, string home, Platform platform)
    {
        string? explicitFolder = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            return System.IO.Path.GetFullPath(explicitFolder);
        }
        if (string.IsNullOrEmpty(home))
        {
            // No home folder (a bare service account): somewhere writable beats nowhere.
            home = System.IO.Path.GetTempPath();
        }
        switch (platform)
        {
            case Platform.Windows:
                string? appData = environment("APPDATA");
                string roaming = string.IsNullOrEmpty(appData)
                    ? System.IO.Path.Combine(home, "AppData", "Roaming")
                    : appData;
                return System.IO.Path.Combine(roaming, "Velorun");
            case Platform.MacOS:
                return System.IO.Path.Combine(home, "Library", "Application Support", "Velorun");
            default:
                // XDG says a relative value must be ignored.
                string? xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
                {
                    return System.IO.Path.Combine(xdg, "velorun");
                }
                return System.IO.Path.Combine(home, ".local", "share", "velorun");
        }
    }

    private static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static Platform CurrentPlatform()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return Platform.Windows;
        }
        return RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? Platform.MacOS : Platform.Unix;
    }
}
