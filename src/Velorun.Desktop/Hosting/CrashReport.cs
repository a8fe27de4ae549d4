using System.Globalization;
using System.Text;
using Velorun.Game;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// What an unhandled exception leaves behind: <c>logs/crash-&lt;time&gt;.txt</c> with the exception, its
/// stack and the last log lines, and a note so that the next start mentions it once.
/// </summary>
public static class CrashReport
{
    /// <summary>Exit code of a run that ended in a crash.</summary>
    public const int ExitCode = 70;

    const string PendingNote = "last-crash.txt";

    /// <summary>Writes the report into <paramref name="logsFolder"/>; null when even that fails.</summary>
    public static string? Write(string logsFolder, Exception e, IReadOnlyList<string> lastLines)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Velorun {GameVersion.informational} stopped at {DateTime.Now:yyyy-MM-dd HH:mm:ss zzz}");
        text.AppendLine(CultureInfo.InvariantCulture, $"platform: {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
        text.AppendLine();
        text.AppendLine(e.ToString());
        text.AppendLine();
        text.AppendLine("last log lines:");
        foreach (string line in lastLines) text.AppendLine(line);
        try
        {
            Directory.CreateDirectory(logsFolder);
            string file = Path.Combine(logsFolder, $"crash-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.txt");
            File.WriteAllText(file, text.ToString());
            File.WriteAllText(Path.Combine(logsFolder, PendingNote), file);
            return file;
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Velorun: could not save a crash report in '{logsFolder}': {io.Message}");
            return null;
        }
    }

    /// <summary>The report the previous run left, once: the note is removed as it is read.</summary>
    public static string? TakeNotice(string logsFolder)
    {
        string note = Path.Combine(logsFolder, PendingNote);
        try
        {
            if (!File.Exists(note)) return null;
            string report = File.ReadAllText(note).Trim();
            File.Delete(note);
            return report.Length == 0 ? null : report;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>What a player reads in the window or on the console.</summary>
    public static string PlayerMessage(Exception e, string? report) =>
        $"Velorun stopped because of an error.\n{e.GetType().Name}: {e.Message}\n\n" +
        (report == null ? "No report could be saved." : $"A report was saved to:\n{report}");
}
