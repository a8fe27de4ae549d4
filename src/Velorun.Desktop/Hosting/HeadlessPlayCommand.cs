using Velorun.Desktop.CommandLine;
using Velorun.Engine.Storage;
using Velorun.Tools;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// The autopilot's command lines: headless play of one level with a report (--headless --level FILE),
/// level validation (--validate-levels) and the autopilot in the real window (--autopilot). Headless
/// play never touches raylib.
/// </summary>
public static class HeadlessPlayCommand
{
    /// <summary>
    /// Headless with a level plays it to its end and reports; with --frames, --bench-frames or --scene the plain
    /// headless host runs instead, as before.
    /// </summary>
    public static bool Handles(DesktopOptions o) =>
        o.ValidateLevels || (o.Autopilot && !o.Headless) ||
        (o.Headless && o.Level != null && o.Frames == 0 && o.BenchFrames == 0 && o.Scene == null);

    /// <summary>0 complete, 1 failed or timeout, 2 a level that cannot be loaded.</summary>
    public static int Run(DesktopOptions o)
    {
        if (o.ValidateLevels) return Validate(o);
        if (!o.Headless) return Windowed(o);
        var options = new HeadlessRunOptions
        {
            level = o.Level ?? "",
            autopilot = o.Autopilot,
            reactionDelay = o.Launch.reactionDelay,
            maxSeconds = o.MaxSeconds ?? HeadlessRunOptions.DefaultMaxSeconds,
            dataDir = o.DataDir,
        };
        HeadlessRunReport report;
        try
        {
            report = HeadlessRun.Run(options);
        }
        catch (HeadlessRunException e)
        {
            Console.Error.WriteLine($"Velorun: {e.Message}");
            return 2;
        }
        string json = report.ToJson();
        Console.WriteLine(json);
        if (o.ReportFile != null)
        {
            try
            {
                SafeFile.WriteAtomic(o.ReportFile, System.Text.Encoding.UTF8.GetBytes(json + Environment.NewLine));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine(OutputPaths.Unusable("--report", o.ReportFile, e));
                return OutputPaths.UnusableExitCode;
            }
        }
        return report.outcome == HeadlessRunOutcome.Complete ? 0 : 1;
    }

    static int Validate(DesktopOptions o)
    {
        float delay = o.Launch.reactionDelay;
        // A designer's own levels (saved by the editor into the data folder) are validated too; the runs
        // themselves play in fresh folders, so validating changes nothing that is stored.
        string? levels = o.DataDir == null ? null : Path.Combine(Path.GetFullPath(o.DataDir), "Resources");
        Console.WriteLine(HeadlessRunValidation.Header());
        List<string> names = o.Level != null ? [o.Level] : HeadlessRunValidation.LevelsToValidate(levels);
        var rows = HeadlessRunValidation.Validate(names, delay,
            o.MaxSeconds ?? HeadlessRunOptions.DefaultMaxSeconds, row => Console.WriteLine(HeadlessRunValidation.Format(row)), levels);
        bool all = rows.TrueForAll(static r => r.passed);
        Console.WriteLine(all ? "every level completes" : "some levels do not complete");
        if (o.Level == null)
        {
            List<string> problems = DifficultyCurve.Problems(rows);
            Console.WriteLine(problems.Count == 0 ? "the difficulty curve rises steadily" : "the difficulty curve breaks its rules:");
            foreach (string problem in problems) Console.WriteLine("  " + problem);
        }
        if (o.PlotFile != null && !TryWrite("--plot", o.PlotFile, CurvePlot.Svg(rows))) return OutputPaths.UnusableExitCode;
        if (o.ReportFile != null && rows.Count > 0)
        {
            if (!TryWrite("--report", o.ReportFile, HeadlessRunValidation.ToJson(rows[0]))) return OutputPaths.UnusableExitCode;
        }
        return all ? 0 : 1;
    }

    static bool TryWrite(string flag, string file, string text)
    {
        try
        {
            SafeFile.WriteAtomic(file, System.Text.Encoding.UTF8.GetBytes(text));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine(OutputPaths.Unusable(flag, file, e));
            return false;
        }
    }

    /// <summary>
    /// The real window, with an autopilot in every gameplay scene. With --bench-frames N the game's frame clock
    /// times N frames of play uncapped (after a warm-up), prints the median and 99th percentile and quits; the
    /// host then leaves its own benchmark off, which would count the loading too.
    /// </summary>
    static int Windowed(DesktopOptions o)
    {
        DesktopOptions window = o.BenchFrames > 0 ? o with { BenchFrames = 0, TargetFps = 0, FpsGiven = true } : o;
        return new DesktopHost(window, o.Launch).Run();
    }
}
