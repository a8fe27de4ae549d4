using System.Diagnostics;
using Velorun.Engine.Content;
using Velorun.Engine.Diagnostics;
using Velorun.Game;

namespace Velorun.Editor;

/// <summary>
/// The editor's background check of the level being edited: the autopilot check of --validate-levels run
/// in a child process of the game on a copy of the level, so the editor keeps drawing frames meanwhile.
/// <see cref="Poll"/> (once a frame) picks up the answer when the child has finished.
/// </summary>
public sealed class LevelValidation
{
    public enum State { Idle, Running, Done, Failed }

    /// <summary>The row the check writes (the JSON of <c>HeadlessRunValidation.ToJson</c>).</summary>
    public sealed class Result
    {
        public string outcome = "";
        public float largestDelay = -1f;
        public int sectionReached;
        public int livesLeft;
    }

    public State state { get; private set; }
    public Result? result { get; private set; }
    public string problem { get; private set; } = "";
    /// <summary>The level JSON the current answer is about; an edit after it makes the answer stale.</summary>
    public string checkedJson { get; private set; } = "";

    /// <summary>Starts the child that checks a level file and writes its row to a report file; a test double may stand in.</summary>
    public Func<string, string, Process?> launch = LaunchSelf;

    Process? _child;
    string _folder = "";
    string _runningJson = "";

    public bool completable => state == State.Done && result is { outcome: "complete" };

    public void Start(Level level)
    {
        Cancel();
        _runningJson = Json.ToJson(level);
        _folder = Path.Combine(Path.GetTempPath(), "velorun-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(_folder);
            string levelFile = Path.Combine(_folder, "Level.json");
            File.WriteAllText(levelFile, _runningJson);
            _child = launch(levelFile, Path.Combine(_folder, "report.json"));
            if (_child == null) { Fail("the check could not be started"); return; }
            state = State.Running;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Fail("the check could not be started: " + e.Message);
        }
    }

    /// <summary>Looks once whether the child has finished; never waits.</summary>
    public void Poll()
    {
        if (state != State.Running || _child is not { } p || !p.HasExited) return;
        _child = null;
        string report = Path.Combine(_folder, "report.json");
        try
        {
            result = Json.FromJson<Result>(File.ReadAllText(report), "the check's report");
            checkedJson = _runningJson;
            state = State.Done;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonFormatException)
        {
            Fail("the check gave no answer (" + e.Message + ")");
        }
        p.Dispose();
        TryDelete(_folder);
    }

    public void Cancel()
    {
        if (_child is { } p)
        {
            try { if (!p.HasExited) p.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
        _child = null;
        if (_folder.Length > 0) TryDelete(_folder);
        if (state == State.Running) state = State.Idle;
    }

    void Fail(string why)
    {
        state = State.Failed;
        problem = why;
        Log.Warn("level check: " + why);
        TryDelete(_folder);
    }

    static void TryDelete(string path)
    {
        try { if (Directory.Exists(path)) Directory.Delete(path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>This game's own program, asked to check one level headless and report its row.</summary>
    static Process? LaunchSelf(string levelFile, string reportFile)
    {
        string? exe = Environment.ProcessPath;
        if (exe == null) return null;
        var info = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, CreateNoWindow = true };
        // Started as "dotnet Velorun.Desktop.dll": the program is the first argument.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") info.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        foreach (string a in new[] { "--validate-levels", "--level", levelFile, "--report", reportFile, "--data-dir", Path.GetDirectoryName(levelFile)! })
            info.ArgumentList.Add(a);
        var p = Process.Start(info);
        if (p == null) return null;
        // The child's table is not wanted; reading it keeps the pipe from filling and stalling the child.
        p.OutputDataReceived += static (_, _) => { };
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }
}
