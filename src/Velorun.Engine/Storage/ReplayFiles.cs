using Velorun.Engine.Diagnostics;

namespace Velorun.Engine.Storage;

/// <summary>
/// Replay files on disk: the best run of each level under the data folder's <c>replays/</c>, and replays
/// read from or written to a file the player names. Reads are bounded by the bytes actually read, refuse
/// anything but a regular file and never follow a link out of the file's folder. Writes go to a temporary
/// file that is forced to disk and then renamed over the old one, so a replay on disk is always whole.
/// </summary>
public static class ReplayFiles
{
    public const string FolderName = "replays";
    public const string Extension = ".vlreplay";
    private const string TempSuffix = ".tmp";

    /// <summary>The data folder's replay folder (not created here).</summary>
    public static string folder => Path.Combine(DataFolder.Path, FolderName);

    /// <summary>Where the best run of a level is kept: the level's name made safe for a file name.</summary>
    public static string BestPathFor(string levelName) => Path.Combine(folder, SafeName(levelName) + Extension);

    /// <summary>Reads and decodes a replay; false with a sentence when it cannot.</summary>
    public static bool TryRead(string path, out ReplayData? replay, out string error)
    {
        replay = null;
        if (!TryReadBytes(path, ReplayCodec.MaxFileBytes, out byte[]? bytes, out error))
        {
            return false;
        }
        return ReplayCodec.TryDecode(bytes, out replay, out error);
    }

    /// <summary>
    /// The file's bytes, at most <paramref name="maxBytes"/>: more is refused without reading it whole.
    /// Links are followed only when they stay in the file's own folder.
    /// </summary>
    public static bool TryReadBytes(string path, int maxBytes, out byte[] bytes, out string error)
    {
        bytes = [];
        error = "";
        try
        {
            string full = Path.GetFullPath(path);
            var info = new FileInfo(full);
            if (info.LinkTarget != null)
            {
                FileSystemInfo? target = info.ResolveLinkTarget(returnFinalTarget: true);
                string? targetFolder = target == null ? null : Path.GetDirectoryName(Path.GetFullPath(target.FullName));
                if (target == null || !string.Equals(targetFolder, Path.GetDirectoryName(full), StringComparison.Ordinal))
                {
                    error = "'" + path + "' is a link that leads out of its folder";
                    return false;
                }
                info = new FileInfo(target.FullName);
            }
            if (Directory.Exists(info.FullName))
            {
                error = "'" + path + "' is a folder, not a replay file";
                return false;
            }
            if (!info.Exists)
            {
                error = "no file '" + path + "'";
                return false;
            }
            if ((info.Attributes & (FileAttributes.Device | FileAttributes.ReparsePoint)) != 0)
            {
                error = "'" + path + "' is not a regular file";
                return false;
            }
            // Pipes, sockets and character devices report no length, and opening a pipe would wait for a writer:
            // a file with nothing in it is refused before it is opened.
            if (info.Length == 0)
            {
                error = "'" + path + "' is empty (or not a regular file)";
                return false;
            }
            using var stream = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            // The length can lie (a file that grows while read): the buffer grows only as bytes arrive.
            var buffer = new byte[(int)Math.Min(Math.Max(info.Length, 0) + 1, maxBytes + 1L)];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                    {
                        error = "'" + path + "' is larger than " + maxBytes + " bytes";
                        return false;
                    }
                    Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1L));
                }
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0)
                {
                    break;
                }
                total += n;
            }
            if (total > maxBytes)
            {
                error = "'" + path + "' is larger than " + maxBytes + " bytes";
                return false;
            }
            bytes = total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            error = "cannot read '" + path + "': " + e.Message;
            return false;
        }
    }

    /// <summary>Encodes and writes a replay atomically; false with a sentence when it cannot.</summary>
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
        return TryWriteBytes(path, bytes, out error);
    }

    public static bool TryWriteBytes(string path, ReadOnlySpan<byte> bytes, out string error)
    {
        error = "";
        string temp = "";
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            temp = full + "." + Environment.ProcessId + TempSuffix;
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "cannot write '" + path + "': " + e.Message;
            Log.Warn("Replay not saved: " + error);
            TryDelete(temp);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        if (path.Length == 0)
        {
            return;
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; the next save replaces it.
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
