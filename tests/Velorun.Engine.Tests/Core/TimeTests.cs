/*
 * Checks how scaled time drives fixed steps, delayed calls and coroutines, while Update runs once
 * per Step whatever the scale. Each test makes a World and a Counter, then advances by hand with
 * chosen step lengths, so the due times can be worked out exactly. The coroutines are local
 * functions that record into variables of the test.
 */
using System.Collections;
using Velorun.Engine.Core;

namespace Velorun.Engine.Tests.Core;

public class TimeTests
{
    sealed class Counter : Behaviour
    {
        public int updates, fixedUpdates, bumps;
        public void Bump() => bumps++;
        protected internal override void Update() => updates++;
        protected internal override void FixedUpdate() => fixedUpdates++;
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps_timers_and_coroutines_but_not_update()
    {
        var world = new World(new WorldOptions { rethrowExceptions = true });
        var c = new GameObject("c").AddComponent<Counter>();
        int invoked = 0, resumed = 0;
        // Due after 0.1 s of scaled time. The first step uses up 0.05 s of it, so the call is
        // still pending when time is stopped.
        c.Invoke(() => invoked++, 0.1f);
        c.StartCoroutine(Tick());
        world.Step(0.05f);
        int fixedBefore = c.fixedUpdates, resumedBefore = resumed;
        Time.timeScale = 0f;
        // 30 steps are 1.5 s of unscaled time; a timer that ignored the scale would fire in this
        // loop.
        for (int i = 0; i < 30; i++) world.Step(0.05f);
        Assert.Equal(fixedBefore, c.fixedUpdates);
        Assert.Equal(0, invoked);
        Assert.Equal(resumedBefore, resumed);
        // One Update before the stop plus 30 during it.
        Assert.Equal(31, c.updates);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(0.05f, Time.unscaledDeltaTime, 5);
        Time.timeScale = 1f;
        // Three steps give 0.15 s of scaled time, more than the 0.05 s left on the delay.
        for (int i = 0; i < 3; i++) world.Step(0.05f);
        Assert.Equal(1, invoked);
        Assert.True(resumed > resumedBefore);
        return;

        IEnumerator Tick()
        {
            while (true)
            {
                resumed++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_frame_count_starts_at_zero()
    {
        var world = new World(new WorldOptions { rethrowExceptions = true });
        var c = new GameObject("c").AddComponent<Counter>();
        var seen = new List<int>();
        c.StartCoroutine(Frames());
        for (int i = 0; i < 10; i++) world.Step(0.05f); // 0.5 s = 25 fixed steps
        Assert.Equal(25, c.fixedUpdates);
        // The count goes up once per Step, so after ten steps it is 10, while the first frame ran
        // as number 0.
        Assert.Equal(10, Time.frameCount);
        Assert.Equal(0, seen[0]);
        world.Step(5f); // clamped to 1/3 s
        Assert.Equal(0.5f + 1f / 3f, Time.time, 4);
        return;

        IEnumerator Frames()
        {
            while (true)
            {
                seen.Add(Time.frameCount);
                yield return null;
            }
        }
    }

    [Fact]
    public void Delayed_calls_and_waits_fire_at_their_time()
    {
        var world = new World(new WorldOptions { rethrowExceptions = true });
        var c = new GameObject("c").AddComponent<Counter>();
        var events = new List<(string what, float at)>();
        bool flag = false;
        c.Invoke(() => events.Add(("invoke", Time.time)), 0.5f);
        c.InvokeRepeating(() => events.Add(("repeat", Time.time)), 0.2f, 0.4f);
        c.StartCoroutine(Routine());
        // 110 steps reach 1.1 s. The repeat is due at 0.2, 0.6 and 1.0, the single call at 0.5,
        // the wait at 0.6.
        for (int i = 0; i < 110; i++)
        {
            world.Step(0.01f);
            if (Time.time >= 0.7f) flag = true;
        }
        // The second repeat and the wait are both due at 0.6, and the repeat is expected first.
        // The third repeat at 1.0 comes last, after the flag ends the wait at about 0.71.
        Assert.Equal(new[] { "repeat", "invoke", "repeat", "wait", "until", "repeat" }, events.Select(e => e.what).Take(6));
        Assert.Equal(0.5f, events.First(e => e.what == "invoke").at, 2);
        Assert.Equal(0.6f, events.First(e => e.what == "wait").at, 2);
        Assert.Equal(0.71f, events.First(e => e.what == "until").at, 2); // the flag is raised after the frame at 0.70
        // Without an argument this ends the repeating call too. Its next turn would be at 1.4 s,
        // inside the extra second stepped below, so the count would grow if it were still alive.
        c.CancelInvoke();
        int n = events.Count;
        for (int i = 0; i < 100; i++) world.Step(0.01f);
        Assert.Equal(n, events.Count);
        return;

        IEnumerator Routine()
        {
            // Yielding another enumerator holds this routine until Nested has finished, so "wait"
            // is recorded only after its 0.6 s.
            yield return Nested();
            events.Add(("wait", Time.time));
            yield return new WaitUntil(() => flag);
            events.Add(("until", Time.time));
        }

        IEnumerator Nested()
        {
            yield return new WaitForSeconds(0.6f);
        }
    }

    [Fact]
    public void Cancel_invoke_matches_a_fresh_delegate_of_the_same_method()
    {
        var world = new World(new WorldOptions { rethrowExceptions = true });
        var c = new GameObject("c").AddComponent<Counter>();
        // Each mention of c.Bump creates a new delegate object, so IsInvoking and CancelInvoke
        // must match by target and method and not by reference.
        c.Invoke(c.Bump, 0.1f);
        Assert.True(c.IsInvoking(c.Bump));
        c.CancelInvoke(c.Bump);
        // 20 steps of 0.02 s make 0.4 s, past the 0.1 s delay, so a call that was not cancelled
        // would have raised bumps.
        for (int i = 0; i < 20; i++) world.Step(0.02f);
        Assert.Equal(0, c.bumps);
    }
}
