using System.Diagnostics;
using System.Reflection;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Storage;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// A replay file dropped on the window is imported by a second run of this program with --import-replay:
/// the check re-runs the level in a world of its own, which the game in the window cannot lend it. The
/// game plays on meanwhile; the window's notice says when the check starts and how it ended. One at a time: a
/// file dropped while one is checked waits its turn.
/// </summary>
public sealed class DroppedReplayImport
{
    /// <summary>More dropped at once than this is not a player choosing a replay.</summary>
    public const int MaxQueued = 8;

    readonly Queue<string> _waiting = new();
    readonly IReadOnlyList<string> _program;
    readonly Action<string> _say;
    Process? _running;
    Task<string>? _output;
    Task<string>? _errors;
    string _runningFile = "";

    /// <param name="say">Shows the player a line: the check started, or how it ended.</param>
    /// <param name="program">The program to run and its first arguments; this very program when null.</param>
    public DroppedReplayImport(Action<string> say, IReadOnlyList<string>? program = null)
    {
        this._say = say;
        this._program = program ?? ThisProgram();
    }

    /// <summary>This program: its executable, and its assembly when the dotnet host runs it.</summary>
    static IReadOnlyList<string> ThisProgram()
    {
        string host = Environment.ProcessPath ?? "dotnet";
        if (Path.GetFileNameWithoutExtension(host) == "dotnet" && Assembly.GetEntryAssembly()?.Location is { Length: > 0 } entry)
            return [host, entry];
        return [host];
    }

    /// <summary>True while a check runs or waits.</summary>
    public bool busy => _running != null || _waiting.Count > 0;

    public void Drop(string path)
    {
        if (_waiting.Count >= MaxQueued) return;
        _waiting.Enqueue(path);
    }

    /// <summary>Once a frame: hears the finished check, starts the next.</summary>
    public void Poll()
    {
        if (_running != null)
        {
            // Done when it has ended and said all it had to say.
            if (!_running.HasExited || _output is { IsCompleted: false } || _errors is { IsCompleted: false }) return;
            Finish();
        }
        if (_waiting.Count > 0) Start(_waiting.Dequeue());
    }

    void Start(string path)
    {
        _runningFile = Path.GetFileName(path);
        try
        {
            var start = new ProcessStartInfo
            {
                FileName = _program[0],
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            for (int i = 1; i < _program.Count; i++) start.ArgumentList.Add(_program[i]);
            start.ArgumentList.Add("--import-replay");
            start.ArgumentList.Add(path);
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(DataFolder.Path);
            _running = Process.Start(start);
            if (_running == null) throw new InvalidOperationException("the check could not be started");
            _output = _running.StandardOutput.ReadToEndAsync();
            _errors = _running.StandardError.ReadToEndAsync();
            _say("Checking the replay " + Excerpt.Of(_runningFile) + " ...");
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            _running = null;
            _say("The replay " + Excerpt.Of(_runningFile) + " cannot be checked: " + e.Message);
        }
    }

    void Finish()
    {
        int code = _running!.ExitCode;
        string said = LastLine(code == ReplayCommand.Verified ? _output : _errors);
        _running.Dispose();
        _running = null;
        Log.Info("replay import of " + _runningFile + ": " + said);
        _say(said.Length > 0 ? said : "The replay " + Excerpt.Of(_runningFile) + " was not imported");
    }

    static string LastLine(Task<string>? text)
    {
        string all = text is { IsCompletedSuccessfully: true } done ? done.Result : "";
        string[] lines = all.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string last = lines.Length > 0 ? lines[^1] : "";
        if (last.StartsWith("Velorun: ", StringComparison.Ordinal)) last = last["Velorun: ".Length..];
        return last.Length > 0 ? char.ToUpperInvariant(last[0]) + last[1..] : last;
    }
}
