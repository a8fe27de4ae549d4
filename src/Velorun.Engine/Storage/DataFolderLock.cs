using Velorun.Engine.Diagnostics;

namespace Velorun.Engine.Storage;

/// <summary>
/// One game per data folder. Two games saving into one folder would each write what they last read,
/// and the later save would wipe the other's progress; so the first to start holds an exclusive lock
/// on <see cref="FileName"/> in the folder for as long as it runs, and a second one is told who holds
/// it and does not start. The system lets go of the lock when the process ends, however it ends, so a
/// crash never leaves the folder locked.
/// </summary>
public static class DataFolderLock
{
    public const string FileName = "velorun.lock";

    private static readonly Dictionary<string, FileStream> s_held = new(StringComparer.Ordinal);
    private static readonly object s_gate = new();

    /// <summary>Takes the lock on <paramref name="folder"/> for this process; null when it holds it, else why not.</summary>
    public static string? TryAcquire(string folder)
    {
        string full = Path.GetFullPath(folder);
        lock (s_gate)
        {
            if (s_held.ContainsKey(full))
            {
                return null;
            }
            string path = Path.Combine(full, FileName);
            if (SafeFile.KindOf(path) is not (SafeFile.Kind.Missing or SafeFile.Kind.Regular))
            {
                return "the data folder '" + Excerpt.Of(full) + "' has something other than a file at " + FileName;
            }
            FileStream stream;
            try
            {
                Directory.CreateDirectory(full);
                // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            }
            catch (IOException) when (SafeFile.KindOf(path) == SafeFile.Kind.Regular)
            {
                return "another Velorun is already using the data folder '" + Excerpt.Of(full) + "'"
                    + "; close it first, or give this one its own folder with --data-dir";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A read-only folder cannot be locked, but nothing can be saved there either: play on.
                Log.Warn("Data folder '" + full + "' could not be locked (" + e.Message + ")");
                return null;
            }
            // For a person looking: which process holds it.
            byte[] pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.SetLength(0);
            stream.Write(pid);
            stream.Flush();
            s_held[full] = stream;
            return null;
        }
    }

    /// <summary>True when this process holds the lock on <paramref name="folder"/>.</summary>
    public static bool IsHeld(string folder)
    {
        lock (s_gate)
        {
            return s_held.ContainsKey(Path.GetFullPath(folder));
        }
    }

    /// <summary>Lets go of the lock on <paramref name="folder"/> if this process holds it.</summary>
    public static void Release(string folder)
    {
        string full = Path.GetFullPath(folder);
        lock (s_gate)
        {
            if (s_held.Remove(full, out FileStream? stream))
            {
                // The file stays: deleting it would let a third game lock a new file while a second waits on the old one.
                stream.Dispose();
            }
        }
    }
}
