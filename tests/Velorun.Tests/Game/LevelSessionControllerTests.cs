/*
 * Checks the fragment count and the two clocks of LevelSessionController, which are driven by
 * messages. Time moves only through _world.Step in frames of 0.1 s, so ten steps make one second.
 * startNewSession takes the number of fragments and the time limit, and a limit of 0 makes the
 * session untimed.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.Testing;
using Velorun.Game;

namespace Velorun.Tests.Game;

public class LevelSessionControllerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists by the time the
    /// controller's object is created in it.
    /// </summary>
    readonly TestWorld _world = new(frameTime: 0.1f);
    readonly LevelSessionController _controller;
    int _timeUps;

    public LevelSessionControllerTests()
    {
        _controller = new GameObject("LevelSession").AddComponent<LevelSessionController>();
        Messenger.Subscribe(GameMessages.TimeUp, _ => _timeUps++);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_thirty_second_countdown_stopped_after_twelve_and_a_half_seconds_leaves_seventeen_and_a_half()
    {
        _controller.startNewSession(5, 30);
        Messenger.Send(GameMessages.StartCountDown);
        // 125 frames of 0.1 s are 12.5 s, which leaves 17.5 of 30. The ten frames after the pause
        // must not count on either clock.
        _world.Step(125);
        Messenger.Send(GameMessages.PauseCountDown);
        _world.Step(10);

        var s = _controller.getLevelSession()!;
        Assert.True(s.timed);
        Assert.Equal(17.5f, s.TimeLeft, 3);
        Assert.Equal(12.5f, s.TimeElapsed, 3);
        Assert.Equal(0, _timeUps);
    }

    [Fact]
    public void The_countdown_stops_at_exactly_zero_and_sends_time_up_once()
    {
        _controller.startNewSession(0, 30);
        Messenger.Send(GameMessages.StartCountDown);
        // Less than one frame is left, so a plain subtraction would end at -0.09. The test demands
        // exactly 0.
        _controller.levelSession!.TimeLeft = 0.01f;
        _world.Step(1);
        Assert.Equal(0f, _controller.getLevelTimeLeft());
        Assert.Equal(1, _timeUps);
        _world.Step(20);
        Assert.Equal(1, _timeUps);
        Assert.False(_controller.countingDown);
    }

    [Fact]
    public void Messages_before_a_session_are_ignored_and_the_getters_read_zero()
    {
        Messenger.Send(GameMessages.FragmentCollected);
        Messenger.Send(GameMessages.StartCountDown);
        Messenger.Send(GameMessages.PauseCountDown);
        _world.Step(5);

        Assert.False(_controller.countingDown);
        Assert.Equal((0, 0f, 0f), (_controller.getNumberOfFragments(), _controller.getLevelTime(), _controller.getLevelTimeLeft()));
        Assert.Null(_controller.getLevelSession());

        // The fragment sent before the session is not carried over: the count after the next one
        // is 1, not 2.
        _controller.startNewSession(3, 0);
        Messenger.Send(GameMessages.FragmentCollected);
        Assert.Equal(1, _controller.getNumberOfFragments());
    }

    [Fact]
    public void An_untimed_session_ignores_the_countdown_but_runs_the_timer_and_its_pauses()
    {
        _controller.startNewSession(0, 0);
        Messenger.Send(GameMessages.StartCountDown);
        Assert.False(_controller.countingDown || _controller.countingUp);

        // Resume works only on a timer that was paused, so before StartTimer it does nothing.
        Messenger.Send(GameMessages.ResumeTimer);
        Assert.False(_controller.countingUp);

        Messenger.Send(GameMessages.StartTimer);
        // One second running, one second paused and one more running: the clock reads 1 and then
        // 2, never 3.
        _world.Step(10);
        Messenger.Send(GameMessages.PauseTimer);
        _world.Step(10);
        Assert.Equal(1f, _controller.getLevelTime(), 3);
        Messenger.Send(GameMessages.ResumeTimer);
        _world.Step(10);
        Assert.Equal(2f, _controller.getLevelTime(), 3);
    }

    [Fact]
    public void A_paused_countdown_is_not_restarted_by_resume_timer_and_handing_out_the_session_stops_only_the_countdown()
    {
        _controller.startNewSession(0, 30);
        Messenger.Send(GameMessages.StartCountDown);
        Messenger.Send(GameMessages.PauseCountDown);
        // PauseCountDown stopped both clocks, and ResumeTimer brings back neither. Only
        // StartCountDown does.
        Messenger.Send(GameMessages.ResumeTimer);
        Assert.False(_controller.countingDown || _controller.countingUp);

        Messenger.Send(GameMessages.StartCountDown);
        // This getter has a side effect: it stops the countdown while elapsed time goes on
        // counting. Read the levelSession field instead to look at a session without touching it.
        var s = _controller.getLevelSession();
        Assert.Same(_controller.levelSession, s);
        Assert.False(_controller.countingDown);
        Assert.True(_controller.countingUp);
    }

    [Fact]
    public void A_disabled_controller_reacts_to_none_of_its_six_messages()
    {
        _controller.startNewSession(3, 30);
        _controller.enabled = false;
        string[] six = [GameMessages.FragmentCollected, GameMessages.StartCountDown, GameMessages.PauseCountDown,
            GameMessages.StartTimer, GameMessages.PauseTimer, GameMessages.ResumeTimer];
        foreach (var name in six)
        {
            // Disabling has to unsubscribe the handlers, not just make them do nothing.
            Assert.Equal(0, Messenger.ListenerCount(name));
            Messenger.Send(name);
        }
        Assert.Equal((0, false, false, false), (_controller.getNumberOfFragments(), _controller.countingDown, _controller.countingUp, _controller.pausedTime));

        _controller.enabled = true;
        // Exactly one listener each, so enabling again does not subscribe twice and count a
        // fragment double.
        foreach (var name in six) Assert.Equal(1, Messenger.ListenerCount(name));
    }
}
