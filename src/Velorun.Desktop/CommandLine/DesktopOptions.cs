using Velorun.Autopilot;

namespace Velorun.Desktop.CommandLine;

/// <summary>
/// What the command line asked for, as one value that never changes once parsed. Defaults are what a player
/// gets by double-clicking. The host keeps the window and device settings; <see cref="Launch"/> is what the game gets.
/// </summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>True when --size was given; otherwise the window shape follows the orientation setting.</summary>
    public bool SizeGiven { get; init; }
    public bool Fullscreen { get; init; }
    public int TargetFps { get; init; } = 60;
    /// <summary>True when --fps was given; it then wins over the game's own frame-rate setting.</summary>
    public bool FpsGiven { get; init; }
    public bool VSync { get; init; }
    public string? ScreenshotFile { get; init; }
    public float ScreenshotAt { get; init; } = 1f;
    public int Frames { get; init; }
    public bool Headless { get; init; }
    /// <summary>Do not open the sound device (the game runs silent).</summary>
    public bool NoAudio { get; init; }
    public string? Scene { get; init; }
    public string? Level { get; init; }
    public bool Editor { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>Write every synthesised clip as a WAV file into this folder and exit.</summary>
    public string? ExportAudioDir { get; init; }
    /// <summary>Frame-time benchmark: render this many frames after a warm-up and print the statistics.</summary>
    public int BenchFrames { get; init; }
    /// <summary>Benchmark comparison: draw the render test scene with a bare raylib loop, no engine.</summary>
    public bool BareLoop { get; init; }
    /// <summary>With <see cref="BareLoop"/>: extra screen-fulls of shaded pixels a frame, to match a heavier scene.</summary>
    public float BareFill { get; init; }
    /// <summary>Loading benchmark: go through every kind of scene change and print the longest frame of each.</summary>
    public bool BenchLoading { get; init; }
    /// <summary>The autopilot flies; headless play (--headless --level) also writes a report.</summary>
    public bool Autopilot { get; init; }
    public float? ReactionDelay { get; init; }
    public float? MaxSeconds { get; init; }
    public string? ReportFile { get; init; }
    /// <summary>With --validate-levels: draw the difficulty curve as an SVG picture into this file.</summary>
    public string? PlotFile { get; init; }
    public bool ValidateLevels { get; init; }
    /// <summary>A replay file to re-run and judge.</summary>
    public string? VerifyReplay { get; init; }
    /// <summary>A replay file to verify and keep as its level's best.</summary>
    public string? ImportReplay { get; init; }
    /// <summary>Where to write the best run of <see cref="Level"/>.</summary>
    public string? ExportReplay { get; init; }
    public bool? Bloom { get; init; }
    public float? RenderScale { get; init; }
    /// <summary>The boss test keys work (off for players).</summary>
    public bool DevKeys { get; init; }

    /// <summary>
    /// What the game is asked to do. With the autopilot in a window, --bench-frames times frames of its play
    /// (the game's own clock) rather than the host's frames.
    /// </summary>
    public LaunchRequest Launch => new()
    {
        level = Level,
        editor = Editor,
        scene = Scene,
        autopilot = Autopilot,
        reactionDelay = ReactionDelay ?? AutopilotController.DefaultReactionDelay,
        timedFrames = Autopilot && !Headless ? BenchFrames : 0,
        headless = Headless,
        dataFolder = DataDir,
        developerKeys = DevKeys,
    };
}
