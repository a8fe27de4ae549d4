/*
 * Records an autopilot run of each level at three frame rates, passes it through the encoder and
 * decoder, and has the verifier play it again. The outcome of the second run must match the
 * recorded one.
 */
using Velorun.Engine.Storage;
using Velorun.Replays;
using Velorun.Tools;

namespace Velorun.Tests.Replays;

public sealed class ReplayRoundTripTests
{
    /// <summary>
    /// Below the 400 s at which ReplayRecording insists on a finish, so a run that is still going
    /// comes back as a snapshot.
    /// </summary>
    const float MaxSeconds = 300f;

    public static TheoryData<string, float, float> LevelsAndRates()
    {
        var data = new TheoryData<string, float, float>();
        foreach (string level in HeadlessRunValidation.LevelsToValidate())
        {
            data.Add(level, 30f, 0f);
            data.Add(level, 60f, 0.3f);
            data.Add(level, 144f, 0.5f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndRates))]
    public void A_recorded_autopilot_run_replays_to_the_same_state_score_fragments_and_lives(string level, float fps, float jitter)
    {
        ReplayData recorded = ReplayRecording.RecordUpTo(level, fps, jitter, MaxSeconds, out bool complete);
        // Through the file format, as a kept or imported replay would be.
        Assert.True(ReplayCodec.TryDecode(ReplayCodec.Encode(recorded), out ReplayData? replay, out string error), error);

        ReplayVerification check = ReplayVerifier.Verify(replay!);

        Assert.True(check.verified, check.Summary());
        Assert.Equal(recorded.score, check.resimulatedScore);
        Assert.Equal(recorded.fragments, check.resimulatedFragments);
        Assert.Equal(recorded.lives, check.resimulatedLives);
        Assert.Equal(recorded.finalStateHash, check.resimulatedFinalHash);
        Assert.True(recorded.fragments > 0 && recorded.lives > 0);
        // Checked last, so an unfinished run still has its replay compared before the test fails.
        Assert.True(complete, level + " was not finished at " + fps + " fps");
    }
}
