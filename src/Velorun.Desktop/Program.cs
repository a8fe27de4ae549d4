using Velorun.Desktop.CommandLine;
using Velorun.Desktop.Hosting;
using Velorun.Engine.Diagnostics;
using Velorun.Game;

namespace Velorun.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        NativeHeap.KeepFreedMemory();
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
        if (options.Version)
        {
            Console.WriteLine($"Velorun {GameVersion.informational}");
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
            if (ReplayCommand.Handles(options)) return ReplayCommand.Run(options, Console.Out, Console.Error);
            if (HeadlessPlayCommand.Handles(options)) return HeadlessPlayCommand.Run(options);
            if (options.BareLoop) return BareRenderLoop.Run(options);
            return RunGame(options);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"Velorun: {e.Message}");
            return 2;
        }
    }

    /// <summary>
    /// A player's run, in the window or headless: logged to the data folder, and an exception that gets
    /// this far is a crash with a report (the window shows its own message before it returns).
    /// </summary>
    static int RunGame(DesktopOptions options)
    {
        string data = LaunchSetup.UseDataFolder(options.DataDir);
        LaunchSetup.HoldDataFolder(data);
        using RunLog log = RunLog.Open(RunLog.FolderIn(data), data);
        UnhandledExceptionEventHandler onOtherThread = (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Crashed(ex, log);
        };
        AppDomain.CurrentDomain.UnhandledException += onOtherThread;
        try
        {
            string? previous = CrashReport.TakeNotice(log.folder);
            if (previous != null) Log.Warn($"the last run stopped with an error; its report: {previous}");
            // The headless path must never reach a raylib call: that would load the native library.
            if (options.Headless) return HeadlessHost.Run(options);
            return new DesktopHost(options, log: log, previousCrash: previous).Run();
        }
        catch (Exception e) when (e is not CommandLineException)
        {
            Crashed(e, log);
            return CrashReport.ExitCode;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onOtherThread;
        }
    }

    /// <summary>Logs the exception, saves the report and tells the console; the report's path.</summary>
    internal static string? Crashed(Exception e, RunLog log)
    {
        Log.Error($"crash: {e}");
        string? report = CrashReport.Write(log.folder, e, log.LastLines());
        Console.Error.WriteLine(CrashReport.PlayerMessage(e, report));
        return report;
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
