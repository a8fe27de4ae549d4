using Velorun.Engine.Diagnostics;
using Velorun.Engine.Storage;

namespace Velorun.Replays;

/// <summary>
/// The best run of each level, kept as a replay file in the data folder's <c>replays/</c>, and the ways in
/// and out: export to a file the player names, import from one (verified before it is kept).
/// </summary>
public static class ReplayLibrary
{
    /// <summary>The game's version written into every replay.</summary>
    public static string GameVersion { get; } = typeof(ReplayLibrary).Assembly.GetName().Version?.ToString() ?? "0";

    public static string BestPath(string levelName) => ReplayFiles.BestPathFor(levelName);

    /// <summary>Where the game's own export button writes: the data folder's <c>exports/</c>, one file per level.</summary>
    public static string ExportPath(string levelName) =>
        Path.Combine(DataFolder.Path, ExportFolderName, Path.GetFileName(BestPath(levelName)));

    public const string ExportFolderName = "exports";

    /// <summary>The stored best run of a level, or null when there is none or it cannot be read.</summary>
    public static ReplayData? LoadBest(string levelName)
    {
        string path = BestPath(levelName);
        if (!File.Exists(path)) return null;
        if (ReplayFiles.TryRead(path, out ReplayData? replay, out string error, ReplayFiles.folder) && replay!.levelName == levelName) return replay;
        Log.Warn("The best run of " + levelName + " cannot be read: " + error);
        return null;
    }

    /// <summary>The best run of a level kept in another data folder (a finished headless run's, say).</summary>
    public static ReplayData? LoadBestIn(string dataFolder, string levelName)
    {
        string path = Path.Combine(dataFolder, ReplayFiles.FolderName, Path.GetFileName(BestPath(levelName)));
        return ReplayFiles.TryRead(path, out ReplayData? replay, out _) && replay!.levelName == levelName ? replay : null;
    }

    /// <summary>
    /// Keeps the run as its level's best when there is no best yet or it scores at least as much. The old
    /// file is replaced only once the new one is whole on disk. True when it was kept.
    /// </summary>
    public static bool KeepIfBest(ReplayData replay) => KeepIfBest(replay, BestPath(replay.levelName));

    static bool KeepIfBest(ReplayData replay, string path)
    {
        ReplayData? best = ReplayFiles.TryRead(path, out ReplayData? stored, out _, ReplayFiles.folder) ? stored : null;
        if (best != null && best.levelHash.AsSpan().SequenceEqual(replay.levelHash) && best.score > replay.score) return false;
        return ReplayFiles.TryWrite(path, replay, out _);
    }

    /// <summary>Writes the best run of a level to a file; false with a sentence when there is none or it cannot be written.</summary>
    public static bool Export(string levelName, string path, out string message)
    {
        ReplayData? best = LoadBest(levelName);
        if (best == null)
        {
            message = "there is no best run of '" + levelName + "' to export";
            return false;
        }
        if (!ReplayFiles.TryWrite(path, best, out message)) return false;
        message = "exported the best run of " + levelName + " (score " + best.score + ") to " + Excerpt.Of(path);
        return true;
    }

    /// <summary>
    /// Reads a replay from a file, re-runs it and keeps it as its level's best when it verifies and scores at
    /// least as much as the stored best. Returns 0 when kept (or verified but lower than the stored best),
    /// 1 when it does not verify, 2 when the file cannot be read.
    /// </summary>
    public static int Import(string path, out string message)
    {
        if (!ReplayFiles.TryRead(path, out ReplayData? replay, out string error))
        {
            message = "cannot import '" + Excerpt.Of(path) + "': " + error;
            return 2;
        }
        // The best is kept in this data folder, whatever the re-run uses for its own.
        string target = BestPath(replay!.levelName);
        ReplayVerification check = ReplayVerifier.Verify(replay);
        if (!check.verified)
        {
            message = "not imported: " + check.Summary();
            return 1;
        }
        if (!KeepIfBest(replay, target))
        {
            message = "verified, but not kept: the stored best run of " + replay!.levelName + " scores more";
            return 0;
        }
        message = "imported the run of " + replay!.levelName + " (score " + replay.score + ", verified) as the level's best";
        return 0;
    }
}
