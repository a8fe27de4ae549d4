namespace Velorun.Desktop.Hosting;

/// <summary>Files the desktop host writes into the data folder (<see cref="Velorun.Engine.Storage.DataFolder"/>).</summary>
public static class DataPaths
{
    public const string EnvironmentVariable = Velorun.Engine.Storage.DataFolder.EnvironmentVariable;

    public static string ScreenshotFolder() => Path.Combine(Velorun.Engine.Storage.DataFolder.Path, "screenshots");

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
