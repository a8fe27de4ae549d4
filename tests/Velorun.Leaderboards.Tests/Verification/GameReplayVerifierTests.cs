/*
 * Plays a level with the autopilot in a headless session, encodes the recording, and gives the
 * bytes to GameReplayVerifier. The same recording is then encoded again with a raised score, and a
 * few meaningless bytes follow, to show that both are refused. The session uses process-wide game
 * state, so the class belongs to the collection that runs without parallel tests.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Storage;
using Velorun.Leaderboards.Verification;
using Velorun.Replays;
using Velorun.Tools;

namespace Velorun.Leaderboards.Tests.Verification;

/// <summary>The server's verifier runs the game's own re-simulation on a replay the autopilot recorded.</summary>
[Collection(GameWorldCollection.Name)]
public class GameReplayVerifierTests
{
    const string Level = "GameEnd";

    static byte[] RecordRun()
    {
        // The data folder is static state, so the path is put back in the finally block even when
        // the run or the assertion fails.
        string saved = DataFolder.Path;
        try
        {
            using var session = new HeadlessRunSession(new HeadlessRunOptions { level = Level, autopilot = true, maxSeconds = 400f });
            while (session.Step()) { }
            Assert.Equal(HeadlessRunOutcome.Complete, session.outcome);
            // The return value is worked out before the using disposes the session, so the
            // recording is read while the session still exists.
            return ReplayCodec.Encode(ReplayDirector.Instance!.lastRecording!);
        }
        finally
        {
            DataFolder.Override(saved);
        }
    }

    [Fact]
    public void A_recorded_run_verifies_with_its_re_simulated_score_and_a_tampered_one_is_refused()
    {
        byte[] file = RecordRun();
        ReplayCodec.TryDecode(file, out var recorded, out _);
        var verifier = new GameReplayVerifier();

        var verdict = verifier.Verify(file, CancellationToken.None);

        Assert.True(verdict.verified, verdict.reason);
        Assert.Equal((recorded!.levelName, (long)recorded.score), (verdict.level, verdict.score));

        // Copies the recording field by field and raises just the score by 500, so the inputs no
        // longer lead to the score it claims.
        var tampered = new ReplayData
        {
            gameVersion = recorded.gameVersion,
            levelName = recorded.levelName,
            levelHash = recorded.levelHash,
            score = recorded.score + 500,
            recordedAt = recorded.recordedAt,
            settings = recorded.settings,
            seed = recorded.seed,
            clock = recorded.clock,
            frameCount = recorded.frameCount,
            frameTimes = recorded.frameTimes,
            inputs = recorded.inputs,
            checkpointInterval = recorded.checkpointInterval,
            checkpoints = recorded.checkpoints,
            finalStateHash = recorded.finalStateHash,
            fragments = recorded.fragments,
            lives = recorded.lives,
            pathInterval = recorded.pathInterval,
            path = recorded.path,
            sectionStarts = recorded.sectionStarts,
        };
        var refused = verifier.Verify(ReplayCodec.Encode(tampered), CancellationToken.None);
        Assert.False(refused.verified);
        Assert.False(string.IsNullOrEmpty(refused.reason));
        // Three bytes are no replay; the verifier must answer with a failed verdict here, not
        // throw.
        Assert.False(verifier.Verify([1, 2, 3], CancellationToken.None).verified);
    }
}
