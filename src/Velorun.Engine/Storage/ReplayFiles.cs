using Velorun.Engine.Diagnostics;

namespace Velorun.Engine.Storage;

/// <summary>
/// Replay files on disk: the best run of each level under the data folder's <c>replays/</c>, and replays
/// read from or written to a file the player names. Reads and writes go through <see cref="SafeFile"/>:
/// bounded by the bytes actually read, regular files only, and whole or not at all on disk.
/// </summary>
public static class ReplayFiles
{
    public const string FolderName = "replays";
    public const string Extension = ".vlreplay";

    /// <summary>The data folder's replay folder (not created here).</summary>
    public static string folder => Path.Combine(DataFolder.Path, FolderName);

    /// <summary>Where the best run of a level is kept: the level's name made safe for a file name.</summary>
    public static string BestPathFor(string levelName) => Path.Combine(folder, SafeName(levelName) + Extension);

    /// <summary>
    /// Reads and decodes a replay; false with a sentence when it cannot. With <paramref name="folder"/> (the
    /// game's own replay folder), a link that leads out of it is not read; a path the player names is followed.
    /// </summary>
    public static bool TryRead(string path, out ReplayData? replay, out string error, string? folder = null)
    {
        replay = null;
        byte[]? bytes;
        try
        {
            bytes = SafeFile.ReadBounded(path, ReplayCodec.MaxFileBytes, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e is UnsafeFileException unsafeFile ? unsafeFile.Message : "cannot read '" + Excerpt.Of(path) + "': " + e.Message;
            return false;
        }
        if (bytes is null)
        {
            error = "no file '" + Excerpt.Of(path) + "'";
            return false;
        }
        return ReplayCodec.TryDecode(bytes, out replay, out error);
    }

    /// <summary>Encodes and writes a replay atomically (<see cref="SafeFile.WriteAtomic"/>); false with a sentence when it cannot.</summary>
    public static bool TryWrite(string path, ReplayData replay, out string error)
    {
        byte[] bytes;
        try
        {
            bytes = ReplayCodec.Encode(replay);
        }
        catch (ArgumentException e)
        {
            error = "the replay cannot be written: " + e.Message;
            return false;
        }
        error = "";
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            SafeFile.WriteAtomic(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e is UnsafeFileException unsafeFile ? unsafeFile.Message : "cannot write '" + Excerpt.Of(path) + "': " + e.Message;
            Log.Warn("Replay not saved: " + error);
            return false;
        }
    }

    private static string SafeName(string name)
    {
        Span<char> chars = name.Length <= 64 ? stackalloc char[name.Length] : new char[64];
        int n = Math.Min(name.Length, chars.Length);
        for (int i = 0; i < n; i++)
        {
            char c = name[i];
            chars[i] = char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_';
        }
        string safe = new string(chars[..n]);
        return safe.Length == 0 ? "level" : safe;
    }
}
