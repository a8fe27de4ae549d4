using Velorun.Desktop.CommandLine;
using Velorun.Engine.Storage;
using Velorun.Replays;
using Velorun.Tools;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// The replay command lines: --verify-replay FILE re-runs a replay headless and prints the level, the recorded
/// and the re-simulated score and the verdict; --import-replay FILE verifies one and keeps it as its level's
/// best in the data folder; --export-replay FILE --level NAME writes a level's best run out. Exit codes:
/// 0 verified (kept, written), 1 not verified, 2 a file that cannot be read or written.
/// </summary>
public static class ReplayCommand
{
    public const int Verified = 0;
    public const int NotVerified = 1;
    public const int Unreadable = 2;

    public static bool Handles(DesktopOptions o) => o.VerifyReplay != null || o.ImportReplay != null || o.ExportReplay != null;

    public static int Run(DesktopOptions o, TextWriter output, TextWriter errors)
    {
        string? savedData = null;
        if (o.DataDir != null)
        {
            savedData = DataFolder.Path;
            DataFolder.Override(Path.GetFullPath(o.DataDir));
        }
        try
        {
            if (o.VerifyReplay is { } verify) return Verify(verify, output, errors);
            if (o.ImportReplay is { } import) return Import(import, output, errors);
            return Export(o.Level!, o.ExportReplay!, output, errors);
        }
        finally
        {
            if (savedData != null) DataFolder.Override(savedData);
        }
    }

    static int Verify(string path, TextWriter output, TextWriter errors)
    {
        if (!ReplayFiles.TryRead(path, out ReplayData? replay, out string error))
        {
            errors.WriteLine("Velorun: cannot read the replay: " + error);
            return Unreadable;
        }
        ReplayVerification check = ReplayVerifier.Verify(replay!);
        foreach (string line in check.Lines()) output.WriteLine(line);
        return check.verified ? Verified : NotVerified;
    }

    static int Import(string path, TextWriter output, TextWriter errors)
    {
        int code = ReplayLibrary.Import(path, out string message);
        (code == Verified ? output : errors).WriteLine(code == Verified ? message : "Velorun: " + message);
        return code;
    }

    static int Export(string level, string path, TextWriter output, TextWriter errors)
    {
        string name = ReplayLibrary.LoadBest(level) != null ? level : HeadlessRun.FindInIndex(level)?.levelName ?? level;
        if (!ReplayLibrary.Export(name, path, out string message))
        {
            errors.WriteLine("Velorun: " + message);
            return Unreadable;
        }
        output.WriteLine(message);
        return Verified;
    }
}
