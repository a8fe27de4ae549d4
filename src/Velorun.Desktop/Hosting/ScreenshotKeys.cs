using System.Text.RegularExpressions;
using Raylib_cs;
using Velorun.Desktop.UI;
using Velorun.Game;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// The screenshot action (F9) and F12 both save a numbered screenshot into the data folder's screenshots folder and name it
/// in a short notice. F12 and Ctrl+F12 (a GIF recording) are raylib's own captures, compiled into
/// its library: they write beside the folder that was current when the window opened, so the window
/// opens from inside the screenshots folder (<see cref="OpenWindowInside"/>), and each F12 picture is
/// then renamed into the same numbering as F9's.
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
        else _raylibCapturePending = true;
    }

    /// <summary>Between drawing and present, while the back buffer holds the finished frame: F9's picture.</summary>
    public void SaveBeforePresent(Func<string, bool> save)
    {
        if (!_savePending) return;
        _savePending = false;
        string file = DataPaths.NextScreenshotPath(_folder);
        if (save(file)) _notice.Show($"Screenshot saved: {Path.GetFileName(file)}", Raylib.GetTime());
        else _notice.Show("Could not save the screenshot (see the log)", Raylib.GetTime());
    }

    /// <summary>After present, when raylib has written its F12 picture: give it the next number.</summary>
    public void AdoptRaylibCaptures()
    {
        if (!_raylibCapturePending) return;
        _raylibCapturePending = false;
        string? last = AdoptInto(_folder);
        if (last != null) _notice.Show($"Screenshot saved: {last}", Raylib.GetTime());
    }

    /// <summary>Renames raylib's "screenshotNNN.png" files in <paramref name="folder"/> into the game's numbering; the last new name.</summary>
    internal static string? AdoptInto(string folder)
    {
        if (!Directory.Exists(folder)) return null;
        string? last = null;
        foreach (string file in Directory.GetFiles(folder, "screenshot*.png").Order(StringComparer.Ordinal))
        {
            if (!RaylibName().IsMatch(Path.GetFileName(file))) continue;
            string target = DataPaths.NextScreenshotPath(folder);
            try
            {
                File.Move(file, target);
                last = Path.GetFileName(target);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                last = Path.GetFileName(file);
            }
        }
        return last;
    }

    [GeneratedRegex(@"^screenshot\d{3}\.png$")]
    private static partial Regex RaylibName();
}
