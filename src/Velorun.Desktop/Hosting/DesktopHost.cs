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
using Velorun.Tools;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// The windowed game: poll input → World.Step(dt) → draw → present, paced to the target frame rate.
/// The window follows the player's settings and the fullscreen action (<see cref="GameWindow"/>); the
/// screenshot action and raylib's F12 save numbered screenshots (<see cref="ScreenshotKeys"/>). An
/// exception escaping a frame is a crash: reported, shown in the window, and the run ends.
/// </summary>
public sealed class DesktopHost
{
    readonly DesktopOptions _o;
    readonly LaunchRequest _launch;
    readonly RunLog? _log;
    readonly string? _previousCrash;
    readonly WindowNotice _notice = new();
    readonly DroppedReplayImport _imports;

    /// <summary>A window set up as <paramref name="options"/> say, playing <paramref name="launch"/> (the options' own launch when null).</summary>
    /// <param name="log">This run's log, for the crash report; without one a crash only reaches stderr.</param>
    /// <param name="previousCrash">The report the last run left, mentioned once in the window.</param>
    public DesktopHost(DesktopOptions options, LaunchRequest? launch = null, RunLog? log = null, string? previousCrash = null)
    {
        _o = options;
        _launch = launch ?? options.Launch;
        _log = log;
        _previousCrash = previousCrash;
        _imports = new DroppedReplayImport(say: message => _notice.Show(message, Raylib.GetTime()));
    }

    /// <summary>
    /// True only on Linux or FreeBSD with both variables unset or empty; either one is enough to
    /// try opening a window.
    /// </summary>
    static bool NoDisplay() =>
        (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) &&
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>What one window run holds, made after the window opens and let go when it ends.</summary>
    sealed class Devices : IDisposable
    {
        public readonly SceneRenderer renderer = new();
        public readonly UIRenderer ui = new();
        public readonly AudioOutput audio;
        public readonly RaylibRawInput raw = new();
        public readonly InputPump pump = new();

        public Devices(bool sound)
        {
            if (!renderer.shadersValid) Log.Error("renderer: a shader failed to compile; meshes will not show");
            if (!ui.isValid) Log.Error("renderer: the UI shader failed to compile; menus will not show");
            audio = AudioOutput.Open(sound);
            Log.Info($"audio device: {audio.description}");
            InputState.feed.clipboardGetter = () => Raylib.GetClipboardText_() ?? "";
            InputState.feed.clipboardSetter = Raylib.SetClipboardText;
            HookHaptics();
        }

        public void Dispose()
        {
            InputState.feed.clipboardGetter = null;
            InputState.feed.clipboardSetter = null;
            audio.Dispose();
            ui.Dispose();
            renderer.Dispose();
        }
    }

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

        // The engine and the host first: the first frame runs mostly their code, while the window opens.
        CodeWarmup.Start(typeof(World).Assembly, typeof(DesktopHost).Assembly, typeof(Velorun.VelorunGame).Assembly);
        // The world first: the scene may choose the orientation, which decides the window's shape.
        World world = LaunchSetup.Start(_launch);
        // The window's frame times go on the replay grid, so a recorded run packs into a byte or two a frame.
        world.frameTimeQuantum = Velorun.Engine.Storage.ReplayData.FrameTimeQuantum;
        string screenshots = DataPaths.ScreenshotFolder();
        GameWindow? window = GameWindow.Open(_o, PlatformServices.application.isLandscape, screenshots);
        if (window == null) return 1;
        var devices = new Devices(!_o.NoAudio);
        if (_previousCrash != null) _notice.Show($"The last run stopped with an error. Report: {_previousCrash}", Raylib.GetTime());

        int exitCode;
        try
        {
            exitCode = PlayFrames(world, window, devices, new ScreenshotKeys(screenshots, _notice));
        }
        catch (Exception e)
        {
            if (_log == null) throw;
            string? report = Program.Crashed(e, _log);
            CrashScreen.Show(CrashReport.PlayerMessage(e, report), _o.ScreenshotFile, BackBufferCapture.Save);
            // The world may be half-way through a frame: leave it, close the devices and the window.
            devices.audio.Dispose();
            Raylib.CloseWindow();
            return CrashReport.ExitCode;
        }
        window.KeepPlacement();
        world.Shutdown();
        devices.Dispose();
        Raylib.CloseWindow();
        return exitCode;
    }

    /// <summary>The frame loop, until the window closes, the game quits or the command line's frames are done.</summary>
    int PlayFrames(World world, GameWindow window, Devices d, ScreenshotKeys captures)
    {
        IApplicationService app = PlatformServices.application;
        FrameBench? bench = _o.BenchFrames > 0 ? new FrameBench(_o.BenchFrames) : null;
        LoadingBench? loading = _o.BenchLoading ? new LoadingBench() : null;
        long frames = 0;
        double elapsed = 0;
        int exitCode = 0;
        while (!Raylib.WindowShouldClose())
        {
            double frameStart = Raylib.GetTime();
            float dt = frames == 0 ? 1f / 60f : Raylib.GetFrameTime();
            elapsed += dt;

            d.pump.Pump(d.raw, InputState.feed);
            if (Raylib.IsFileDropped())
            {
                foreach (string file in Raylib.GetDroppedFiles()) _imports.Drop(file);
            }
            _imports.Poll();
            double tInput = Raylib.GetTime();
            world.Step(dt);
            double tStep = Raylib.GetTime();
            if (app.quitRequested) break;
            captures.Poll();
            window.Follow(app, frameStart);
            d.audio.Pump();
            if (_o.Bloom is bool bloom) PostEffects.bloomEnabled = bloom;
            if (_o.RenderScale is float scale) PostEffects.renderScale = scale;

            Raylib.BeginDrawing();
            int sw = Raylib.GetRenderWidth(), sh = Raylib.GetRenderHeight();
            d.renderer.Draw(sw, sh);
            d.ui.Draw(sw, sh);
            DevTextDrawer.DrawAll();
            _notice.Draw(Raylib.GetTime());
            Rlgl.DrawRenderBatchActive();
            bench?.Phases(frames, frameStart, tInput, tStep, Raylib.GetTime());
            loading?.Phases(tInput, tStep, Raylib.GetTime());

            frames++;
            bool done = false;
            captures.SaveBeforePresent(BackBufferCapture.Save);
            if (_o.ScreenshotFile != null && elapsed >= _o.ScreenshotAt)
            {
                exitCode = BackBufferCapture.Save(_o.ScreenshotFile) ? 0 : OutputPaths.UnusableExitCode;
                done = true;
            }
            PostEffects.lastFrameWorkTime = (float)(Raylib.GetTime() - frameStart);
            Raylib.EndDrawing();
            captures.DropRaylibCaptures();
            d.renderer.EndFrame();

            bench?.Presented(frames, Raylib.GetTime());
            if (bench is { done: true }) done = true;
            loading?.Presented(Raylib.GetTime());
            if (loading is { done: true }) done = true;
            if (_o.Frames > 0 && frames >= _o.Frames) done = true;
            if (done) break;
        }
        bench?.Print(d.renderer);
        loading?.Print();
        return exitCode;
    }

    static void HookHaptics()
    {
        // Only this implementation offers an output hook; with another haptics service no pad
        // vibrates.
        if (PlatformServices.haptics is not RecordingHaptics rh) return;
        rh.output = impact =>
        {
            // Impacts other than Light and Medium get full strength. Both motors of each connected
            // pad among the first four run for 0.08 s.
            float strength = impact switch { HapticImpact.Light => 0.3f, HapticImpact.Medium => 0.6f, _ => 1f };
            for (int pad = 0; pad < 4; pad++)
                if (Raylib.IsGamepadAvailable(pad)) Raylib.SetGamepadVibration(pad, strength, strength, 0.08f);
        };
    }
}
