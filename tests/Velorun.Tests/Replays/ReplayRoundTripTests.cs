using Velorun.Engine.Storage;
using Velorun.Replays;
using Velorun.Tools;

namespace Velorun.Tests.Replays;

public sealed class ReplayRoundTripTests
{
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
        // A level the autopilot cannot finish at this rate (the tri-level boss outlasts its gun at 30 frames per
        // second) is checked over its first five minutes instead, the boss fight included.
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
        // Only the slowest rate may leave a level unfinished, and then only after a long stretch of play.
        Assert.True(complete || (fps == 30f && recorded.seconds >= MaxSeconds - 1f), level + " was not finished at " + fps + " fps");
    }
}
