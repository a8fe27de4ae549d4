/*
 * Parses the command line and hands over to one way of running, returning the process exit code.
 * When several options are set, the order of the checks decides: help, audio export, headless,
 * bare loop, then the normal desktop host. Exit code 2 means a bad command line and 1 a failed
 * export; otherwise the chosen host's own result is returned.
 */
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
        // An option can also be rejected while it is carried out, and then ends with the same
        // message and code as a parse error.
        try
        {
            if (options.ExportAudioDir != null) return ExportAudio(options.ExportAudioDir);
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

    static int ExportAudio(string dir)
    {
        try
        {
            foreach (string file in Velorun.Assets.Audio.GameAudioLibrary.ExportAll(dir)) Console.WriteLine(file);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Velorun: --export-audio: cannot write to '{dir}': {e.Message}");
            return 1;
        }
    }
}
