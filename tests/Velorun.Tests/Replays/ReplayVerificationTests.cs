/*
 * Checks when the verifier vouches for a replay and what it says when it does not. Each test
 * records a genuine run, then changes one thing: the controls, the player's settings, the ship, or
 * the level file it is verified against. ReplayData is rebuilt field by field for this, with the
 * rest taken over from the recording, so a failed verification can only come from the changed
 * part.
 */
using Velorun.Engine.Storage;
using Velorun.Game;
using Velorun.Replays;

namespace Velorun.Tests.Replays;

public sealed class ReplayVerificationTests : IDisposable
{
    /// <summary>
    /// Only the test with an edited level creates this folder, hence the check for its existence in
    /// Dispose.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "velorun-replay-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_replay_whose_controls_were_changed_names_the_first_frame_where_the_state_differs()
    {
        ReplayData recorded = ReplayRecording.Record("NeonRun");
        // Cloned so that clearing the controls leaves the recorded run's own array as it was.
        uint[] inputs = (uint[])recorded.inputs.Clone();
        // From half way on nobody touches the controls.
        int at = recorded.frameCount / 2;
        while (at < inputs.Length && inputs[at] == 0) at++;
        // The loop above moved on to the first frame with some input. Clearing from a frame that
        // was already zero would change nothing there, and the expected range below would start
        // too early.
        Array.Clear(inputs, at, inputs.Length - at);
        var tampered = new ReplayData
        {
            levelName = recorded.levelName,
            levelHash = recorded.levelHash,
            score = recorded.score,
            settings = recorded.settings,
            seed = recorded.seed,
            clock = recorded.clock,
            frameCount = recorded.frameCount,
            frameTimes = recorded.frameTimes,
            inputs = inputs,
            checkpointInterval = recorded.checkpointInterval,
            checkpoints = recorded.checkpoints,
            finalStateHash = recorded.finalStateHash,
            fragments = recorded.fragments,
            lives = recorded.lives,
        };

        ReplayVerification check = ReplayVerifier.Verify(tampered);

        Assert.False(check.verified);
        Assert.NotNull(check.firstDifferentFrame);
        // The state is compared at checkpoints, so the difference shows up some frames after the
        // change. With an interval of 60 and a change at 5000, for example, frames 5001 to 5120
        // would be accepted.
        Assert.InRange(check.firstDifferentFrame!.Value, at + 1, at + 2 * recorded.checkpointInterval);
        Assert.Contains("differs from frame", check.Summary());
    }

    [Fact]
    public void A_replay_recorded_with_other_volume_shake_sound_and_swipe_settings_still_verifies()
    {
        // The callback runs just before the level starts, so these values are in force for the
        // whole recording.
        ReplayData recorded = ReplayRecording.Record("Breakers", beforeLevel: () =>
        {
            StoredSettings.MusicVolume.value = 0.2f;
            StoredSettings.CameraShake.value = 0f;
            StoredSettings.Sound.value = 0;
            StoredSettings.HapticFeedback.value = 1;
            StoredSettings.SwipeSensitivity.value = 0.9f;
        });
        // The re-run plays in a fresh data folder, with every such setting at its default.
        Assert.True(ReplayVerifier.Verify(recorded).verified);
    }

    /// <summary>
    /// One ship name is expected to be reported as a ship that differs, the other by its own name
    /// in the summary.
    /// </summary>
    public static TheoryData<string, string, string> ForeignReplays() => new()
    {
        { "ship", "Tyrant", "ship" },
        { "ship", "Zeppelin", "Zeppelin" },
    };

    [Theory]
    [MemberData(nameof(ForeignReplays))]
    public void A_replay_flown_with_another_ship_does_not_verify_and_says_why(string key, string value, string reason)
    {
        ReplayData recorded = ReplayRecording.Record("NeonRun");
        // Swaps the value of the one matching key and keeps the other pairs and their order. Were
        // the key missing, the replay would stay unchanged and verify, and the test would fail.
        var settings = recorded.settings.Select(p => p.Key == key ? new KeyValuePair<string, string>(key, value) : p).ToList();
        var other = new ReplayData
        {
            levelName = recorded.levelName,
            levelHash = recorded.levelHash,
            score = recorded.score,
            settings = settings,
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
        };

        ReplayVerification check = ReplayVerifier.Verify(other);

        Assert.False(check.verified);
        Assert.Contains(reason, check.Summary());
    }

    [Fact]
    public void A_replay_of_another_version_of_its_level_is_refused_with_the_reason()
    {
        string resources = Path.Combine(_folder, "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "Levels"));
        string original = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "NeonRun.json"));
        // An unedited copy comes first, because the recording has to be made from the same folder
        // that is changed afterwards.
        File.WriteAllText(Path.Combine(resources, "Levels", "NeonRun.json"), original);
        ReplayData recorded = ReplayRecording.Record("NeonRun", resourceDir: resources);

        // The designer moves one thing: the file is another version of the level.
        File.WriteAllText(Path.Combine(resources, "Levels", "NeonRun.json"), original.Replace("\"timeLimit\":0", "\"timeLimit\":0 "));
        // The added space changes the file's text but none of its JSON values, so the refusal must
        // rest on the text of the file.
        ReplayVerification check = ReplayVerifier.Verify(recorded, resources);

        Assert.False(check.verified);
        Assert.NotNull(check.refusal);
        Assert.Contains("another version of the level", check.refusal);
        // No score means that the replay was turned down without a second run to compare.
        Assert.Null(check.resimulatedScore);
    }
}
