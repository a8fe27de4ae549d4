/*
 * Plays recorded runs back as a viewer would see them and checks the controls, the result screen
 * and the way out. Each test records a run first, in a session that ReplayRecording opens and
 * closes itself, and then opens a second session that plays it. The controls act on the world's
 * frames per step, so one session step can advance the playback by no frame, one frame or several.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Storage;
using Velorun.Game;
using Velorun.Replays;
using Velorun.Screens;
using Velorun.Tools;

namespace Velorun.Tests.Replays;

public sealed class WatchReplayTests
{
    /// <summary>
    /// Sets no autopilot, since the replay supplies the controls. The replay has to be queued in
    /// the callback before the level loads, so that the level starts with it.
    /// </summary>
    static HeadlessRunSession Watch(ReplayData replay) => new(new HeadlessRunOptions
    {
        level = replay.levelName,
        maxSeconds = 400f,
        beforeLevel = _ => ReplayDirector.Instance!.PlayNext(replay, watched: true),
    });

    [Fact]
    public void A_watched_replay_paused_and_sped_up_plays_exactly_as_recorded_and_earns_nothing()
    {
        ReplayData recorded = ReplayRecording.Record("NeonRun");
        using var session = Watch(recorded);
        ReplayPlayback playback = ReplayPlayback.Instance ?? throw new InvalidOperationException("nothing plays");
        ReplayWatchController controls = ReplayWatchController.Instance ?? throw new InvalidOperationException("no replay controls");
        session.Step();
        Assert.True(playback.watching);
        Assert.True(controls.overlay!.activeSelf);

        for (int i = 0; i < 200; i++) session.Step();
        controls.TogglePause();
        Assert.Equal(ReplayWatchController.PlayLabel, controls.pauseLabel!.text);
        Assert.True(controls.pausedMark!.activeSelf);
        // Both the playback frame and the game clock are noted, because a pause must hold the two
        // together through the next 100 steps.
        int heldAt = playback.frame;
        int clockAt = Time.frameCount;
        for (int i = 0; i < 100; i++) session.Step();
        Assert.Equal((heldAt, clockAt), (playback.frame, Time.frameCount));

        controls.TogglePause();
        controls.NextSpeed();
        int before = playback.frame;
        session.Step();
        // At speed 2 a single session step must advance the replay by exactly two frames; the next
        // press takes it to 4.
        Assert.Equal((2, before + 2), (controls.speed, playback.frame));
        controls.NextSpeed();
        before = playback.frame;
        session.Step();
        Assert.Equal((4, before + 4), (controls.speed, playback.frame));
        Assert.Equal("4x", controls.speedLabel!.text);

        // Ends when the replay is used up or the session stops; the assertion after it tells the
        // two apart.
        while (!playback.finished && session.Step()) { }

        Assert.True(playback.finished);
        // The value -1 stands for no differing frame, so pausing and speeding up left the
        // simulation as recorded.
        Assert.Equal(-1, playback.firstDifferentFrame);
        Assert.Equal(recorded.finalStateHash, playback.finalStateHash);
        // On to the level complete screen: it shows the run's score, but keeps no best and reports none.
        for (int i = 0; i < 400; i++) session.world.Step(1f / 60f);
        ChallengeCompleteUIController screen = UIManager.Instance?.challengeCompletePanel?.GetComponent<ChallengeCompleteUIController>()
            ?? throw new InvalidOperationException("no result screen");
        Assert.Equal(recorded.score, screen.finalScore);
        Assert.False(screen.newHighScoreTextLabel!.gameObject.activeSelf);
        // This session has no best score of its own, so zero shows that the watched run's score
        // was displayed without being stored.
        Assert.Equal(0, StoredSettings.BestScore.Get(recorded.levelName));
        Assert.Equal(0, StoredSettings.NewFragments.value);
        Assert.False(StoredSettings.IsLevelComplete(recorded.levelName));
    }

    [Fact]
    public void While_a_replay_is_watched_the_pause_key_holds_it_instead_of_opening_the_pause_menu()
    {
        ReplayData recorded = ReplayRecording.Record("NeonRun");
        using var session = Watch(recorded);
        for (int i = 0; i < 60; i++) session.Step();

        PauseController.Instance!.PauseGame();

        Assert.True(ReplayWatchController.Instance!.paused);
        Assert.Equal(0, World.Current.framesPerStep);
        Assert.False(PauseController.Instance.pauseMenu!.activeSelf);
    }

    [Fact]
    public void Leaving_a_watched_replay_lets_the_world_run_again_and_opens_the_menu()
    {
        ReplayData recorded = ReplayRecording.Record("NeonRun");
        using var session = Watch(recorded);
        for (int i = 0; i < 60; i++) session.Step();
        // Paused on purpose: frames per step is now 0, and Leave has to bring it back to 1 or the
        // menu would never load.
        ReplayWatchController.Instance!.TogglePause();

        ReplayWatchController.Instance.Leave();
        // Two seconds of world time for the scene change to go through.
        for (int i = 0; i < 120; i++) session.world.Step(1f / 60f);

        Assert.Equal(1, World.Current.framesPerStep);
        Assert.Equal(SceneNames.MainMenu, SceneManager.GetActiveScene().name);
    }
}
