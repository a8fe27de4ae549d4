using System.Numerics;
using Raylib_cs;
using Velorun.Desktop.CommandLine;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Services;
using Velorun.Game;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// The game's window and how it follows the player: its shape for the orientation, a minimum size,
/// HiDPI, fullscreen (the fullscreen action and the setting), the frame-rate cap and VSync, the
/// cursor hidden while a level flies, and the place and size the player left it at (<see cref="WindowKeeper"/>).
/// </summary>
internal sealed class GameWindow
{
    readonly DesktopOptions _o;
    readonly bool _bench;
    /// <summary>Null in runs for a picture or a measurement: they neither take nor leave the player's placement.</summary>
    readonly WindowKeeper? _keeper;
    bool _fullscreen;
    int _appliedFps;
    bool _appliedVSync;
    bool _appliedLandscape;
    bool _cursorShown = true;
    double _mouseMovedAt;

    /// <summary>Window pixels per unit of the display's scale: on Windows and X11 window sizes are pixels,
    /// so at 200 % the window (and its minimum) takes twice the numbers; macOS sizes windows in points.
    /// The UI scales with the window, so it keeps its size on screen and is drawn at full resolution.</summary>
    float _sizePixelsPerUnit = 1f;

    GameWindow(DesktopOptions o, bool landscape)
    {
        _o = o;
        _bench = o.BenchFrames > 0;
        _fullscreen = o.Fullscreen;
        _appliedLandscape = landscape;
        if (!o.SizeGiven && !_bench && o.ScreenshotFile == null && o.Frames == 0) _keeper = new WindowKeeper();
    }

    /// <summary>
    /// Opens the window for the orientation with the screenshots folder as the working folder (see
    /// <see cref="ScreenshotKeys"/>); null when no window can be opened.
    /// </summary>
    public static GameWindow? Open(DesktopOptions o, bool landscape, string screenshots)
    {
        // HiDPI: on macOS raylib's high-density flag gives a framebuffer of the display's pixels under
        // a window measured in points. Elsewhere window sizes are pixels already, and raylib's own
        // scaling breaks borderless fullscreen (the picture is laid out twice too large), so there the
        // game sizes its window in pixels times the display's scale itself (see Prepare).
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (OperatingSystem.IsMacOS()) flags |= ConfigFlags.HighDpiWindow;
        if (o.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        (int w, int h) = o.SizeGiven ? WindowRules.AtLeastMinimum(o.Width, o.Height) : WindowShapeFor(landscape, 1920, 1080);
        ScreenshotKeys.OpenWindowInside(screenshots, () => Raylib.InitWindow(w, h, "Velorun"));
        if (!Raylib.IsWindowReady())
        {
            Log.Error("could not open a window (no display or no OpenGL 3.3)");
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        var window = new GameWindow(o, landscape);
        window.Prepare();
        return window;
    }

    void Prepare()
    {
        Vector2 dpi = Raylib.GetWindowScaleDPI();
        float scale = float.IsFinite(dpi.X) && float.IsFinite(dpi.Y) ? Math.Clamp(Math.Max(dpi.X, dpi.Y), 1f, 4f) : 1f;
        _sizePixelsPerUnit = OperatingSystem.IsMacOS() ? 1f : scale;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (_sizePixelsPerUnit > 1f && !_o.SizeGiven && !_o.Fullscreen)
        {
            int monitor = Raylib.GetCurrentMonitor();
            (w, h) = WindowShapeFor(_appliedLandscape, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), _sizePixelsPerUnit);
            Raylib.SetWindowSize(w, h);
        }
        _keeper?.Restore();
        (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Log.Info(FormattableString.Invariant($"window: {w}x{h}, display scale {scale:0.##}, drawn at {Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth()):0.##} pixels per unit"));
        ApplyMinimumSize();

        IApplicationService app = PlatformServices.application;
        if (_o.FpsGiven) app.targetFrameRate = _o.TargetFps;
        if (_o.VSync) app.vSync = true;
        _appliedVSync = _o.VSync;
        _appliedFps = _bench ? 0 : Math.Max(0, app.targetFrameRate);
        Raylib.SetTargetFPS(_appliedFps);
        if (_o.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>After the frame's step: the fullscreen action, then whatever the game's settings changed.</summary>
    public void Follow(IApplicationService app, double now)
    {
        if (GameActions.fullscreenToggle.wasPressed)
        {
            if (!_fullscreen) _keeper?.NoteWindowed();
            Raylib.ToggleBorderlessWindowed();
            _fullscreen = !_fullscreen;
            app.fullScreen = _fullscreen;
        }
        if (app.fullScreen != _fullscreen)
        {
            if (!_fullscreen) _keeper?.NoteWindowed();
            Raylib.ToggleBorderlessWindowed();
            _fullscreen = app.fullScreen;
        }
        if (!_bench && app.targetFrameRate != _appliedFps && !_o.FpsGiven)
        {
            _appliedFps = app.targetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, _appliedFps));
        }
        bool wantVSync = !_bench && (_o.VSync || app.vSync);
        if (wantVSync != _appliedVSync)
        {
            if (wantVSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _appliedVSync = wantVSync;
        }
        if (!_o.SizeGiven && !_fullscreen && app.isLandscape != _appliedLandscape)
        {
            _appliedLandscape = app.isLandscape;
            int monitor = Raylib.GetCurrentMonitor();
            var (w, h) = WindowShapeFor(_appliedLandscape, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), _sizePixelsPerUnit);
            Raylib.SetWindowSize(w, h);
        }
        if (Raylib.IsWindowResized()) ApplyMinimumSize();
        UpdateCursor(now);
    }

    /// <summary>At the end of a run: keeps where the window is and whether it is fullscreen for the next one.</summary>
    public void KeepPlacement() => _keeper?.Keep(_fullscreen);

    void ApplyMinimumSize()
    {
        var (mw, mh) = WindowRules.MinimumSizeFor(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.SetWindowMinSize((int)(mw * _sizePixelsPerUnit), (int)(mh * _sizePixelsPerUnit));
    }

    void UpdateCursor(double now)
    {
        if (Raylib.GetMouseDelta() != Vector2.Zero) _mouseMovedAt = now;
        bool playing = Velorun.Screens.PauseController.Instance is { isPlaying: true };
        bool show = WindowRules.CursorVisible(playing, now - _mouseMovedAt, Raylib.IsMouseButtonDown(MouseButton.Left));
        if (show == _cursorShown) return;
        if (show) Raylib.ShowCursor();
        else Raylib.HideCursor();
        _cursorShown = show;
    }

    /// <summary>
    /// Window size for the orientation: 16:9 or 9:16, at most 1280 wide or 960 tall (times the pixels per
    /// window unit), within 85 % of the monitor.
    /// </summary>
    public static (int width, int height) WindowShapeFor(bool landscape, int monitorWidth, int monitorHeight, float scale = 1f)
    {
        int mw = monitorWidth, mh = monitorHeight;
        if (mw <= 0 || mh <= 0) { mw = 1920; mh = 1080; }
        if (landscape)
        {
            int width = Math.Min((int)(1280 * scale), (int)(Math.Min(mw, mh * 16f / 9f) * 0.85f));
            return (width, width * 9 / 16);
        }
        int height = Math.Min((int)(960 * scale), (int)(Math.Min(mh, mw * 16f / 9f) * 0.85f));
        return (height * 9 / 16, height);
    }
}
