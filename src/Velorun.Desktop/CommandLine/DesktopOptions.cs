namespace Velorun.Desktop.CommandLine;

/// <summary>What the command line asked for. Defaults are what a player gets by double-clicking.</summary>
public sealed class DesktopOptions
{
    public string? DataDir { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>True when --size was given; otherwise the window shape follows the orientation setting.</summary>
    public bool SizeGiven { get; set; }
    public bool Fullscreen { get; set; }
    public int TargetFps { get; set; } = 60;
    /// <summary>True when --fps was given; it then wins over the game's own frame-rate setting.</summary>
    public bool FpsGiven { get; set; }
    public bool VSync { get; set; }
    public string? ScreenshotFile { get; set; }
    public float ScreenshotAt { get; set; } = 1f;
    public int Frames { get; set; }
    public bool Headless { get; set; }
    /// <summary>Do not open the sound device (the game runs silent).</summary>
    public bool NoAudio { get; set; }
    public string? Scene { get; set; }
    public string? Level { get; set; }
    public bool Editor { get; set; }
    public bool Help { get; set; }
    public bool Version { get; set; }
    /// <summary>Write every synthesised clip as a WAV file into this folder and exit.</summary>
    public string? ExportAudioDir { get; set; }
    /// <summary>Frame-time benchmark: render this many frames after a warm-up and print the statistics.</summary>
    public int BenchFrames { get; set; }
    /// <summary>Benchmark comparison: draw the render test scene with a bare raylib loop, no engine.</summary>
    public bool BareLoop { get; set; }
    /// <summary>The autopilot flies; headless play (--headless --level) also writes a report.</summary>
    public bool Autopilot { get; set; }
    public float? ReactionDelay { get; set; }
    public float? MaxSeconds { get; set; }
    public string? ReportFile { get; set; }
    public bool ValidateLevels { get; set; }
    public bool? Bloom { get; set; }
    public float? RenderScale { get; set; }
}
