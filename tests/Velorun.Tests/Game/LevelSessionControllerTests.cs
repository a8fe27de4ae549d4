using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.Testing;
using Velorun.Game;

namespace Velorun.Tests.Game;

public class LevelSessionControllerTests : IDisposable
{
    readonly TestWorld world = new(frameTime: 0.1f);
    readonly LevelSessionController controller;
    int timeUps;

    public LevelSessionControllerTests()
    {
        controller = new GameObject("LevelSession").AddComponent<LevelSessionController>();
        Messenger.Subscribe(GameMessages.TimeUp, _ => timeUps++);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_thirty_second_countdown_stopped_after_twelve_and_a_half_seconds_leaves_seventeen_and_a_half()
    {
        controller.startNewSession(5, 30);
        Messenger.Send(GameMessages.StartCountDown);
        world.Step(125);
        Messenger.Send(GameMessages.PauseCountDown);
        world.Step(10);

        var s = controller.getLevelSession()!;
        Assert.True(s.timed);
        Assert.Equal(17.5f, s.TimeLeft, 3);
        Assert.Equal(12.5f, s.TimeElapsed, 3);
        Assert.Equal(0, timeUps);
    }

    [Fact]
    public void The_countdown_stops_at_exactly_zero_and_sends_time_up_once()
    {
        controller.startNewSession(0, 30);
        Messenger.Send(GameMessages.StartCountDown);
        controller.levelSession!.TimeLeft = 0.01f;
        world.Step(1);
        Assert.Equal(0f, controller.getLevelTimeLeft());
        Assert.Equal(1, timeUps);
        world.Step(20);
        Assert.Equal(1, timeUps);
        Assert.False(controller.countingDown);
    }

    [Fact]
    public void Messages_before_a_session_are_ignored_and_the_getters_read_zero()
    {
        Messenger.Send(GameMessages.FragmentCollected);
        Messenger.Send(GameMessages.StartCountDown);
        Messenger.Send(GameMessages.PauseCountDown);
        world.Step(5);

        Assert.False(controller.countingDown);
        Assert.Equal((0, 0f, 0f), (controller.getNumberOfFragments(), controller.getLevelTime(), controller.getLevelTimeLeft()));
        Assert.Null(controller.getLevelSession());

        controller.startNewSession(3, 0);
        Messenger.Send(GameMessages.FragmentCollected);
        Assert.Equal(1, controller.getNumberOfFragments());
    }

    [Fact]
    public void An_untimed_session_ignores_the_countdown_but_runs_the_timer_and_its_pauses()
    {
        controller.startNewSession(0, 0);
        Messenger.Send(GameMessages.StartCountDown);
        Assert.False(controller.countingDown || controller.countingUp);

        Messenger.Send(GameMessages.ResumeTimer);
        Assert.False(controller.countingUp);

        Messenger.Send(GameMessages.StartTimer);
        world.Step(10);
        Messenger.Send(GameMessages.PauseTimer);
        world.Step(10);
        Assert.Equal(1f, controller.getLevelTime(), 3);
        Messenger.Send(GameMessages.ResumeTimer);
        world.Step(10);
        Assert.Equal(2f, controller.getLevelTime(), 3);
    }

    [Fact]
    public void A_paused_countdown_is_not_restarted_by_resume_timer_and_handing_out_the_session_stops_only_the_countdown()
    {
        controller.startNewSession(0, 30);
        Messenger.Send(GameMessages.StartCountDown);
        Messenger.Send(GameMessages.PauseCountDown);
        Messenger.Send(GameMessages.ResumeTimer);
        Assert.False(controller.countingDown || controller.countingUp);

        Messenger.Send(GameMessages.StartCountDown);
        var s = controller.getLevelSession();
        Assert.Same(controller.levelSession, s);
        Assert.False(controller.countingDown);
        Assert.True(controller.countingUp);
    }

    [Fact]
    public void A_disabled_controller_reacts_to_none_of_its_six_messages()
    {
        controller.startNewSession(3, 30);
        controller.enabled = false;
        string[] six = [GameMessages.FragmentCollected, GameMessages.StartCountDown, GameMessages.PauseCountDown,
            GameMessages.StartTimer, GameMessages.PauseTimer, GameMessages.ResumeTimer];
        foreach (var name in six)
        {
            Assert.Equal(0, Messenger.ListenerCount(name));
            Messenger.Send(name);
        }
        Assert.Equal((0, false, false, false), (controller.getNumberOfFragments(), controller.countingDown, controller.countingUp, controller.pausedTime));

        controller.enabled = true;
        foreach (var name in six) Assert.Equal(1, Messenger.ListenerCount(name));
    }
}
