namespace Velorun.Desktop.Hosting;

/// <summary>Where the player's files live: $VELORUN_DATA_DIR, else the platform's per-user data folder.</summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "VELORUN_DATA_DIR";

    public static string DataFolder()
    {
        string? env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Velorun");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Velorun");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? Path.Combine(xdg, "velorun")
            : Path.Combine(home, ".local", "share", "velorun");
    }

    /// <summary>
    /// The next free "screenshot-NNNN.png" in <paramref name="folder"/>: one past the highest number
    /// present, so deleting an old shot never makes a new one overwrite a later one.
    /// </summary>
    public static string NextScreenshotPath(string folder)
    {
        int highest = 0;
        if (Directory.Exists(folder))
        {
            foreach (string f in Directory.EnumerateFiles(folder, "screenshot-*.png"))
            {
                string n = Path.GetFileNameWithoutExtension(f)["screenshot-".Length..];
                if (int.TryParse(n, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int v) && v > highest)
                    highest = v;
            }
        }
        return Path.Combine(folder, $"screenshot-{highest + 1:0000}.png");
    }
}
