using Raylib_cs;
using Velorun.Desktop.Audio;
using Velorun.Desktop.CommandLine;
using Velorun.Desktop.DevScenes;
using Velorun.Desktop.Input;
using Velorun.Desktop.Rendering;
using Velorun.Desktop.UI;
using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Input;
using Velorun.Engine.Rendering;
using Velorun.Engine.Services;
using Velorun.Game;
using Velorun.Tools;

using Velorun.Engine.Storage;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// The windowed game: poll input → World.Step(dt) → draw → present, paced to the target frame rate.
/// The fullscreen action toggles borderless fullscreen and the screenshot action saves a numbered
/// screenshot (both in <see cref="GameActions"/>), read after the frame's step like any action.
/// </summary>
public sealed class DesktopHost
{

    readonly DesktopOptions _o;
    readonly LaunchRequest _launch;

    /// <summary>Mixes the game's sound for the device; the engine's mixer when left unset.</summary>
    public StereoMixCallback? mixer;

    /// <summary>A window set up as <paramref name="options"/> say, playing <paramref name="launch"/> (the options' own launch when null).</summary>
    public DesktopHost(DesktopOptions options, LaunchRequest? launch = null)
    {
        _o = options;
        _launch = launch ?? options.Launch;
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
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (_o.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);

        // The world first: the scene may choose the orientation, which decides the window's shape.
        World world = LaunchSetup.Start(_launch);
        IApplicationService app = PlatformServices.application;
        bool landscape = app.isLandscape;
        (int w, int h) = _o.SizeGiven ? (_o.Width, _o.Height) : WindowShapeFor(landscape, 1920, 1080);

        Raylib.InitWindow(w, h, "Velorun");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("could not open a window (no display or no OpenGL 3.3)");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        bool bench = _o.BenchFrames > 0;
        if (_o.FpsGiven) app.targetFrameRate = _o.TargetFps;
        int fps = bench ? 0 : Math.Max(0, app.targetFrameRate);
        Raylib.SetTargetFPS(fps);
        if (_o.Fullscreen) Raylib.ToggleBorderlessWindowed();

        var renderer = new SceneRenderer();
        if (!renderer.shadersValid) Log.Error("renderer: a shader failed to compile; meshes will not show");
        var ui = new UIRenderer();
        if (!ui.isValid) Log.Error("renderer: the UI shader failed to compile; menus will not show");
        var audio = AudioOutput.Open(mixer, !_o.NoAudio);
        var raw = new RaylibRawInput();
        var pump = new InputPump();
        InputState.feed.clipboardGetter = () => Raylib.GetClipboardText_() ?? "";
        InputState.feed.clipboardSetter = Raylib.SetClipboardText;
        HookHaptics();

        string screenshots = DataPaths.ScreenshotFolder();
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

        while (!Raylib.WindowShouldClose())
        {
            double frameStart = Raylib.GetTime();
            float dt = frames == 0 ? 1f / 60f : Raylib.GetFrameTime();
            elapsed += dt;

            pump.Pump(raw, InputState.feed);
            double tInput = Raylib.GetTime();
            world.Step(dt);
            double tStep = Raylib.GetTime();
            if (app.quitRequested) break;
            HandleWindowActions(ref fullscreen, screenshots);
            audio.Pump();

            if (!bench && app.targetFrameRate != appliedFps && !_o.FpsGiven)
            {
                appliedFps = app.targetFrameRate;
                Raylib.SetTargetFPS(Math.Max(0, appliedFps));
            }
            if (app.fullScreen != fullscreen) { Raylib.ToggleBorderlessWindowed(); fullscreen = app.fullScreen; }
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
            Rlgl.DrawRenderBatchActive();
            double tDraw = Raylib.GetTime();
            if (bench && frames >= FrameStats.WarmupFrames)
            {
                inputSum += tInput - frameStart;
                stepSum += tStep - tInput;
                drawSum += tDraw - tStep;
            }

            frames++;
            bool done = false;
            if (pendingScreenshot != null)
            {
                SaveScreenshot(DataPaths.NextScreenshotPath(pendingScreenshot));
                pendingScreenshot = null;
            }
            if (_o.ScreenshotFile != null && elapsed >= _o.ScreenshotAt)
            {
                exitCode = SaveScreenshot(_o.ScreenshotFile) ? 0 : OutputPaths.UnusableExitCode;
                done = true;
            }
            PostEffects.lastFrameWorkTime = (float)(Raylib.GetTime() - frameStart);
            Raylib.EndDrawing();
            renderer.EndFrame();

            double now = Raylib.GetTime();
            if (bench && frames == FrameStats.WarmupFrames) benchAllocStart = GC.GetAllocatedBytesForCurrentThread();
            if (bench && frames > FrameStats.WarmupFrames && benchCount < benchTimes.Length)
                benchTimes[benchCount++] = now - lastPresent;
            lastPresent = now;
            if (bench && benchCount >= benchTimes.Length) done = true;
            if (_o.Frames > 0 && frames >= _o.Frames) done = true;
            if (done) break;
        }

        if (bench)
            Console.WriteLine($"render benchmark {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} bloom {(PostEffects.bloomEnabled ? "on" : "off")} " +
                              $"draw calls {renderer.drawCalls} (instanced {renderer.instancedBatches}): {FrameStats.FromSeconds(benchTimes, benchCount)}; " +
                              $"allocated {GC.GetAllocatedBytesForCurrentThread() - benchAllocStart} bytes while measuring; " +
                              FormattableString.Invariant($"mean input {inputSum * 1000 / Math.Max(1, benchCount):0.00} ms, step {stepSum * 1000 / Math.Max(1, benchCount):0.00} ms, draw calls issued {drawSum * 1000 / Math.Max(1, benchCount):0.00} ms"));
        InputState.feed.clipboardGetter = null;
        InputState.feed.clipboardSetter = null;
        world.Shutdown();
        audio.Dispose();
        ui.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        return exitCode;
    }

    static (int, int) WindowShape(bool landscape, int monitor) =>
        WindowShapeFor(landscape, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));

    /// <summary>Window size for the orientation: 16:9 or 9:16, at most 1280 wide or 960 tall, within 85 % of the monitor.</summary>
    public static (int width, int height) WindowShapeFor(bool landscape, int monitorWidth, int monitorHeight)
    {
        int mw = monitorWidth, mh = monitorHeight;
        if (mw <= 0 || mh <= 0) { mw = 1920; mh = 1080; }
        if (landscape)
        {
            int width = Math.Min(1280, (int)(Math.Min(mw, mh * 16f / 9f) * 0.85f));
            return (width, width * 9 / 16);
        }
        int height = Math.Min(960, (int)(Math.Min(mh, mw * 16f / 9f) * 0.85f));
        return (height * 9 / 16, height);
    }

    void HandleWindowActions(ref bool fullscreen, string screenshots)
    {
        if (GameActions.fullscreenToggle.wasPressed)
        {
            Raylib.ToggleBorderlessWindowed();
            fullscreen = !fullscreen;
            PlatformServices.application.fullScreen = fullscreen;
        }
        if (GameActions.screenshot.wasPressed) pendingScreenshot = screenshots;
    }

    string? pendingScreenshot;

    // Called between drawing and present, so the back buffer holds the finished frame.
    static bool SaveScreenshot(string file)
    {
        try
        {
            string full = Path.GetFullPath(file);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // raylib picks the format by extension, so the temporary file keeps ".png"; renamed over the target
            // only once whole, so an interrupted save never leaves half a picture under the real name.
            string temp = full + SafeFile.TempSuffix + ".png";
            Image img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, temp);
            Raylib.UnloadImage(img);
            if (ok)
            {
                File.Move(temp, full, overwrite: true);
                SafeFile.SyncFolder(dir ?? ".");
            }
            else
            {
                File.Delete(temp);
            }
            if (!ok) Log.Error(OutputPaths.Unusable("--screenshot", full, "the image could not be written"));
            else Log.Info($"screenshot saved: {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error(OutputPaths.Unusable("--screenshot", file, e));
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
