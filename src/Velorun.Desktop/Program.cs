using Velorun.Desktop.CommandLine;
using Velorun.Desktop.Hosting;

namespace Velorun.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"Velorun: {e.Message}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.HelpText);
            return 0;
        }
        // A bad key would make every signed save fail quietly; better to say so before anything is played.
        if (Velorun.Engine.Storage.SigningKey.CheckEnvironment() is { } badKey)
        {
            Console.Error.WriteLine($"Velorun: {badKey}");
            return 2;
        }
        if (UnusableOutput(options) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return OutputPaths.UnusableExitCode;
        }
        try
        {
            if (options.ExportAudioDir != null) return ExportAudio(options.ExportAudioDir);
            if (HeadlessPlayCommand.Handles(options)) return HeadlessPlayCommand.Run(options);
            // The headless path must never reach a raylib call: that would load the native library.
            if (options.Headless) return HeadlessHost.Run(options);
            if (options.BareLoop) return BareRenderLoop.Run(options);
            return new DesktopHost(options).Run();
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"Velorun: {e.Message}");
            return 2;
        }
    }

    /// <summary>The first output path of the command line that cannot be written, as the line to print; null when all can.</summary>
    static string? UnusableOutput(DesktopOptions o)
    {
        if (o.ReportFile != null && OutputPaths.FileProblem(o.ReportFile) is { } report) return OutputPaths.Unusable("--report", o.ReportFile, report);
        if (o.ScreenshotFile != null && OutputPaths.FileProblem(o.ScreenshotFile) is { } shot) return OutputPaths.Unusable("--screenshot", o.ScreenshotFile, shot);
        if (o.ExportAudioDir != null && OutputPaths.FolderProblem(o.ExportAudioDir) is { } audio) return OutputPaths.Unusable("--export-audio", o.ExportAudioDir, audio);
        return null;
    }

    static int ExportAudio(string dir)
    {
        try
        {
            foreach (string file in Velorun.Assets.Audio.GameAudioLibrary.ExportAll(dir)) Console.WriteLine(file);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine(OutputPaths.Unusable("--export-audio", dir, e));
            return OutputPaths.UnusableExitCode;
        }
    }
}
