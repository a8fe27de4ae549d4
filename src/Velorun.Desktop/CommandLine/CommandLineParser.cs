/*
 * Walks the arguments once from left to right, copying an immutable options record with one change
 * per option, then checks the combinations that make no sense together. Options that take a value
 * fetch it through Value, which moves the loop's index past it, and hand it to a converter that
 * checks its form and range. Every refusal is a CommandLineException whose text names the problem,
 * so a caller gets either a complete, checked record or no record. Apart from looking on disk to
 * tell a level file from a level name, parsing touches nothing outside its arguments.
 */
using System.Globalization;
using Velorun.Engine.Diagnostics;

namespace Velorun.Desktop.CommandLine;

/// <summary>Turns the command line into one <see cref="DesktopOptions"/> value; refuses anything it does not know.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Both limits are inclusive and apply to width and height separately, so 64x16384 is accepted
    /// and 63x720 is refused.
    /// </summary>
    public const int MaxWindowSide = 16384;
    public const int MinWindowSide = 64;

    /// <summary>
    /// This text is written by hand and nothing ties it to the switch in Parse, so a new option,
    /// default or range has to be changed in both places. The defaults it quotes, such as 60 frames
    /// per second, are set in DesktopOptions or further on, not here.
    /// </summary>
    public const string HelpText =
        """
        Usage: Velorun.Desktop [options]

          --data-dir DIR         keep preferences, levels and screenshots in DIR
          --size WxH             window size in pixels, e.g. 1280x720
          --fullscreen           start in borderless fullscreen
          --windowed             start in a window (the default)
          --fps N                target frame rate (default 60; 0 = unlimited)
          --vsync                wait for the display's refresh
          --screenshot FILE      save a PNG screenshot to FILE and exit
          --at SECONDS           when to take the screenshot (default 1)
          --frames N             exit after N frames
          --headless             no window and no audio device; fixed 1/60 s steps as fast as possible
          --no-audio             do not open the sound device
          --scene NAME           open a scene by name (development scenes: RenderTest, UIGallery, CrashTest)
          --level NAME           play one level
          --editor               open the level editor
          --autopilot            the autopilot flies (headless with --level FILE, or in the window)
          --reaction SECONDS     the autopilot's reaction delay (default 0.15)
          --max-seconds S        headless play: give up after S simulated seconds (default 600)
          --report FILE.json     headless play: write the run's report to FILE.json
          --validate-levels      play every level of the index (and GameEnd) with the autopilot; print a table
                                 (with --level FILE only that level; with --report FILE.json its row as JSON)
          --plot FILE.svg        with --validate-levels: draw the difficulty curve (largest delay per level) as a picture
          --verify-replay FILE   re-run a replay headless and say whether it reaches its recorded result
                                 (exit 0 verified, 1 not verified, 2 unreadable)
          --import-replay FILE   verify a replay and keep it as its level's best run in the data folder
          --export-replay FILE   with --level NAME: write that level's best run to FILE
          --bloom on|off         force bloom on or off
          --render-scale S       fixed render scale between 0.5 and 1
          --export-audio DIR     write the game's music and sounds as WAV files into DIR and exit
          --dev-keys             developer keys in boss fights (S, A: tri-level boss; Q, W, E: swing boss)
          --bench-frames N       measure N frames after a warm-up and print frame-time statistics
          --bare-loop            with --bench-frames: the same scene drawn by a bare raylib loop, for comparison
          --bare-fill L          with --bare-loop: L more screen-fulls of shaded pixels a frame (0 to 16)
          --bench-loading        go launch, splash, menu, first level, restart, menu; print each change's longest frame
          --version              print the game's version and exit
          --help                 show this text
        """;

    /// <summary>
    /// An empty list gives the plain defaults. A repeated option keeps its last value, and --help
    /// or --version only sets a flag, so the rest of the line is still parsed and checked.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        // ScreenshotAt already defaults to 1, so its value cannot show whether --at was typed;
        // this flag remembers it for the check after the loop.
        bool sawAt = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help": case "-h": case "-?": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                case "--data-dir": o = o with { DataDir = NonEmpty(a, Value(args, ref i)) }; break;
                // ParseSize takes the options so far and returns the copy, because one argument
                // sets three properties.
                case "--size": o = ParseSize(Value(args, ref i), o); break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                // Both window options write the same property, so the later one wins: --fullscreen
                // --windowed starts in a window.
                case "--windowed": o = o with { Fullscreen = false }; break;
                // FpsGiven is set as well because --fps 60 equals the default and would otherwise
                // look as if nothing had been asked.
                case "--fps": o = o with { TargetFps = Int(a, Value(args, ref i), 0, 1000), FpsGiven = true }; break;
                case "--vsync": o = o with { VSync = true }; break;
                case "--screenshot": o = o with { ScreenshotFile = NonEmpty(a, Value(args, ref i)) }; break;
                case "--at": o = o with { ScreenshotAt = Float(a, Value(args, ref i), 0f, 3600f) }; sawAt = true; break;
                // The minimum of 1 keeps 0, the property's default, free to mean that no frame
                // count was given; --bench-frames does the same.
                case "--frames": o = o with { Frames = Int(a, Value(args, ref i), 1, int.MaxValue) }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--no-audio": o = o with { NoAudio = true }; break;
                case "--export-audio": o = o with { ExportAudioDir = NonEmpty(a, Value(args, ref i)) }; break;
                case "--scene": o = o with { Scene = Name(a, Value(args, ref i)) }; break;
                case "--level": o = o with { Level = PathOrName(a, Value(args, ref i)) }; break;
                case "--editor": o = o with { Editor = true }; break;
                case "--bench-frames": o = o with { BenchFrames = Int(a, Value(args, ref i), 1, 1_000_000) }; break;
                case "--bare-loop": o = o with { BareLoop = true }; break;
                case "--bare-fill": o = o with { BareFill = Float(a, Value(args, ref i), 0f, 16f) }; break;
                case "--bench-loading": o = o with { BenchLoading = true }; break;
                case "--bloom": o = o with { Bloom = OnOff(a, Value(args, ref i)) }; break;
                case "--render-scale": o = o with { RenderScale = Float(a, Value(args, ref i), 0.5f, 1f) }; break;
                case "--autopilot": o = o with { Autopilot = true }; break;
                case "--reaction": o = o with { ReactionDelay = Float(a, Value(args, ref i), 0f, 5f) }; break;
                case "--max-seconds": o = o with { MaxSeconds = Float(a, Value(args, ref i), 1f, 86400f) }; break;
                case "--report": o = o with { ReportFile = NonEmpty(a, Value(args, ref i)) }; break;
                case "--validate-levels": o = o with { ValidateLevels = true }; break;
                case "--plot": o = o with { PlotFile = NonEmpty(a, Value(args, ref i)) }; break;
                case "--verify-replay": o = o with { VerifyReplay = NonEmpty(a, Value(args, ref i)) }; break;
                case "--import-replay": o = o with { ImportReplay = NonEmpty(a, Value(args, ref i)) }; break;
                case "--export-replay": o = o with { ExportReplay = NonEmpty(a, Value(args, ref i)) }; break;
                // A case label must be a compile-time constant, so Flag has to stay a const for
                // this to build.
                case Velorun.Game.DeveloperKeys.Flag: o = o with { DevKeys = true }; break;
                default:
                    // A value after an option that takes none also ends up here: in --fullscreen
                    // yes, the word yes is an unexpected argument.
                    throw new CommandLineException(a.StartsWith('-')
                        ? $"unknown option '{Excerpt.Of(a)}' (see --help)"
                        : $"unexpected argument '{Excerpt.Of(a)}' (see --help)");
            }
        }
        // The combination checks wait until the loop is over, so the order of options does not
        // matter: --at 2 --screenshot a.png is as good as the reverse. When several rules are
        // broken, only the first one in this sequence is reported.
        if (sawAt && o.ScreenshotFile == null)
            throw new CommandLineException("--at needs --screenshot FILE");
        if (o.ExportReplay != null && o.Level == null)
            throw new CommandLineException("--export-replay needs --level NAME (the level whose best run to write)");
        // Each replay option that was given counts as one, so a sum above 1 means at least two
        // were combined.
        if ((o.VerifyReplay != null ? 1 : 0) + (o.ImportReplay != null ? 1 : 0) + (o.ExportReplay != null ? 1 : 0) > 1)
            throw new CommandLineException("--verify-replay, --import-replay and --export-replay go one at a time");
        // BenchFrames is 0 only when --bench-frames is absent, since its parser accepts nothing
        // below 1.
        if (o.BareLoop && (o.Headless || o.BenchFrames == 0))
            throw new CommandLineException("--bare-loop needs --bench-frames N and a window");
        if (o.BareFill > 0f && !o.BareLoop)
            throw new CommandLineException("--bare-fill goes with --bare-loop");
        if (o.BenchLoading && (o.Headless || o.Level != null || o.Scene != null || o.Editor || o.Autopilot))
            throw new CommandLineException("--bench-loading needs a window and starts the game from its splash (no --level, --scene, --editor or --autopilot)");
        // Validation alone is not enough for a report; a level must be named in either mode.
        if (o.ReportFile != null && !((o.Headless || o.ValidateLevels) && o.Level != null))
            throw new CommandLineException("--report needs --headless --level FILE or --validate-levels --level FILE");
        // MaxSeconds is nullable, so even a typed 600, the documented default, counts as given and
        // needs a mode that uses it. Unlike --report, validation accepts it without a level.
        if (o.MaxSeconds != null && !(o.Headless && o.Level != null) && !o.ValidateLevels)
            throw new CommandLineException("--max-seconds needs --headless --level FILE or --validate-levels");
        if (o.PlotFile != null && !o.ValidateLevels)
            throw new CommandLineException("--plot needs --validate-levels");
        if (o.ReactionDelay != null && !o.Autopilot && !o.ValidateLevels)
            throw new CommandLineException("--reaction needs --autopilot");
        if (o.Headless && o.ScreenshotFile != null)
            throw new CommandLineException("--screenshot needs a window; it cannot be combined with --headless");
        // Only a windowed start is refused here; headless play and validation take level files.
        // IsFile looks at the disk again because PathOrName returns a path and a name as the same
        // kind of string.
        if (o.Level != null && !o.Headless && !o.ValidateLevels && IsFile(o.Level))
            throw new CommandLineException($"--level: '{Excerpt.Of(o.Level)}' is a file; a level file plays with --headless (or is checked with " +
                "--validate-levels); in the window --level takes a level's name, such as NeonRun, or open the file in the level editor");
        return o;
    }

    /// <summary>
    /// Expects i at the option and leaves it on the value, so the loop's own increment then lands
    /// on the next option.
    /// </summary>
    static string Value(IReadOnlyList<string> args, ref int i)
    {
        string flag = args[i];
        // Text starting with two dashes is taken as the next option, so --data-dir --vsync reports
        // a missing value instead of using --vsync as a folder. A single dash passes, which lets
        // --fps -5 reach the range check and get the more exact message.
        if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal)))
            throw new CommandLineException($"{flag} needs a value (see --help)");
        i++;
        return args[i];
    }

    /// <summary>
    /// Returns the value untrimmed; white space only decides whether it counts as empty.
    /// </summary>
    static string NonEmpty(string flag, string v)
    {
        if (string.IsNullOrWhiteSpace(v)) throw new CommandLineException($"{flag} needs a non-empty value");
        return v;
    }

    // Scene and level names are looked up by name, never used as paths here; keep them plain.
    static string Name(string flag, string v)
    {
        // Called only for its exception; the returned string is the same v. A name of exactly 128
        // characters still passes the next check.
        NonEmpty(flag, v);
        if (v.Length > 128) throw new CommandLineException($"{flag}: name is too long");
        foreach (char c in v)
            if (char.IsControl(c)) throw new CommandLineException($"{flag}: name contains a control character");
        return v;
    }

    // A level may be a file: any path that leads to one, however long or odd, is passed on as it is;
    // anything else is a level name and keeps to the plain-name rules.
    static bool IsFile(string v) => !v.Contains('\0') && File.Exists(v) && (v.Contains('/') || v.Contains('\\') || v.EndsWith(".json", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Anything that exists on disk, folders included, skips the name rules, so a long path is not
    /// refused for its length. Text with a null character falls through to Name, which rejects it
    /// as a control character.
    /// </summary>
    static string PathOrName(string flag, string v)
    {
        NonEmpty(flag, v);
        if (!v.Contains('\0') && Path.Exists(v)) return v;
        return Name(flag, v);
    }

    /// <summary>
    /// Both bounds are inclusive. A number too large for an int, such as 3000000000, fails to parse
    /// and is reported as not a whole number rather than as out of range.
    /// </summary>
    static int Int(string flag, string v, int min, int max)
    {
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            throw new CommandLineException($"{flag}: '{Excerpt.Of(v)}' is not a whole number");
        if (n < min || n > max)
            throw new CommandLineException($"{flag}: {n} is out of range ({min}..{max})");
        return n;
    }

    static float Float(string flag, string v, float min, float max)
    {
        // The finite test is needed because TryParse accepts NaN, and NaN would slip through the
        // range check below, where both comparisons are false. The invariant culture makes the
        // decimal sign a dot on every system, so 0.5 parses and 0,5 is refused.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
            throw new CommandLineException($"{flag}: '{Excerpt.Of(v)}' is not a number");
        if (f < min || f > max)
            throw new CommandLineException($"{flag}: {Excerpt.Of(v)} is out of range ({min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)})");
        return f;
    }

    /// <summary>
    /// The match is exact, including case, so On is refused.
    /// </summary>
    static bool OnOff(string flag, string v) => v switch
    {
        "on" or "1" or "true" => true,
        "off" or "0" or "false" => false,
        _ => throw new CommandLineException($"{flag}: expected on or off, got '{Excerpt.Of(v)}'"),
    };

    static DesktopOptions ParseSize(string v, DesktopOptions o)
    {
        // The first x splits the text: 1280x720 gives x = 4 and the parts 1280 and 720. With
        // 1280x720x2 the second part is 720x2, which Int refuses.
        int x = v.IndexOfAny(['x', 'X']);
        // Catches a missing x (-1), an empty width as in x720 (0) and an empty height as in 1280x
        // (last index).
        if (x <= 0 || x == v.Length - 1)
            throw new CommandLineException($"--size: '{Excerpt.Of(v)}' is not WxH (e.g. 1280x720)");
        return o with
        {
            Width = Int("--size", v[..x], MinWindowSide, MaxWindowSide),
            Height = Int("--size", v[(x + 1)..], MinWindowSide, MaxWindowSide),
            SizeGiven = true,
        };
    }
}
