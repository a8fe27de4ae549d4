using Velorun.Engine.Diagnostics;
using Velorun.Engine.Storage;

namespace Velorun.Desktop.CommandLine;

/// <summary>
/// The files and folders the command line names for output (--report, --screenshot, --export-audio):
/// checked before any work starts, so a path that cannot be written ends the run at once with exit
/// code 2 and one line that says why, the same for every flag.
/// </summary>
public static class OutputPaths
{
    public const int UnusableExitCode = 2;

    /// <summary>Why a file cannot be written at <paramref name="path"/>, or null when it can (its folder is made if needed).</summary>
    public static string? FileProblem(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Path.EndsInDirectorySeparator(path)) return "it names a folder, not a file";
            switch (SafeFile.KindOf(full))
            {
                case SafeFile.Kind.Directory: return "a folder of that name is in the way";
                case SafeFile.Kind.Special: return "it is a device, pipe or socket";
                case SafeFile.Kind.SymbolicLink: return "it is a symbolic link; name the real file";
            }
            string folder = Path.GetDirectoryName(full) ?? ".";
            Directory.CreateDirectory(folder);
            Probe(full + SafeFile.TempSuffix);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return OneLine(e.Message);
        }
    }

    /// <summary>Why files cannot be written into <paramref name="folder"/>, or null when they can (it is made if needed).</summary>
    public static string? FolderProblem(string folder)
    {
        try
        {
            string full = Path.GetFullPath(folder);
            SafeFile.Kind kind = SafeFile.KindOf(Path.TrimEndingDirectorySeparator(full));
            if (kind is SafeFile.Kind.Regular or SafeFile.Kind.Special) return "it is a file, not a folder";
            Directory.CreateDirectory(full);
            Probe(Path.Combine(full, ".velorun-write-test" + SafeFile.TempSuffix));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return OneLine(e.Message);
        }
    }

    /// <summary>The one line printed for an output path that cannot be used.</summary>
    public static string Unusable(string flag, string path, string problem) =>
        "Velorun: " + flag + ": cannot write '" + Excerpt.Of(path) + "': " + OneLine(problem);

    public static string Unusable(string flag, string path, Exception e) => Unusable(flag, path, e.Message);

    static void Probe(string file)
    {
        using (new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
    }

    static string OneLine(string text) => Excerpt.Of(text.ReplaceLineEndings(" ").Trim());
}
