using System.Security.Cryptography;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Storage;

namespace Velorun.Engine.Services.Leaderboards.Online;

/// <summary>
/// Finished runs waiting to reach the server: one file per replay in leaderboard-outbox in the data
/// folder, written atomically before anything is sent and removed only once the server has answered
/// for it, so a run survives a server that is down, a lost connection and a closed game.
/// </summary>
public sealed class RunOutbox(string dataFolder)
{
    public const string FolderName = "leaderboard-outbox";
    public const string Extension = ".replay";
    public const int MaxRunBytes = 1024 * 1024;

    public string folder { get; } = Path.Combine(dataFolder, FolderName);

    /// <summary>Keeps the run; false (and a warning) when it cannot be kept.</summary>
    public bool Add(ReadOnlySpan<byte> replay)
    {
        if (replay.Length == 0 || replay.Length > MaxRunBytes)
        {
            Log.Warn("A run of " + replay.Length + " bytes is not sent to the leaderboard server (runs are 1 to " + MaxRunBytes + " bytes)");
            return false;
        }
        try
        {
            Directory.CreateDirectory(folder);
            SafeFile.WriteAtomic(Path.Combine(folder, Convert.ToHexStringLower(SHA256.HashData(replay)) + Extension), replay);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("A run could not be kept for the leaderboard server in " + folder + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The waiting runs, oldest first.</summary>
    public IReadOnlyList<string> Waiting()
    {
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        var files = new List<string>(Directory.EnumerateFiles(folder, "*" + Extension));
        files.Sort((a, b) => File.GetLastWriteTimeUtc(a).CompareTo(File.GetLastWriteTimeUtc(b)));
        return files;
    }

    public byte[]? Read(string file) => SafeFile.ReadBounded(file, MaxRunBytes, folder);

    public void Remove(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn("A sent run could not be removed from " + folder + ": " + e.Message); }
    }

    /// <summary>The server refused the run for good: it is kept aside (.refused) rather than sent again forever.</summary>
    public void SetAside(string file, string reason)
    {
        Log.Warn("The leaderboard server refused a run (" + Excerpt.Of(reason) + "); it is kept as " + Path.GetFileName(file) + ".refused");
        try { File.Move(file, file + ".refused", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Remove(file); }
    }
}
