using Velorun.Engine.Diagnostics;
using Velorun.Engine.Storage;
using Velorun.Replays;

namespace Velorun.Leaderboards.Verification;

/// <summary>
/// Verifies a run with the game's own code, the same path as <c>--verify-replay</c>: the replay file is
/// decoded, the shipped level it names is checked against its level hash and the run is re-simulated
/// headless. The verdict carries the re-simulated score and time.
/// </summary>
public sealed class GameReplayVerifier : IRunVerifier
{
    // The game simulates one world per process: verifications in one process take turns.
    static readonly Lock s_oneWorld = new();

    public RunVerdict Verify(byte[] replay, CancellationToken cancel)
    {
        if (!ReplayCodec.TryDecode(replay, out ReplayData? data, out string error))
            return RunVerdict.Fail("The replay could not be read: " + Excerpt.Of(error));
        ReplayVerification check;
        lock (s_oneWorld)
        {
            cancel.ThrowIfCancellationRequested();
            check = ReplayVerifier.Verify(data!);
        }
        if (!check.verified || check.resimulatedScore is not { } score) return RunVerdict.Fail(check.Summary());
        return RunVerdict.Pass(check.level, score, (long)Math.Round(data!.seconds * 1000));
    }
}
