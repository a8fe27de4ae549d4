/*
 * Pins down how an Animator changes state, uses up triggers and fires timed events. Each test
 * opens a TestWorld with a fixed frame of 0.125 s, builds its states in code and steps whole
 * frames, so four steps are half a second of state time. Where Play is not called, the tests rely
 * on the first state added being the one that starts.
 */
using Velorun.Engine.Animation;
using Velorun.Engine.Core;
using Velorun.Engine.Testing;

namespace Velorun.Engine.Tests.Animation;

public class AnimatorTests
{
    const float Frame = 0.125f; // exact in binary, so state times land on event times

    static Animator MakeAnimator() => new GameObject("Boss").AddComponent<Animator>();

    [Fact]
    public void A_trigger_moves_to_its_state_once_and_is_used_up()
    {
        using var tw = new TestWorld(Frame);
        var anim = MakeAnimator();
        int attacks = 0;
        anim.AddState("Idle", 1f, loop: true).AddTriggerTransition("IntroduceBoss", "Intro");
        anim.AddState("Intro", 1f).Then("Attack").AddEvent(1f, () => attacks++);
        anim.AddState("Attack", 0.5f, loop: true);

        tw.Step();
        Assert.True(anim.IsInState("Idle"));
        anim.SetTrigger("IntroduceBoss");
        // The frame that takes the transition also advances the new state, so Intro already stands
        // at 0.125 s here and seven more frames complete its second.
        tw.Step();
        Assert.True(anim.IsInState("Intro"));
        Assert.False(anim.IsTriggerSet("IntroduceBoss"));

        tw.Step(7); // the intro's full second: its closing event, then on to the attack
        Assert.Equal(1, attacks);
        Assert.True(anim.IsInState("Attack"));
        // Another second passes, two rounds of the looping Attack, and the closing event of Intro
        // must not fire again.
        tw.Step(8);
        Assert.Equal(1, attacks);
    }

    [Fact]
    public void A_trigger_no_transition_wants_waits_until_one_does()
    {
        using var tw = new TestWorld(Frame);
        var anim = MakeAnimator();
        anim.AddState("Idle", 1f, loop: true).AddTriggerTransition("Go", "Run");
        anim.AddState("Run", 1f, loop: true);
        anim.AddState("Hold", 1f, loop: true);
        // Hold has no transitions, so nothing there can use up the trigger set next.
        anim.Play("Hold");
        anim.SetTrigger("Go");
        tw.Step(4);
        Assert.True(anim.IsInState("Hold"));
        Assert.True(anim.IsTriggerSet("Go"));

        // The trigger has been pending for four frames; Idle has a transition that wants it, so
        // the next frame takes it and clears it.
        anim.Play("Idle");
        tw.Step();
        Assert.True(anim.IsInState("Run"));
        Assert.False(anim.IsTriggerSet("Go"));
    }

    [Fact]
    public void Bool_transitions_follow_the_parameter_both_ways()
    {
        using var tw = new TestWorld(Frame);
        var anim = MakeAnimator();
        anim.AddState("Idle", 1f, loop: true).AddBoolTransition("pulsing", true, "Pulse");
        anim.AddState("Pulse", 0.5f, loop: true).AddBoolTransition("pulsing", false, "Idle");
        // A bool that was never set reads as false.
        Assert.False(anim.GetBool("pulsing"));

        tw.Step(2);
        Assert.True(anim.IsInState("Idle"));
        anim.SetBool("pulsing", true);
        Assert.True(anim.GetBool("pulsing"));
        tw.Step();
        Assert.True(anim.IsInState("Pulse"));
        // Ten frames are 1.25 s, more than two passes of the 0.5 s state.
        tw.Step(10); // stays while the bool holds, looping
        Assert.True(anim.IsInState("Pulse"));
        anim.SetBool("pulsing", false);
        tw.Step();
        Assert.True(anim.IsInState("Idle"));
    }

    [Fact]
    public void Any_state_transitions_leave_every_state_but_never_re_enter_their_target()
    {
        using var tw = new TestWorld(Frame);
        var anim = MakeAnimator();
        anim.AddState("Fly", 1f, loop: true).AddBoolTransition("slow", true, "Glide");
        anim.AddState("Glide", 1f, loop: true);
        anim.AddState("Broken", 1f);
        anim.anyState.AddBoolTransition("broken", true, "Broken");
        anim.SetBool("slow", true);
        tw.Step(2);
        Assert.True(anim.IsInState("Glide"));

        // The bool stays true from here on, so the any-state condition holds in every later frame,
        // even while Broken is the current state.
        anim.SetBool("broken", true);
        tw.Step();
        Assert.True(anim.IsInState("Broken"));
        tw.Step(3);
        // One entry frame plus three more gives 0.5 s; entering again each frame would leave the
        // time at 0.125 s.
        Assert.Equal(4 * Frame, anim.stateTime, 4); // entered once, not restarted every tick
    }

    [Fact]
    public void State_events_fire_once_in_order_at_their_times_and_the_curve_gets_normalised_time()
    {
        using var tw = new TestWorld(Frame);
        var anim = MakeAnimator();
        var fired = new List<(string, float)>();
        float curve = -1f;
        // The events are added out of order on purpose: they must fire by time, and the two at 0.5
        // s in the order they were added.
        anim.AddState("Reveal", 1f, t => curve = t)
            .AddEvent(0.5f, () => fired.Add(("half-a", anim.stateTime)))
            .AddEvent(0f, () => fired.Add(("start", anim.stateTime)))
            .AddEvent(0.25f, () => fired.Add(("quarter", anim.stateTime)))
            .AddEvent(0.5f, () => fired.Add(("half-b", anim.stateTime)))
            .AddEvent(1f, () => fired.Add(("end", anim.stateTime)))
            .AddEvent(2f, () => fired.Add(("never", anim.stateTime)));

        // Callbacks see the time after the frame's advance, which is why the event at 0 is
        // expected with a state time of 0.125.
        tw.Step(4);
        Assert.Equal(0.5f, curve, 4);
        // Twelve frames would be 1.5 s, but the state does not loop and holds at its length of 1
        // s. The curve ends at 1 and the event at 2 s is out of reach.
        tw.Step(8);
        Assert.Equal(1f, curve, 4);
        Assert.Equal(new[] { ("start", 0.125f), ("quarter", 0.25f), ("half-a", 0.5f), ("half-b", 0.5f), ("end", 1f) }, fired);
    }

    [Fact]
    public void A_looping_state_fires_its_events_once_per_pass_even_when_a_frame_spans_passes()
    {
        using var tw = new TestWorld(Frame);
        var anim = MakeAnimator();
        int beats = 0;
        anim.AddState("Bob", 0.5f, loop: true).AddEvent(0.25f, () => beats++);
        // The beats fall at 0.25, 0.75 and 1.25 s.
        tw.Step(12); // 1.5 s: three passes
        Assert.Equal(3, beats);

        anim.speed = 8f; // a second of state per frame: two passes in one tick
        // Two passes per frame over two frames add four beats to the three before.
        tw.Step(2);
        Assert.Equal(7, beats);
    }

    [Fact]
    public void An_event_that_changes_state_ends_the_old_states_events()
    {
        using var tw = new TestWorld(Frame);
        var anim = MakeAnimator();
        var fired = new List<string>();
        // Both events are due in the same frame. The first one leaves Intro, so the second now
        // belongs to a state that is no longer current and must be dropped.
        anim.AddState("Intro", 1f)
            .AddEvent(0.25f, () => { fired.Add("cut"); anim.Play("Attack"); })
            .AddEvent(0.25f, () => fired.Add("stale"));
        anim.AddState("Attack", 1f);
        tw.Step(4);
        Assert.Equal(new[] { "cut" }, fired);
        Assert.True(anim.IsInState("Attack"));
    }
}
