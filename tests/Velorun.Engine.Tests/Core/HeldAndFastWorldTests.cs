/*
 * Covers how World.Step turns a requested time into frames: none while the world is held, several
 * when it runs fast, and a frame time that is rounded to a grid unless it was forced. Each test
 * creates its world before any game objects, steps it, then reads counters on behaviours or the
 * static Time values.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Storage;

namespace Velorun.Engine.Tests.Core;

public class HeldAndFastWorldTests
{
    sealed class Counter : Behaviour
    {
        public int updates, lateUpdates;
        protected internal override void Update() => updates++;
        protected internal override void LateUpdate() => lateUpdates++;
    }

    /// <summary>
    /// Overrides updatesWhileHeld, so its Update keeps running in steps that play no frames.
    /// </summary>
    sealed class HeldCounter : Behaviour
    {
        public int updates;
        protected internal override bool updatesWhileHeld => true;
        protected internal override void Update() => updates++;
    }

    [Fact]
    public void A_held_world_moves_no_clock_and_runs_only_what_updates_while_held()
    {
        var world = new World(new WorldOptions { rethrowExceptions = true });
        var plain = new GameObject("plain").AddComponent<Counter>();
        var held = new GameObject("held").AddComponent<HeldCounter>();
        int invoked = 0;
        // Due after 0.05 s. The first step covers 0.02 s, and the ten held steps would pass the
        // due time if they moved the clock.
        plain.Invoke(() => invoked++, 0.05f);
        world.Step(0.02f);
        ClockState before = world.CaptureClock();

        world.framesPerStep = 0;
        for (int i = 0; i < 10; i++) world.Step(0.02f);

        Assert.Equal(before, world.CaptureClock());
        Assert.Equal((1, 1, 0), (plain.updates, plain.lateUpdates, invoked));
        // One update from the normal step and ten from the held ones.
        Assert.Equal(11, held.updates);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Each_step_plays_as_many_frames_as_asked(int frames)
    {
        var world = new World(new WorldOptions { rethrowExceptions = true });
        var plain = new GameObject("plain").AddComponent<Counter>();
        world.framesPerStep = frames;

        world.Step(1f / 60f);

        // The frame count matches as well, so these are whole frames and not repeated Update calls
        // within one.
        Assert.Equal((frames, frames), (plain.updates, Time.frameCount));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.0123f)]
    [InlineData(1f)]
    public void On_the_frame_grid_a_frame_time_becomes_the_nearest_tick_and_never_exceeds_the_clamp(float asked)
    {
        var world = new World(new WorldOptions { rethrowExceptions = true }) { frameTimeQuantum = ReplayData.FrameTimeQuantum };

        world.Step(asked);

        float ticks = Time.unscaledDeltaTime / ReplayData.FrameTimeQuantum;
        // Compared without tolerance: the frame time must be a whole number of ticks.
        Assert.Equal(MathF.Round(ticks), ticks);
        Assert.InRange(Time.unscaledDeltaTime, 0f, World.MaxDeltaTime);
        // The request is capped at MaxDeltaTime before comparing, and the result may differ from
        // it by at most one tick.
        Assert.InRange(Time.unscaledDeltaTime - Math.Min(asked, World.MaxDeltaTime), -ReplayData.FrameTimeQuantum, ReplayData.FrameTimeQuantum);
    }

    [Fact]
    public void A_forced_frame_time_is_kept_off_the_grid()
    {
        var world = new World(new WorldOptions { rethrowExceptions = true }) { frameTimeQuantum = ReplayData.FrameTimeQuantum };
        // Must come before Step, as it applies to the next frame. The forced value replaces the
        // 1/60 passed in and is kept exactly, although the grid is set.
        world.OverrideNextFrameTime(0.0123f);

        world.Step(1f / 60f);

        Assert.Equal(0.0123f, Time.unscaledDeltaTime);
    }
}
