using System.Runtime.InteropServices;

namespace Velorun.Engine.Storage;

/// <summary>
/// Reading and writing files that come from outside the game. A read is bounded by the bytes it
/// actually gets (a device or a lying size never makes it read more), refuses anything but a regular
/// file (devices, FIFOs, sockets, directories) before opening it, so a FIFO can never block the game,
/// and, given the folder the file belongs to, refuses a symbolic link that leads out of it. A write
/// goes to a temporary file that is forced to disk, renamed over the old one, and the folder itself
/// is forced to disk after the rename, so a power cut leaves the old file or the new one.
/// </summary>
public static partial class SafeFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>What is at a path, without following a final symbolic link.</summary>
    public enum Kind
    {
        Missing,
        Regular,
        Directory,
        SymbolicLink,
        /// <summary>A device, FIFO or socket: never read.</summary>
        Special,
    }

    /// <summary>What <paramref name="path"/> is (a symbolic link is reported as one, not followed).</summary>
    public static Kind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && LinuxStat.TryGetType(path, out uint type))
        {
            return type switch
            {
                LinuxStat.Regular => Kind.Regular,
                LinuxStat.Directory => Kind.Directory,
                LinuxStat.Link => Kind.SymbolicLink,
                0 => Kind.Missing,
                _ => Kind.Special,
            };
        }
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            return Kind.SymbolicLink;
        }
        if (Directory.Exists(path))
        {
            return Kind.Directory;
        }
        if (!info.Exists)
        {
            return Kind.Missing;
        }
        return (info.Attributes & FileAttributes.Device) != 0 ? Kind.Special : Kind.Regular;
    }

    /// <summary>
    /// The whole file at <paramref name="path"/>, at most <paramref name="maxBytes"/> bytes, or null when
    /// nothing is there. With <paramref name="folder"/>, a link that leads outside that folder is refused.
    /// </summary>
    /// <exception cref="UnsafeFileException">Not a regular file, a link out of its folder, or too large.</exception>
    /// <exception cref="IOException">It could not be read.</exception>
    /// <exception cref="UnauthorizedAccessException">Permission denied.</exception>
    public static byte[]? ReadBounded(string path, int maxBytes, string? folder = null)
    {
        string target = Path.GetFullPath(path);
        Kind kind = KindOf(target);
        if (kind == Kind.Missing)
        {
            return null;
        }
        if (kind == Kind.SymbolicLink)
        {
            FileSystemInfo? final = File.ResolveLinkTarget(target, returnFinalTarget: true);
            if (final is null || !final.Exists)
            {
                throw new UnsafeFileException(path, "it is a symbolic link to nothing");
            }
            if (folder is not null && !IsInside(folder, final.FullName))
            {
                throw new UnsafeFileException(path, "it is a symbolic link that leads out of " + folder);
            }
            target = final.FullName;
            kind = KindOf(target);
        }
        if (kind == Kind.Directory)
        {
            throw new UnsafeFileException(path, "it is a folder, not a file");
        }
        if (kind != Kind.Regular)
        {
            throw new UnsafeFileException(path, "it is a device, pipe or socket, not a regular file");
        }
        using var stream = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        // The reported length only sizes the first buffer; the bytes read decide.
        long reported = stream.CanSeek ? stream.Length : 0;
        var buffer = new byte[(int)Math.Clamp(reported + 1, 1, (long)maxBytes + 1)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes)
                {
                    throw new UnsafeFileException(path, "it is larger than " + maxBytes + " bytes", tooLarge: true);
                }
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)maxBytes + 1));
            }
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
            {
                break;
            }
            total += read;
        }
        if (total > maxBytes)
        {
            throw new UnsafeFileException(path, "it is larger than " + maxBytes + " bytes", tooLarge: true);
        }
        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="contents"/>: a temporary file beside it,
    /// forced to disk, renamed over it, then the folder forced to disk. A link or a special file at
    /// <paramref name="path"/> is refused rather than written through.
    /// </summary>
    /// <exception cref="UnsafeFileException">Something other than a regular file is in the way.</exception>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> contents, Action? beforeReplace = null)
    {
        string full = Path.GetFullPath(path);
        Kind kind = KindOf(full);
        if (kind is Kind.Directory or Kind.Special or Kind.SymbolicLink)
        {
            throw new UnsafeFileException(path, kind == Kind.Directory ? "a folder of that name is in the way"
                : kind == Kind.SymbolicLink ? "it is a symbolic link; it is not written through" : "it is a device, pipe or socket");
        }
        string folder = Path.GetDirectoryName(full) ?? ".";
        string temp = full + TempSuffix;
        try
        {
            if (KindOf(temp) != Kind.Missing)
            {
                File.Delete(temp);
            }
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke();
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
        SyncFolder(folder);
    }

    /// <summary>Forces a folder's entries (a rename just made in it) to disk; does nothing where that is not possible.</summary>
    public static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            // Windows makes a completed rename durable itself.
            return;
        }
        int fd = LinuxStat.open(folder, LinuxStat.OpenReadOnly | (OperatingSystem.IsMacOS() ? LinuxStat.OpenDirectoryMac : LinuxStat.OpenDirectory));
        if (fd < 0)
        {
            return;
        }
        LinuxStat.fsync(fd);
        LinuxStat.close(fd);
    }

    /// <summary>True when <paramref name="path"/> lies inside <paramref name="folder"/> (after following the folder's own links).</summary>
    public static bool IsInside(string folder, string path)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (Directory.Exists(root) && new DirectoryInfo(root).ResolveLinkTarget(returnFinalTarget: true) is { } real)
        {
            root = Path.TrimEndingDirectorySeparator(real.FullName);
        }
        string full = Path.GetFullPath(path);
        StringComparison comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return full.StartsWith(root + Path.DirectorySeparatorChar, comparison)
            || full.StartsWith(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar, comparison);
    }

    internal static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a leftover; the next write replaces it.
        }
    }

    /// <summary>The few libc calls .NET has no portable form of: the file type without opening, and fsync of a folder.</summary>
    private static partial class LinuxStat
    {
        public const uint Regular = 0x8000;
        public const uint Directory = 0x4000;
        public const uint Link = 0xA000;
        public const int OpenReadOnly = 0;
        public const int OpenDirectory = 0x10000;
        public const int OpenDirectoryMac = 0x100000;

        private const int AtCurrentFolder = -100;
        private const int AtSymlinkNoFollow = 0x100;
        private const uint StatxType = 1;
        private const int NoEntry = 2;
        private const int NotFolder = 20;

        /// <summary>The type bits of st_mode, 0 when nothing is there; false when the call is unavailable.</summary>
        public static unsafe bool TryGetType(string path, out uint type)
        {
            type = 0;
            // struct statx is 256 bytes on every architecture; stx_mode is the u16 at offset 28.
            byte* buffer = stackalloc byte[256];
            int result;
            try
            {
                result = statx(AtCurrentFolder, path, AtSymlinkNoFollow, StatxType, buffer);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                return false;
            }
            if (result != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                return errno is NoEntry or NotFolder;
            }
            type = (uint)(*(ushort*)(buffer + 28) & 0xF000);
            return true;
        }

        [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
        private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);

        [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
        public static partial int open(string path, int flags);

        [LibraryImport("libc")]
        public static partial int fsync(int fd);

        [LibraryImport("libc")]
        public static partial int close(int fd);
    }
}
