using Raylib_cs;
using Velorun.Desktop.Audio;
using Velorun.Desktop.CommandLine;
using Velorun.Desktop.DevScenes;
using Velorun.Desktop.Input;
using Velorun.Desktop.Rendering;
using Velorun.Desktop.UI;
using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Rendering;
using Velorun.Engine.Services;
using EngineInput = Velorun.Engine.Input.Input;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// The windowed game: poll input → World.Step(dt) → draw → present, paced to the target frame rate.
/// F11 or Alt+Enter toggles borderless fullscreen; F9 and F12 save a numbered screenshot into the data
/// folder (<see cref="ScreenshotKeys"/>).
/// </summary>
public sealed class DesktopHost
{
    // Long enough for the JIT to finish optimising the per-frame code (tiering waits for calls and time).
    public const int BenchWarmupFrames = 180;

    readonly DesktopOptions _o;
    readonly RunLog? _log;
    readonly string? _previousCrash;
    readonly WindowNotice _notice = new();

    /// <param name="log">This run's log, for the crash report; without one a crash only reaches stderr.</param>
    /// <param name="previousCrash">The report the last run left, mentioned once in the window.</param>
    public DesktopHost(DesktopOptions options, RunLog? log = null, string? previousCrash = null)
    {
        _o = options;
        _log = log;
        _previousCrash = previousCrash;
    }

    static bool NoDisplay() =>
        (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) &&
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public int Run()
    {
        if (NoDisplay())
        {
            // GLFW crashes the process instead of failing cleanly when there is no display to open.
            Console.Error.WriteLine("Velorun: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set). " +
                "Start it from a desktop session, or use --headless.");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // HiDPI: at 200 % the window opens twice as large in pixels and everything is drawn at that
        // resolution, while layout and the mouse stay in the window's own (logical) units.
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (_o.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);

        // The world first: the scene may choose the orientation, which decides the window's shape.
        World world = LaunchSetup.Start(_o);
        IApplicationService app = PlatformServices.application;
        bool landscape = app.isLandscape;
        (int w, int h) = _o.SizeGiven ? WindowRules.AtLeastMinimum(_o.Width, _o.Height) : WindowShapeFor(landscape, 1920, 1080);

        string screenshots = DataPaths.ScreenshotFolder();
        ScreenshotKeys.OpenWindowInside(screenshots, () => Raylib.InitWindow(w, h, "Velorun"));
        var captures = new ScreenshotKeys(screenshots, _notice);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("could not open a window (no display or no OpenGL 3.3)");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        FitDisplayScale();
        ApplyMinimumSize();
        bool bench = _o.BenchFrames > 0;
        if (_o.FpsGiven) app.targetFrameRate = _o.TargetFps;
        if (_o.VSync) app.vSync = true;
        bool appliedVSync = _o.VSync;
        int fps = bench ? 0 : Math.Max(0, app.targetFrameRate);
        Raylib.SetTargetFPS(fps);
        if (_o.Fullscreen) Raylib.ToggleBorderlessWindowed();

        var renderer = new SceneRenderer();
        if (!renderer.shadersValid) Log.Error("renderer: a shader failed to compile; meshes will not show");
        var ui = new UIRenderer();
        if (!ui.isValid) Log.Error("renderer: the UI shader failed to compile; menus will not show");
        var audio = AudioOutput.Open(!_o.NoAudio);
        Log.Info($"audio device: {audio.description}");
        if (_previousCrash != null) _notice.Show($"The last run stopped with an error. Report: {_previousCrash}", Raylib.GetTime());
        var raw = new RaylibRawInput();
        var pump = new InputPump();
        EngineInput.feed.clipboardGetter = () => Raylib.GetClipboardText_() ?? "";
        EngineInput.feed.clipboardSetter = Raylib.SetClipboardText;
        HookHaptics();

        double[] benchTimes = new double[Math.Max(1, _o.BenchFrames)];
        int benchCount = 0;
        long benchAllocStart = 0;
        double inputSum = 0, stepSum = 0, drawSum = 0;
        long frames = 0;
        double elapsed = 0;
        double lastPresent = Raylib.GetTime();
        bool fullscreen = _o.Fullscreen;
        int appliedFps = fps;
        bool appliedLandscape = landscape;
        int exitCode = 0;

        try
        {
        while (!Raylib.WindowShouldClose())
        {
            double frameStart = Raylib.GetTime();
            float dt = frames == 0 ? 1f / 60f : Raylib.GetFrameTime();
            elapsed += dt;

            pump.Pump(raw, EngineInput.feed);
            HandleWindowKeys(ref fullscreen);
            captures.Poll();
            double tInput = Raylib.GetTime();
            world.Step(dt);
            double tStep = Raylib.GetTime();
            if (app.quitRequested) break;
            audio.Pump();

            if (!bench && app.targetFrameRate != appliedFps && !_o.FpsGiven)
            {
                appliedFps = app.targetFrameRate;
                Raylib.SetTargetFPS(Math.Max(0, appliedFps));
            }
            if (app.fullScreen != fullscreen) { Raylib.ToggleBorderlessWindowed(); fullscreen = app.fullScreen; }
            bool wantVSync = !bench && (_o.VSync || app.vSync);
            if (wantVSync != appliedVSync)
            {
                if (wantVSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                appliedVSync = wantVSync;
            }
            if (Raylib.IsWindowResized()) ApplyMinimumSize();
            UpdateCursor(frameStart);
            if (!_o.SizeGiven && !fullscreen && app.isLandscape != appliedLandscape)
            {
                appliedLandscape = app.isLandscape;
                var (nw, nh) = WindowShape(appliedLandscape, Raylib.GetCurrentMonitor());
                Raylib.SetWindowSize(nw, nh);
            }
            if (_o.Bloom is bool bloom) PostEffects.bloomEnabled = bloom;
            if (_o.RenderScale is float scale) PostEffects.renderScale = scale;

            Raylib.BeginDrawing();
            int sw = Raylib.GetRenderWidth(), sh = Raylib.GetRenderHeight();
            renderer.Draw(sw, sh);
            ui.Draw(sw, sh);
            DevTextDrawer.DrawAll();
            _notice.Draw(Raylib.GetTime());
            Rlgl.DrawRenderBatchActive();
            double tDraw = Raylib.GetTime();
            if (bench && frames >= BenchWarmupFrames)
            {
                inputSum += tInput - frameStart;
                stepSum += tStep - tInput;
                drawSum += tDraw - tStep;
            }

            frames++;
            bool done = false;
            captures.SaveBeforePresent(SaveScreenshot);
            if (_o.ScreenshotFile != null && elapsed >= _o.ScreenshotAt)
            {
                exitCode = SaveScreenshot(_o.ScreenshotFile) ? 0 : 1;
                done = true;
            }
            PostEffects.lastFrameWorkTime = (float)(Raylib.GetTime() - frameStart);
            Raylib.EndDrawing();
            captures.AdoptRaylibCaptures();
            renderer.EndFrame();

            double now = Raylib.GetTime();
            if (bench && frames == BenchWarmupFrames) benchAllocStart = GC.GetAllocatedBytesForCurrentThread();
            if (bench && frames > BenchWarmupFrames && benchCount < benchTimes.Length)
                benchTimes[benchCount++] = now - lastPresent;
            lastPresent = now;
            if (bench && benchCount >= benchTimes.Length) done = true;
            if (_o.Frames > 0 && frames >= _o.Frames) done = true;
            if (done) break;
        }
        }
        catch (Exception e)
        {
            exitCode = CrashReport.ExitCode;
            string? report = _log == null ? null : Program.Crashed(e, _log);
            if (_log == null) throw;
            CrashScreen.Show(CrashReport.PlayerMessage(e, report), _o.ScreenshotFile, SaveScreenshot);
        }

        if (bench)
            Console.WriteLine($"render benchmark {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} bloom {(PostEffects.bloomEnabled ? "on" : "off")} " +
                              $"draw calls {renderer.drawCalls} (instanced {renderer.instancedBatches}): {FrameStats.FromSeconds(benchTimes, benchCount)}; " +
                              $"allocated {GC.GetAllocatedBytesForCurrentThread() - benchAllocStart} bytes while measuring; " +
                              FormattableString.Invariant($"mean input {inputSum * 1000 / Math.Max(1, benchCount):0.00} ms, step {stepSum * 1000 / Math.Max(1, benchCount):0.00} ms, draw calls issued {drawSum * 1000 / Math.Max(1, benchCount):0.00} ms"));
        EngineInput.feed.clipboardGetter = null;
        EngineInput.feed.clipboardSetter = null;
        if (exitCode == CrashReport.ExitCode) { audio.Dispose(); Raylib.CloseWindow(); return exitCode; }
        world.Shutdown();
        audio.Dispose();
        ui.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        return exitCode;
    }

    /// <summary>Pixels per window unit in the sizes raylib hands to the window system: on Windows and X11
    /// window sizes are pixels, so a 200 % display needs twice the numbers; macOS sizes windows in points.</summary>
    float _sizePixelsPerUnit = 1f;

    /// <summary>
    /// HiDPI: raylib opens the window scaled to the monitor and draws at the framebuffer's full resolution,
    /// while layout and the pointer stay in window units, so menus keep their size and come out crisp.
    /// </summary>
    void FitDisplayScale()
    {
        float pixels = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        _sizePixelsPerUnit = OperatingSystem.IsMacOS() ? 1f : Math.Clamp(pixels, 1f, 4f);
        Log.Info($"window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, drawn at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} pixels");
    }

    void ApplyMinimumSize()
    {
        var (mw, mh) = WindowRules.MinimumSizeFor(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.SetWindowMinSize((int)(mw * _sizePixelsPerUnit), (int)(mh * _sizePixelsPerUnit));
    }

    bool _cursorShown = true;
    double _mouseMovedAt;

    void UpdateCursor(double now)
    {
        if (Raylib.GetMouseDelta() != System.Numerics.Vector2.Zero) _mouseMovedAt = now;
        bool playing = Velorun.Screens.PauseController.Instance is { isPlaying: true };
        bool show = WindowRules.CursorVisible(playing, now - _mouseMovedAt, Raylib.IsMouseButtonDown(MouseButton.Left));
        if (show == _cursorShown) return;
        if (show) Raylib.ShowCursor();
        else Raylib.HideCursor();
        _cursorShown = show;
    }

    /// <summary>The orientation's window shape, in the units <see cref="Raylib.SetWindowSize"/> takes.</summary>
    (int, int) WindowShape(bool landscape, int monitor) =>
        WindowShapeFor(landscape, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), _sizePixelsPerUnit);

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

    void HandleWindowKeys(ref bool fullscreen)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            Raylib.ToggleBorderlessWindowed();
            fullscreen = !fullscreen;
            PlatformServices.application.fullScreen = fullscreen;
        }
    }

    // Called between drawing and present, so the back buffer holds the finished frame.
    static bool SaveScreenshot(string file)
    {
        try
        {
            string full = Path.GetFullPath(file);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Image img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            if (!ok) Log.Error($"could not save the screenshot to {full}");
            else Log.Info($"screenshot saved: {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"could not save the screenshot: {e.Message}");
            return false;
        }
    }

    static void HookHaptics()
    {
        if (PlatformServices.haptics is not RecordingHaptics rh) return;
        rh.output = impact =>
        {
            float strength = impact switch { HapticImpact.Light => 0.3f, HapticImpact.Medium => 0.6f, _ => 1f };
            for (int pad = 0; pad < 4; pad++)
                if (Raylib.IsGamepadAvailable(pad)) Raylib.SetGamepadVibration(pad, strength, strength, 0.08f);
        };
    }
}
