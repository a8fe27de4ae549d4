/*
 * Runs the desktop program in the test's own process against a temporary data folder and reads
 * back what it leaves in the logs subfolder: crash reports, the run log and its numbered
 * predecessors. Tests that go through Program.Main pass --data-dir, which changes a process-wide
 * variable, so the class saves that variable on construction and restores it in Dispose. The other
 * tests open RunLog directly and write through the static Log, whose lines land in the log that is
 * open.
 */
using Velorun.Desktop.DevScenes;
using Velorun.Desktop.Hosting;
using Velorun.Desktop.Tests.Support;
using Velorun.Engine.Diagnostics;

namespace Velorun.Desktop.Tests.Hosting;

public class CrashAndLogTests : IDisposable
{
    // --data-dir sets the variable for the whole process; put it back.
    readonly string? _savedDataDir = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);

    public void Dispose() => Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, _savedDataDir);

    static string Logs(TempFolder tmp) => Path.Combine(tmp.path, "logs");

    [Fact]
    public void A_component_that_throws_in_a_players_run_leaves_a_crash_report_and_a_failing_exit_code()
    {
        using var tmp = new TempFolder();

        // The 120 frames are a ceiling: the scene has to throw within them, or the run would end
        // without the crash exit code.
        int code = Program.Main(["--headless", "--scene", CrashTestScene.Name, "--frames", "120", "--data-dir", tmp.path]);

        Assert.Equal(CrashReport.ExitCode, code);
        // Assert.Single returns the one match, so two reports for a single crash fail here just as
        // a missing one does.
        string report = File.ReadAllText(Assert.Single(Directory.GetFiles(Logs(tmp), "crash-*.txt")));
        Assert.Contains(CrashTestScene.Message, report);
        Assert.Contains("FailingPart.Fail()", report);
        Assert.Contains("last log lines:", report);
        Assert.Contains("[info] data folder: " + tmp.path, report);
        Assert.Contains("crash: System.InvalidOperationException", File.ReadAllText(Path.Combine(Logs(tmp), RunLog.FileName)));
    }

    [Fact]
    public void The_next_start_mentions_the_crash_once()
    {
        using var tmp = new TempFolder();
        string[] calm = ["--headless", "--scene", RenderTestScene.Name, "--frames", "3", "--data-dir", tmp.path];
        Program.Main(["--headless", "--scene", CrashTestScene.Name, "--frames", "120", "--data-dir", tmp.path]);
        string report = Assert.Single(Directory.GetFiles(Logs(tmp), "crash-*.txt"));

        Assert.Equal(0, Program.Main(calm));
        // Read before the second calm run, because each start begins a new velorun.log and moves
        // this one to a numbered name.
        string afterCrash = File.ReadAllText(Path.Combine(Logs(tmp), RunLog.FileName));
        Assert.Equal(0, Program.Main(calm));
        string later = File.ReadAllText(Path.Combine(Logs(tmp), RunLog.FileName));

        Assert.Contains("the last run stopped with an error; its report: " + report, afterCrash);
        Assert.DoesNotContain("the last run stopped", later);
    }

    [Fact]
    public void The_log_keeps_the_last_five_runs_newest_first_with_a_header()
    {
        using var tmp = new TempFolder();
        // The log is disposed at the end of each pass, so every run closes its file before the
        // next one renames it.
        for (int run = 1; run <= 7; run++)
        {
            using RunLog log = RunLog.Open(Logs(tmp), tmp.path);
            Log.Info($"run number {run}");
        }

        string[] files = Directory.GetFiles(Logs(tmp)).Select(Path.GetFileName).Order().ToArray()!;
        // Of seven runs five remain: run 7 in velorun.log, 6 in .1, 5 in .2, 4 in .3 and 3 in .4.
        // Digits sort before letters, which puts velorun.log last.
        Assert.Equal(["velorun.1.log", "velorun.2.log", "velorun.3.log", "velorun.4.log", "velorun.log"], files);
        string newest = File.ReadAllText(Path.Combine(Logs(tmp), "velorun.log"));
        Assert.Contains("run number 7", newest);
        Assert.StartsWith("[info] Velorun ", newest);
        Assert.Contains("[info] platform: ", newest);
        Assert.Contains("[info] data folder: " + tmp.path, newest);
        Assert.Contains("run number 3", File.ReadAllText(Path.Combine(Logs(tmp), "velorun.4.log")));
    }

    [Fact]
    public void An_unwritable_logs_folder_leaves_the_log_in_memory_only()
    {
        using var tmp = new TempFolder();
        string blocked = Path.Combine(tmp.path, "logs");
        File.WriteAllText(blocked, "a file where the folder should be");

        using RunLog log = RunLog.Open(blocked, tmp.path);
        Log.Info("still remembered");

        Assert.Null(log.path);
        Assert.Contains("[info] still remembered", log.LastLines());
    }
}
