/*
 * Checks when a TimelinePlayer fires the events of its TimelineAsset, how it stops, and that a
 * time scale of zero freezes it along with animators. MakePlayer supplies the player, a list for
 * the events with the time each callback saw, and a counter of stopped notifications. The tests
 * then step a TestWorld in fixed frames and compare the list and the counter.
 */
using Velorun.Engine.Animation;
using Velorun.Engine.Core;
using Velorun.Engine.Testing;

namespace Velorun.Engine.Tests.Animation;

public class TimelinePlayerTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so whole frames land exactly on event times: two
    /// on 0.25 s, four on 0.5 s.
    /// </summary>
    const float Frame = 0.125f;

    static TimelinePlayer MakePlayer(out List<(string, float)> fired, out int[] stops)
    {
        var player = new GameObject("Director").AddComponent<TimelinePlayer>();
        fired = new List<(string, float)>();
        // A lambda cannot capture an out parameter, so the count lives in a one-element array that
        // the local and the caller share.
        var counter = stops = new int[1];
        player.stopped += _ => counter[0]++;
        return player;
    }

    [Fact]
    public void Events_fire_in_order_at_their_times_then_the_player_stops()
    {
        using var tw = new TestWorld(Frame);
        var player = MakePlayer(out var fired, out var stops);
        var scene = new TimelineAsset("Intro", 1f);
        // Added out of time order: the expected list is sorted by time, with the two at 0.5 s in
        // the order they were added. The last event lies beyond the 1 s length and must not fire.
        scene.AddEvent(0.5f, () => fired.Add(("c", player.time)))
            .AddEvent(0.25f, () => fired.Add(("b", player.time)))
            .AddEvent(0f, () => fired.Add(("a", player.time)))
            .AddEvent(0.5f, () => fired.Add(("d", player.time)))
            .AddEvent(1f, () => fired.Add(("e", player.time)))
            .AddEvent(3f, () => fired.Add(("after the end", player.time)));

        player.Play(scene);
        Assert.True(player.isPlaying);
        tw.Step(4);
        Assert.Equal(0.5f, player.time, 4);
        // Fourteen frames in all reach 1.75 s, well past the end. The player must stop once, on
        // its own, and set its time back to 0.
        tw.Step(10);
        Assert.Equal(new[] { ("a", 0.125f), ("b", 0.25f), ("c", 0.5f), ("d", 0.5f), ("e", 1f) }, fired);
        Assert.False(player.isPlaying);
        Assert.Equal(0f, player.time);
        Assert.Equal(1, stops[0]);
    }

    [Fact]
    public void Stop_halts_the_remaining_events_and_play_starts_again_from_the_top()
    {
        using var tw = new TestWorld(Frame);
        var player = MakePlayer(out var fired, out var stops);
        var scene = new TimelineAsset("Ending", 2f)
            .AddEvent(0.25f, () => fired.Add(("first", player.time)))
            .AddEvent(1f, () => fired.Add(("second", player.time)));
        player.Play(scene);
        // Three frames reach 0.375 s, which is after the first event and before the second.
        tw.Step(3);
        player.Stop();
        Assert.False(player.isPlaying);
        // Another 2.5 s would carry a player that was still running past the second event.
        tw.Step(20);
        Assert.Equal(new[] { ("first", 0.25f) }, fired);
        Assert.Equal(1, stops[0]);
        player.Stop(); // stopping a stopped player reports nothing
        Assert.Equal(1, stops[0]);

        // Play without an argument reuses the asset from the earlier call, and two frames from the
        // top reach only the first event.
        player.Play();
        tw.Step(2);
        Assert.Equal(2, fired.Count);
        Assert.Equal(("first", 0.25f), fired[1]);
    }

    [Fact]
    public void An_event_that_stops_the_player_ends_that_frames_events_too()
    {
        using var tw = new TestWorld(Frame);
        var player = MakePlayer(out var fired, out var stops);
        // Two events share 0.25 s and so fall in the same frame; once the first has stopped the
        // player, the second must not run although it was already due.
        var scene = new TimelineAsset("Skip", 1f)
            .AddEvent(0.25f, () => { fired.Add(("stop", player.time)); player.Stop(); })
            .AddEvent(0.25f, () => fired.Add(("same time", player.time)))
            .AddEvent(0.5f, () => fired.Add(("later", player.time)));
        player.Play(scene);
        tw.Step(8);
        Assert.Equal(new[] { ("stop", 0.25f) }, fired);
        Assert.Equal(1, stops[0]);
    }

    [Fact]
    public void Time_scale_zero_freezes_timelines_and_animators()
    {
        using var tw = new TestWorld(Frame);
        var player = MakePlayer(out var fired, out _);
        player.Play(new TimelineAsset("Cut", 2f).AddEvent(0.5f, () => fired.Add(("timeline", player.time))));
        var anim = new GameObject("Box").AddComponent<Animator>();
        anim.AddState("Open", 2f).AddTriggerTransition("Close", "Closed").AddEvent(0.5f, () => fired.Add(("animator", anim.stateTime)));
        anim.AddState("Closed", 1f);

        tw.Step(2);
        Time.timeScale = 0f;
        // Set while time stands still, the trigger must not move the animator: transitions wait as
        // well as events.
        anim.SetTrigger("Close");
        tw.Step(40);
        Assert.Empty(fired);
        Assert.Equal(0.25f, player.time, 4);
        Assert.Equal(0.25f, anim.stateTime, 4);
        Assert.True(anim.IsInState("Open"));

        Time.timeScale = 1f;
        // Without this the pending trigger would take the animator to Closed as soon as time
        // moved, and its event at 0.5 s in Open would never fire.
        anim.ResetTrigger("Close");
        tw.Step(2);
        Assert.Equal(new[] { ("timeline", 0.5f), ("animator", 0.5f) }, fired);
    }

    [Fact]
    public void A_player_with_nothing_to_play_warns_and_stays_stopped()
    {
        using var tw = new TestWorld(Frame);
        using var log = Velorun.Engine.Diagnostics.Log.Capture();
        var player = MakePlayer(out _, out var stops);
        player.Play();
        tw.Step(4);
        Assert.False(player.isPlaying);
        Assert.Equal(0, stops[0]);
        // The warning comes from the Play call and is not repeated in the four frames after it.
        Assert.Equal(1, log.Count("nothing to play"));
    }
}
