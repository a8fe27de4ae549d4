/*
 * Covers the life of a queued run: claimed under a lease, claimed again after the lease ends,
 * retried after failures, and shared among several workers. Runs are submitted through the HTTP
 * API, then driven by calling RunStore directly, by looping over workers, or by the server's
 * background worker. FakeVerifier's counts show how often a run was checked, and the leaderboard
 * shows what landed.
 */
using System.Net.Http.Json;
using Velorun.Leaderboards.Api;
using Velorun.Leaderboards.Storage;
using Velorun.Leaderboards.Tests.Api;
using Velorun.Leaderboards.Tests.Support;
using Velorun.Leaderboards.Verification;

namespace Velorun.Leaderboards.Tests.Verification;

public class QueueTests
{
    public static TheoryData<DatabaseKind> Kinds => TestDatabase.Kinds();

    [Theory, MemberData(nameof(Kinds))]
    public async Task A_job_whose_worker_died_is_claimed_again_when_the_lease_runs_out_and_lands_once(DatabaseKind kind)
    {
        await using var host = await LeaderboardHost.StartAsync(kind);
        var vega = await host.RegisterAsync("Vega");
        var submitted = await vega.SubmitAsync(new FakeReplay("Neon Run", 300, 300, 1000));
        var runs = host.Service<RunStore>();
        var lease = TimeSpan.FromSeconds(60);

        // No worker process is involved: a claim that is not completed within its lease stands for
        // the death of its owner.
        var lost = await runs.ClaimAsync("dead-worker", lease);
        Assert.Equal(submitted.runId, lost!.id);
        Assert.Null(await runs.ClaimAsync("second-worker", lease));

        // One second past the 60-second lease; with the manual clock this takes no real time.
        host.clock.Advance(lease + TimeSpan.FromSeconds(1));
        var retaken = await runs.ClaimAsync("second-worker", lease);
        // The second claim raises attempts to 2, while lost still describes the first claim.
        Assert.Equal((submitted.runId, 2L), (retaken!.id, retaken.attempts));
        Assert.True(await runs.CompleteAsync(retaken, "second-worker", RunVerdict.Pass("Neon Run", 300, 1000)));
        // The dead worker waking up late changes nothing.
        Assert.False(await runs.CompleteAsync(lost, "dead-worker", RunVerdict.Pass("Neon Run", 300, 1000)));

        Assert.Null(await runs.ClaimAsync("third-worker", lease));
        Assert.Equal(RunStatus.Verified, (await runs.FindAsync(submitted.runId))!.status);
        Assert.Single((await SignedSubmissionTests.TopAsync(host, "Neon Run")).entries);
    }

    [Theory, MemberData(nameof(Kinds))]
    public async Task Concurrent_workers_never_verify_the_same_job_twice(DatabaseKind kind)
    {
        await using var host = await LeaderboardHost.StartAsync(kind);
        const int Runs = 24;
        for (int i = 0; i < Runs; i++)
        {
            // Each run has its own player and a claimed score from 0 to 23, which also keeps the
            // verifier's count keys apart.
            var player = await host.RegisterAsync("Pilot" + i);
            await player.SubmitAsync(new FakeReplay("Neon Run", i, i, 1000));
        }
        // The four workers share the host's store and verifier, so they compete for one queue and
        // their checks add up in one tally.
        var workers = Enumerable.Range(0, 4).Select(_ => new VerificationWorker(host.Service<RunStore>(), host.Service<NonceStore>(),
            host.clock, host.Service<Microsoft.Extensions.Options.IOptions<Velorun.Leaderboards.Hosting.ServerSettings>>(),
            Microsoft.Extensions.Logging.Abstractions.NullLogger<VerificationWorker>.Instance, host.verifier)).ToList();

        // Task.Run starts each loop on the thread pool, so the workers overlap even where a store
        // call finishes synchronously. A loop ends when RunOnceAsync returns false.
        await Task.WhenAll(workers.Select(w => Task.Run(async () => { while (await w.RunOnceAsync()) { } })));

        Assert.Equal(Runs, host.verifier.verifications.Count);
        // The count of keys alone would miss a run checked twice; a value of 2 here would reveal
        // it.
        Assert.All(host.verifier.verifications.Values, n => Assert.Equal(1, n));
        Assert.Equal(Runs, (await SignedSubmissionTests.TopAsync(host, "Neon Run", "?count=100")).entries.Count);
    }

    [Fact]
    public async Task A_replay_that_keeps_failing_the_verifier_is_retried_then_refused()
    {
        await using var host = await LeaderboardHost.StartAsync(DatabaseKind.Sqlite, new Dictionary<string, string?>
        {
            ["Leaderboards:MaxAttempts"] = "3",
        });
        // The fake counts the attempt before it calls this, so the three crashes show up as a
        // count of 3.
        host.verifier.overrideVerdict = _ => throw new InvalidOperationException("simulation crashed");
        var vega = await host.RegisterAsync("Vega");
        var submitted = await vega.SubmitAsync(new FakeReplay("Neon Run", 300, 300, 1000));

        // One call uses up all three attempts although the clock stands still, so a failed run
        // must be claimable again without waiting for its lease to end.
        await host.VerifyQueuedAsync();

        var run = (await host.client.GetFromJsonAsync<RunAnswer>("/v1/runs/" + submitted.runId))!;
        Assert.Equal(RunStatus.Rejected, run.status);
        Assert.Contains("3 attempts", run.reason);
        Assert.Equal(3, host.verifier.verifications.Values.Single());
        // The player sees the number of attempts but not the text of the exception.
        Assert.DoesNotContain("crashed", run.reason);
    }

    [Fact]
    public async Task The_servers_own_worker_verifies_submitted_runs()
    {
        // The host applies these settings after its own "false" for the in-process worker, so
        // "true" wins. The system clock is used because nothing here moves time by hand.
        await using var host = await LeaderboardHost.StartAsync(DatabaseKind.Sqlite, new Dictionary<string, string?>
        {
            ["Leaderboards:InProcessWorker"] = "true",
            ["Leaderboards:WorkerPollMilliseconds"] = "20",
        }, systemClock: true);
        var vega = await host.RegisterAsync("Vega");
        var submitted = await vega.SubmitAsync(new FakeReplay("Neon Run", 300, 250, 1000));

        RunAnswer? run = null;
        // Polls up to 500 times with 20 ms between, so a run that is never verified fails the test
        // after roughly ten seconds instead of hanging it.
        for (int i = 0; i < 500 && run?.status != RunStatus.Verified; i++)
        {
            await Task.Delay(20);
            run = await host.client.GetFromJsonAsync<RunAnswer>("/v1/runs/" + submitted.runId);
        }

        // The run claimed 300, but the stored score is the simulated 250.
        Assert.Equal((RunStatus.Verified, 250L), (run!.status, run.score));
    }
}
