using System.Runtime.InteropServices;
using Velorun.Engine.Diagnostics;
using Velorun.Game;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// This run's log file, <c>logs/velorun.log</c> in the data folder. Opening it moves the earlier runs'
/// logs down (velorun.1.log is the run before, up to <see cref="KeptRuns"/> runs in all) and writes a
/// header: version, platform, data folder. Every engine log line follows; the last few are kept in
/// memory for a crash report. Logging never stops the game: an unwritable folder leaves stderr only.
/// </summary>
public sealed class RunLog : IDisposable
{
    public const string FileName = "velorun.log";
    public const int KeptRuns = 5;
    public const int RememberedLines = 40;

    readonly object _gate = new();
    readonly Queue<string> _last = new();
    readonly Action<string> _sink;
    StreamWriter? _writer;

    public string folder { get; }
    public string? path { get; }

    RunLog(string logsFolder, StreamWriter? writer)
    {
        folder = logsFolder;
        _writer = writer;
        path = writer == null ? null : Path.Combine(logsFolder, FileName);
        _sink = Write;
        Log.Sink += _sink;
    }

    /// <summary>Rotates the older logs in <paramref name="logsFolder"/> and starts this run's.</summary>
    public static RunLog Open(string logsFolder, string dataFolder)
    {
        StreamWriter? writer = null;
        try
        {
            Directory.CreateDirectory(logsFolder);
            Rotate(logsFolder);
            writer = new StreamWriter(new FileStream(Path.Combine(logsFolder, FileName), FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"log: cannot write into '{logsFolder}': {e.Message}");
        }
        var log = new RunLog(logsFolder, writer);
        log.Header(dataFolder);
        return log;
    }

    /// <summary>The logs folder inside a data folder.</summary>
    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, "logs");

    static string Numbered(string folder, int run) =>
        Path.Combine(folder, run == 0 ? FileName : $"velorun.{run}.log");

    static void Rotate(string folder)
    {
        File.Delete(Numbered(folder, KeptRuns - 1));
        for (int run = KeptRuns - 2; run >= 0; run--)
        {
            string from = Numbered(folder, run);
            if (File.Exists(from)) File.Move(from, Numbered(folder, run + 1), overwrite: true);
        }
    }

    // The header goes to the file only: the console stays as quiet as before.
    void Header(string dataFolder)
    {
        Write($"[info] Velorun {GameVersion.informational}");
        Write($"[info] platform: {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, .NET {Environment.Version}");
        Write($"[info] data folder: {dataFolder}");
        Write($"[info] started: {DateTime.Now:yyyy-MM-dd HH:mm:ss zzz}");
    }

    /// <summary>The latest lines, oldest first (for a crash report).</summary>
    public string[] LastLines()
    {
        lock (_gate) return _last.ToArray();
    }

    void Write(string line)
    {
        lock (_gate)
        {
            _last.Enqueue(line);
            while (_last.Count > RememberedLines) _last.Dequeue();
            if (_writer == null) return;
            try
            {
                _writer.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk ends the log file, never the game.
                _writer.Dispose();
                _writer = null;
            }
        }
    }

    public void Dispose()
    {
        Log.Sink -= _sink;
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
