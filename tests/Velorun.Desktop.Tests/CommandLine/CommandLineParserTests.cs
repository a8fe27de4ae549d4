/*
 * Pins down how command-line arguments become options, which combinations are refused, and what
 * the program returns and prints. Most tests call the parser directly and read the options or the
 * exception message; a few go through Program.Main and capture the console. The second class
 * checks the step after parsing, where the options are reduced to the launch value handed to the
 * game. Console streams are process-wide, so the tests that swap them put the old writer back and
 * count on tests not running in parallel.
 */
using Velorun.Desktop.CommandLine;

namespace Velorun.Desktop.Tests.CommandLine;

public class CommandLineParserTests
{
    [Fact]
    public void No_arguments_give_the_player_defaults()
    {
        var o = CommandLineParser.Parse([]);
        Assert.Equal(60, o.TargetFps);
        Assert.False(o.VSync);
        Assert.False(o.Headless);
        Assert.False(o.Fullscreen);
        Assert.False(o.SizeGiven);
        Assert.Null(o.Scene);
        // Zero stands for no frame count given, just as the null scene stands for no scene named.
        Assert.Equal(0, o.Frames);
        Assert.False(o.FpsGiven);
    }

    [Fact]
    public void Every_flag_lands_in_its_option()
    {
        // Each array element is one argument, so the space in the folder and in the level name
        // needs no quoting. Values are chosen to differ from the defaults tested above, such as
        // 144 against 60 frames per second, so an ignored flag shows up.
        var o = CommandLineParser.Parse(["--data-dir", "/tmp/v d", "--size", "800x600", "--fullscreen", "--fps", "144",
            "--vsync", "--screenshot", "out.png", "--at", "2.5", "--frames", "90", "--scene", "RenderTest",
            "--level", "Level 3", "--editor", "--bloom", "on", "--render-scale", "0.75", "--bench-frames", "600", "--no-audio", "--export-audio", "wavs"]);
        Assert.Equal("/tmp/v d", o.DataDir);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.SizeGiven);
        Assert.True(o.Fullscreen);
        Assert.Equal(144, o.TargetFps);
        Assert.True(o.VSync);
        Assert.Equal("out.png", o.ScreenshotFile);
        Assert.Equal(2.5f, o.ScreenshotAt);
        Assert.Equal(90, o.Frames);
        Assert.Equal("RenderTest", o.Scene);
        Assert.Equal("Level 3", o.Level);
        Assert.True(o.Editor);
        Assert.True(o.Bloom);
        Assert.Equal(0.75f, o.RenderScale);
        Assert.Equal(600, o.BenchFrames);
        Assert.True(o.NoAudio);
        Assert.Equal("wavs", o.ExportAudioDir);
        Assert.True(o.FpsGiven);
    }

    [Fact]
    public void The_last_of_windowed_and_fullscreen_wins()
    {
        // Both orders are tried, because either one alone would also pass if one flag simply
        // outranked the other.
        Assert.False(CommandLineParser.Parse(["--fullscreen", "--windowed"]).Fullscreen);
        Assert.True(CommandLineParser.Parse(["--windowed", "--fullscreen"]).Fullscreen);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_recognised(string flag) => Assert.True(CommandLineParser.Parse([flag]).Help);

    /// <summary>
    /// The first string of a row is the expected message fragment; the rest are gathered into args.
    /// Two rows mark a boundary: "--headless" after "--scene" is not swallowed as its value,
    /// whereas "-5" after "--frames" is read as a number and then fails the range check. NaN has a
    /// row of its own because .NET's float parsing accepts that word, so a successful parse alone
    /// does not prove a usable time.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--frobnicate'", "--frobnicate")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("--fps needs a value", "--fps")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("'fast' is not a whole number", "--fps", "fast")]
    [InlineData("-5 is out of range", "--frames", "-5")]
    [InlineData("out of range", "--fps", "5000")]
    [InlineData("is not WxH", "--size", "1280")]
    [InlineData("is not WxH", "--size", "x720")]
    [InlineData("out of range", "--size", "10x10")]
    [InlineData("is not a number", "--at", "soon")]
    [InlineData("is not a number", "--at", "NaN")]
    [InlineData("--at needs --screenshot", "--at", "2")]
    [InlineData("cannot be combined with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("expected on or off", "--bloom", "maybe")]
    [InlineData("out of range", "--render-scale", "0.2")]
    [InlineData("control character", "--level", "a\u0007b")]
    [InlineData("--bare-loop needs --bench-frames", "--bare-loop")]
    [InlineData("--bare-fill goes with --bare-loop", "--bare-fill", "2", "--bench-frames", "10")]
    [InlineData("out of range", "--bare-fill", "17", "--bare-loop", "--bench-frames", "10")]
    [InlineData("--bench-loading needs a window", "--bench-loading", "--headless")]
    [InlineData("--bench-loading needs a window", "--bench-loading", "--level", "NeonRun")]
    [InlineData("--plot needs --validate-levels", "--plot", "curve.svg")]
    public void Bad_command_lines_are_refused_with_a_clear_message(string expected, params string[] args)
    {
        // Assert.Throws wants exactly this exception type, so another error escaping from the
        // parser fails the row even if its text matches.
        var e = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(args));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_level_file_is_played_headless_or_checked_but_refused_in_the_window_with_a_hint()
    {
        // The file must really exist for this test, and the random name keeps simultaneous runs
        // from deleting each other's.
        string file = Path.Combine(Path.GetTempPath(), "velorun-parse-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, "{}");
        try
        {
            // Autopilot does not lift the refusal: without --headless or --validate-levels a level
            // file is turned down, and the message names the way out.
            var e = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(["--level", file, "--autopilot"]));
            Assert.Contains("plays with --headless", e.Message);
            Assert.Equal(file, CommandLineParser.Parse(["--headless", "--level", file]).Level);
            Assert.Equal(file, CommandLineParser.Parse(["--validate-levels", "--level", file]).Level);
        }
        finally
        {
            // Runs even when an assertion throws, so a failed test leaves no file in the temp
            // folder.
            File.Delete(file);
        }
    }

    /// <summary>
    /// Refused input gives 2, and so does a scene name that does not exist; asking for help is a
    /// success and gives 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, 2)]
    [InlineData(new[] { "--size", "big" }, 2)]
    [InlineData(new[] { "--headless", "--scene", "NoSuchScene", "--frames", "1" }, 2)]
    [InlineData(new[] { "--help" }, 0)]
    public void Program_exit_codes(string[] args, int code)
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try { Assert.Equal(code, Program.Main(args)); }
        finally { Console.SetError(old); }
        // The prefix is checked for failures only, since the help row promises nothing about the
        // error stream.
        if (code == 2) Assert.StartsWith("Velorun: ", err.ToString());
    }

    [Fact]
    public void Version_prints_the_informational_version_and_exits_0()
    {
        var output = new StringWriter();
        var old = Console.Out;
        Console.SetOut(output);
        try { Assert.Equal(0, Program.Main(["--version"])); }
        finally { Console.SetOut(old); }
        // Trim drops the line ending, so this compares the whole output with the version the game
        // reports.
        Assert.Equal($"Velorun {Velorun.Game.GameVersion.informational}", output.ToString().Trim());
        // The pattern is anchored only at the start: three numbers are required, but a suffix
        // after them is allowed.
        Assert.Matches(@"^Velorun \d+\.\d+\.\d+", output.ToString());
    }
}

/// <summary>What the game is handed at launch, read off the command line.</summary>
public class LaunchRequestTests
{
    /// <summary>
    /// Each row pairs arguments with the complete expected value, so properties left out must keep
    /// their defaults. That is how the rows show what is not passed on: "--bench-frames 300" alone
    /// yields a default request and counts only together with "--autopilot", and "--frames 9"
    /// leaves no trace in the headless row.
    /// </summary>
    public static TheoryData<string[], LaunchRequest> CommandLines => new()
    {
        { [], new LaunchRequest() },
        { ["--level", "NeonRun", "--data-dir", "d"], new LaunchRequest { level = "NeonRun", dataFolder = "d" } },
        { ["--editor", "--scene", "UIGallery"], new LaunchRequest { editor = true, scene = "UIGallery" } },
        { ["--autopilot", "--reaction", "0.4"], new LaunchRequest { autopilot = true, reactionDelay = 0.4f } },
        // In a window, the autopilot's benchmark is the game's own frame clock.
        { ["--autopilot", "--bench-frames", "300"], new LaunchRequest { autopilot = true, timedFrames = 300 } },
        { ["--bench-frames", "300"], new LaunchRequest() },
        { ["--dev-keys", "--level", "TriTower"], new LaunchRequest { developerKeys = true, level = "TriTower" } },
        { ["--headless", "--level", "GameEnd", "--autopilot", "--frames", "9"], new LaunchRequest { headless = true, level = "GameEnd", autopilot = true } },
    };

    /// <summary>
    /// The comparison relies on LaunchRequest being equal by value, as the two sides are separate
    /// instances.
    /// </summary>
    [Theory]
    [MemberData(nameof(CommandLines))]
    public void The_command_line_becomes_one_launch_value(string[] args, LaunchRequest expected) =>
        Assert.Equal(expected, CommandLineParser.Parse(args).Launch);

    [Fact]
    public void Parsed_options_never_change_and_a_variant_is_a_new_value()
    {
        var o = CommandLineParser.Parse(["--autopilot", "--bench-frames", "300"]);
        // The with expression copies the options and changes the copy, so the original must still
        // hold 300 afterwards, both in its own property and in the launch value read from it last.
        var window = o with { BenchFrames = 0, TargetFps = 0, FpsGiven = true };
        Assert.Equal(300, o.BenchFrames);
        Assert.Equal(0, window.BenchFrames);
        Assert.Equal(300, o.Launch.timedFrames);
    }
}
