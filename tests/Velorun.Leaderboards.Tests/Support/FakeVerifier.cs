/*
 * Reads the submitted bytes as a FakeReplay, counts the attempt, then answers from overrideVerdict
 * when a test has set one, or else from the replay's own fields.
 */
using System.Collections.Concurrent;
using Velorun.Leaderboards.Verification;

namespace Velorun.Leaderboards.Tests.Support;

/// <summary>Verifies <see cref="FakeReplay"/>s and counts how often each replay was verified.</summary>
public sealed class FakeVerifier : IRunVerifier
{
    public readonly ConcurrentDictionary<string, int> verifications = new();
    public Func<FakeReplay, RunVerdict>? overrideVerdict;

    public RunVerdict Verify(byte[] replay, CancellationToken cancel)
    {
        var run = FakeReplay.From(replay);
        if (run is null) return RunVerdict.Fail("The replay could not be read");
        // Counted before any verdict is chosen, so an override that throws still leaves its
        // attempt in the tally.
        verifications.AddOrUpdate(run.salt + run.level + run.claimedScore, 1, (_, n) => n + 1);
        if (overrideVerdict is not null) return overrideVerdict(run);
        return run.tampered
            ? RunVerdict.Fail("The replay diverges from the level at frame 120")
            : RunVerdict.Pass(run.level, run.simulatedScore, run.timeMs);
    }
}
