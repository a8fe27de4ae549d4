/*
 * Drives the verification queue from claim to stored verdict. RunAsync repeats RunOnceAsync, whose
 * boolean decides the pace: true asks for the next run at once, false waits one poll interval
 * first. A single pass prunes old nonces, claims a job, runs the verifier on its replay and
 * completes the job, or releases it when the verifier throws. The same worker name must go into
 * the claim, the release and the completion.
 */
using Microsoft.Extensions.Options;
using Velorun.Leaderboards.Hosting;
using Velorun.Leaderboards.Storage;

namespace Velorun.Leaderboards.Verification;

/// <summary>
/// Takes queued runs one at a time, re-simulates each through the <see cref="IRunVerifier"/> and
/// writes the verdict. Any number of workers may share one PostgreSQL database; each job is held by
/// a lease, so a worker that dies mid-job only delays it.
/// </summary>
public sealed class VerificationWorker(RunStore runs, NonceStore nonces, TimeProvider time, IOptions<ServerSettings> settings,
    ILogger<VerificationWorker> log, IRunVerifier? verifier = null)
{
    /// <summary>
    /// Starts at zero, so the first pass prunes at once.
    /// </summary>
    long _lastNoncePruneMs;

    /// <summary>
    /// The random suffix tells apart two workers within one process, where machine name and process
    /// id are equal.
    /// </summary>
    public string name { get; } = Environment.MachineName + ":" + Environment.ProcessId + ":" + Guid.NewGuid().ToString("N")[..8];

    public bool canVerify => verifier is not null;

    /// <summary>Verifies one queued run; false when there was none to take.</summary>
    public async Task<bool> RunOnceAsync(CancellationToken cancel = default)
    {
        // Leaves before claiming, so a worker without a verifier never holds a job.
        if (verifier is null) return false;
        await PruneNoncesAsync(cancel);
        var job = await runs.ClaimAsync(name, TimeSpan.FromSeconds(settings.Value.LeaseSeconds), cancel);
        if (job is null) return false;

        RunVerdict verdict;
        // With MaxAttempts at 3, a job showing 3 attempts is still simulated and one showing 4 is
        // refused unrun, which ends the retries of a replay that keeps failing the verifier.
        if (job.attempts > settings.Value.MaxAttempts)
        {
            verdict = RunVerdict.Fail("The replay could not be verified in " + settings.Value.MaxAttempts + " attempts");
        }
        else
        {
            byte[] replay = Convert.FromBase64String(job.replay);
            try
            {
                // Verify is synchronous and may take seconds, so it runs on the thread pool.
                verdict = await Task.Run(() => verifier.Verify(replay, cancel), cancel);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                log.LogError(e, "Verifying run {RunId} failed (attempt {Attempt}); it goes back to the queue", job.id, job.attempts);
                // Uses no cancellation, so a shutdown arriving now cannot stop the job from being
                // handed back.
                await runs.ReleaseAsync(job, name, CancellationToken.None);
                // A job was taken, even without a verdict, so the loop goes on without the poll
                // delay.
                return true;
            }
        }

        if (!await runs.CompleteAsync(job, name, verdict, cancel))
            log.LogWarning("Run {RunId} was verified after its lease ran out; the worker holding it now writes the verdict", job.id);
        else if (verdict.verified)
            log.LogInformation("Run {RunId} verified: {Level} {Score} in {TimeMs} ms", job.id, verdict.level, verdict.score, verdict.timeMs);
        else
            log.LogInformation("Run {RunId} refused: {Reason}", job.id, verdict.reason);
        return true;
    }

    /// <summary>Works until cancelled, waiting a little whenever the queue is empty.</summary>
    public async Task RunAsync(CancellationToken cancel)
    {
        if (verifier is null)
        {
            log.LogWarning("This build has no replay verifier: runs stay queued until a worker that has one takes them");
            return;
        }
        log.LogInformation("Verification worker {Worker} started", name);
        while (!cancel.IsCancellationRequested)
        {
            bool worked;
            try
            {
                worked = await RunOnceAsync(cancel);
            }
            catch (OperationCanceledException) when (cancel.IsCancellationRequested)
            {
                break;
            }
            catch (Exception e)
            {
                log.LogError(e, "The verification worker could not reach the queue; trying again shortly");
                // Counts as an empty queue, so a failing database is retried at the poll interval
                // and not in a tight loop.
                worked = false;
            }
            if (!worked)
            {
                try { await Task.Delay(TimeSpan.FromMilliseconds(settings.Value.WorkerPollMilliseconds), time, cancel); }
                catch (OperationCanceledException) { break; }
            }
        }
    }

    async Task PruneNoncesAsync(CancellationToken cancel)
    {
        long now = time.GetUtcNow().ToUnixTimeMilliseconds();
        if (now - _lastNoncePruneMs < 60_000) return;
        // Set before the delete, so a prune that throws is next tried a minute later.
        _lastNoncePruneMs = now;
        // A window of 300 seconds puts the cut-off 600,000 ms back; 2L keeps the product in long
        // arithmetic.
        await nonces.ForgetBeforeAsync(now - 2L * settings.Value.ClockWindowSeconds * 1000, cancel);
    }
}
