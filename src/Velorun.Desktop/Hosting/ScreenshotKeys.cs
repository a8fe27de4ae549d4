using System.Text.RegularExpressions;
using Raylib_cs;
using Velorun.Desktop.UI;
using Velorun.Game;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// The screenshot action (F9) and F12 both save a numbered screenshot into the data folder's screenshots
/// folder and name it in a short notice. F12 and Ctrl+F12 (a GIF recording) are also raylib's own
/// captures, compiled into its library: they write beside the folder that was current when the window
/// opened, so the window opens from inside the screenshots folder (<see cref="OpenWindowInside"/>).
/// F12 saves the game's own picture like F9 (raylib's is mis-sized on a high-density display), and
/// raylib's copy is removed once written.
/// </summary>
internal sealed partial class ScreenshotKeys
{
    public const KeyboardKey RaylibCaptureKey = KeyboardKey.F12;

    readonly string _folder;
    readonly WindowNotice _notice;
    bool _savePending;
    bool _raylibCapturePending;
    bool _recording;

    public ScreenshotKeys(string folder, WindowNotice notice)
    {
        _folder = folder;
        _notice = notice;
    }

    /// <summary>
    /// Opens the window with the screenshots folder as the working folder (raylib keeps that folder for
    /// its captures), then goes back to the player's working folder.
    /// </summary>
    public static void OpenWindowInside(string folder, Action openWindow)
    {
        string working = Directory.GetCurrentDirectory();
        bool moved = false;
        try
        {
            Directory.CreateDirectory(folder);
            Directory.SetCurrentDirectory(folder);
            moved = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Velorun.Engine.Diagnostics.Log.Warn($"screenshots: cannot use '{folder}': {e.Message}");
        }
        try { openWindow(); }
        finally { if (moved) Directory.SetCurrentDirectory(working); }
    }

    /// <summary>Once a frame, after the step (actions read the step's input): which captures were asked for.</summary>
    public void Poll()
    {
        if (GameActions.screenshot.wasPressed) _savePending = true;
        if (!Raylib.IsKeyPressed(RaylibCaptureKey)) return;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl))
        {
            _recording = !_recording;
            _notice.Show(_recording ? "Recording a GIF: Ctrl+F12 again to stop" : $"GIF saved in {_folder}", Raylib.GetTime());
        }
        else _savePending = _raylibCapturePending = true;
    }

    /// <summary>Between drawing and present, while the back buffer holds the finished frame: the picture.</summary>
    public void SaveBeforePresent(Func<string, bool> save)
    {
        if (!_savePending) return;
        _savePending = false;
        string file = DataPaths.NextScreenshotPath(_folder);
        if (save(file)) _notice.Show($"Screenshot saved: {Path.GetFileName(file)}", Raylib.GetTime());
        else _notice.Show("Could not save the screenshot (see the log)", Raylib.GetTime());
    }

    /// <summary>After present, when raylib has written its own F12 picture: remove it, the game's is saved.</summary>
    public void DropRaylibCaptures()
    {
        if (!_raylibCapturePending) return;
        _raylibCapturePending = false;
        RemoveRaylibShots(_folder);
    }

    /// <summary>Removes raylib's "screenshotNNN.png" files from <paramref name="folder"/>; how many went.</summary>
    internal static int RemoveRaylibShots(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        int removed = 0;
        foreach (string file in Directory.GetFiles(folder, "screenshot*.png"))
        {
            if (!RaylibName().IsMatch(Path.GetFileName(file))) continue;
            try
            {
                File.Delete(file);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Velorun.Engine.Diagnostics.Log.Warn($"screenshots: cannot remove raylib's '{file}': {e.Message}");
            }
        }
        return removed;
    }

    [GeneratedRegex(@"^screenshot\d{3}\.png$")]
    private static partial Regex RaylibName();
}
