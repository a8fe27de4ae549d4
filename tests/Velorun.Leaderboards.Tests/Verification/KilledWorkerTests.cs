using System.Diagnostics;
using Velorun.Leaderboards.Storage;
using Velorun.Leaderboards.Tests.Api;
using Velorun.Leaderboards.Tests.Support;
using Child = Velorun.Leaderboards.StuckWorker.Program;

namespace Velorun.Leaderboards.Tests.Verification;

/// <summary>
/// A separate worker process claims a run and is killed (SIGKILL) in the middle of verifying it.
/// The run must be claimable again once the lease runs out, and land on the board exactly once.
/// </summary>
public class KilledWorkerTests
{
    public static TheoryData<DatabaseKind> Kinds => TestDatabase.Kinds();

    [Theory, MemberData(nameof(Kinds))]
    public async Task A_worker_killed_mid_job_leaves_the_job_to_another_and_the_run_lands_once(DatabaseKind kind)
    {
        const int LeaseSeconds = 1;
        await using var host = await LeaderboardHost.StartAsync(kind, new Dictionary<string, string?>
        {
            ["Leaderboards:LeaseSeconds"] = LeaseSeconds.ToString(),
        }, systemClock: true);
        var vega = await host.RegisterAsync("Vega");
        var submitted = await vega.SubmitAsync(new FakeReplay("Neon Run", 800, 780, 40_000));

        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Velorun.Leaderboards.StuckWorker.dll"));
        foreach (var (key, value) in host.database.settings) start.ArgumentList.Add("--" + key + "=" + value);
        start.ArgumentList.Add("--Leaderboards:LeaseSeconds=" + LeaseSeconds);
        using (var child = Process.Start(start)!)
        {
            string? line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            if (line != Child.VerifyingLine)
            {
                child.Kill();
                Assert.Fail("the worker child did not claim the run: " + line + " " + await child.StandardError.ReadToEndAsync());
            }
            child.Kill();
            await child.WaitForExitAsync();
        }
        Assert.Equal(RunStatus.Queued, (await host.Service<RunStore>().FindAsync(submitted.runId))!.status);

        // Once the dead worker's lease has run out, the server's own worker takes the run.
        for (int i = 0; i < 200 && host.verifier.verifications.IsEmpty; i++)
        {
            await host.VerifyQueuedAsync();
            if (host.verifier.verifications.IsEmpty) await Task.Delay(50);
        }

        Assert.Equal(RunStatus.Verified, (await host.Service<RunStore>().FindAsync(submitted.runId))!.status);
        Assert.Equal(1, Assert.Single(host.verifier.verifications).Value);
        var entry = Assert.Single((await SignedSubmissionTests.TopAsync(host, "Neon Run")).entries);
        Assert.Equal(780, entry.score);
    }
}
