/*
 * Checks that F12 in the running game leaves a numbered picture in the data folder and nothing in
 * the working folder, and that raylib's own pictures can be cleared away. The first test starts
 * the built desktop program as a child process, finds its window with xdotool, sends the key until
 * a file appears, then ends the game and inspects both folders. The second needs no window: it
 * fills a temporary folder with look-alike names and calls the clean-up directly.
 */
using System.Diagnostics;
using Velorun.Desktop.DevScenes;
using Velorun.Desktop.Hosting;
using Velorun.Desktop.Tests.Support;

namespace Velorun.Desktop.Tests.Hosting;

/// <summary>raylib's own F12 capture, pressed in the real window (xdotool), lands in the screenshots folder.</summary>
public class ScreenshotKeyTests
{
    /// <summary>
    /// The desktop program's dll is looked for beside the running tests, and has to be started
    /// through the dotnet command because it is a dll.
    /// </summary>
    static string DesktopDll() => Path.Combine(AppContext.BaseDirectory, "Velorun.Desktop.dll");

    /// <summary>
    /// The exit code is ignored, so a search that finds nothing comes back as an empty string,
    /// which the polling loop below takes as "not yet".
    /// </summary>
    static string Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    [DisplayFact]
    public void F12_in_the_window_saves_a_numbered_shot_into_the_screenshots_folder_and_nothing_into_the_working_folder()
    {
        using var tmp = new TempFolder();
        string working = Directory.CreateDirectory(Path.Combine(tmp.path, "install")).FullName;
        string data = Path.Combine(tmp.path, "data");
        // Without write permission, an ordinary user's process cannot create files here on Unix,
        // so the game has to get by with its data folder alone.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(working, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = working };
        foreach (string a in new[] { DesktopDll(), "--scene", RenderTestScene.Name, "--size", "640x360", "--no-audio", "--data-dir", data })
            psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        // The empty handlers drain both pipes; a child that fills an unread pipe blocks on its
        // next write.
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        string shots = Path.Combine(data, "screenshots");
        try
        {
            // Guards against a window that never shows or a key that never arrives, not time limits.
            string window = "";
            // 240 rounds of 250 ms give the window about a minute, and a game that has exited ends
            // the wait at once.
            for (int i = 0; i < 240 && window.Length == 0 && !game.HasExited; i++)
            {
                Thread.Sleep(250);
                // xdotool prints one window id per line; the first is taken, and empty output
                // yields an empty string.
                window = Run("xdotool", "search", "--pid", game.Id.ToString(), "--name", "Velorun").Split('\n')[0];
            }
            Assert.False(window.Length == 0, "the game's window never appeared");
            // The key is sent again every half second until the file exists, so more than one shot
            // may be saved. That is why the check below looks for the first name and not for a
            // single file.
            for (int i = 0; i < 60 && !File.Exists(Path.Combine(shots, "screenshot-0001.png")); i++)
            {
                Run("xdotool", "key", "--window", window, "F12");
                Thread.Sleep(500);
            }
        }
        finally
        {
            // Takes child processes down too, and the wait makes sure the game is gone before the
            // folders are read and deleted.
            if (!game.HasExited) game.Kill(true);
            game.WaitForExit();
        }

        Assert.Empty(Directory.GetFileSystemEntries(working));
        Assert.Contains(Path.Combine(shots, "screenshot-0001.png"), Directory.GetFiles(shots));
        // The hyphen tells the names apart: screenshot-0001.png does not start with "screenshot0",
        // while raylib's screenshot000.png does.
        Assert.DoesNotContain(Directory.GetFiles(shots), f => Path.GetFileName(f).StartsWith("screenshot0", StringComparison.Ordinal));
    }

    [Fact]
    public void Raylibs_own_pictures_are_removed_and_everything_else_stays()
    {
        using var tmp = new TempFolder();
        File.WriteAllText(Path.Combine(tmp.path, "screenshot-0004.png"), "mine");
        File.WriteAllText(Path.Combine(tmp.path, "screenshot000.png"), "raylib's");
        File.WriteAllText(Path.Combine(tmp.path, "screenshot001.png"), "raylib's");
        File.WriteAllText(Path.Combine(tmp.path, "screenshot0001.png"), "not raylib's name");
        File.WriteAllText(Path.Combine(tmp.path, "screenrec000.gif"), "a recording");

        // Two go, the names with exactly three digits and no hyphen. Four digits, a hyphen or the
        // recording's name keep a file.
        Assert.Equal(2, ScreenshotKeys.RemoveRaylibShots(tmp.path));
        Assert.Equal(["screenrec000.gif", "screenshot-0004.png", "screenshot0001.png"],
            Directory.GetFiles(tmp.path).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray());
        // A folder that does not exist counts as nothing removed and does not throw.
        Assert.Equal(0, ScreenshotKeys.RemoveRaylibShots(Path.Combine(tmp.path, "missing")));
    }
}
