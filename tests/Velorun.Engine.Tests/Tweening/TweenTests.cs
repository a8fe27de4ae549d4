/*
 * Follows single tweens from creation to their end in a TestWorld with 0.01 s frames. Transform
 * extension methods and Tween.To return a Tween handle; the tween then advances as the world
 * steps, unless Complete or Kill ends it directly. The tween list and Tween.defaultEase are
 * static, so a test opens its own world before creating tweens. Tests that read a value part way
 * usually pick Ease.Linear, where progress equals elapsed time over duration.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Testing;
using Velorun.Engine.Tweening;

namespace Velorun.Engine.Tests.Tweening;

public class TweenTests
{
    const float Frame = 0.01f;

    /// <summary>
    /// Compares by distance between the points, so the tolerance applies to the combined error of
    /// the three axes.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    static Transform Make(string name = "T") => new GameObject(name).transform;

    [Fact]
    public void Default_ease_is_out_quad_and_the_end_value_is_exact()
    {
        using var w = new TestWorld(Frame);
        var t = Make();
        t.TweenLocalPosition(new Vector3(0, 0, 10), 1f);
        w.Step(50);
        Assert.Equal(7.5f, t.localPosition.Z, 3); // out-quad at half time: 3/4 of the way
        w.Step(50);
        Assert.Equal(new Vector3(0, 0, 10), t.localPosition);
        // The finished tween has already left the active list in the frame that wrote its end
        // value.
        Assert.Equal(0, Tween.activeCount);
    }

    [Fact]
    public void A_tween_reads_its_start_value_when_it_starts_after_its_delay()
    {
        using var w = new TestWorld(Frame);
        var t = Make();
        t.TweenPositionX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // Still inside the delay, which ends after 50 steps. From the new start at 4, half of the
        // tween gives 4 + (10 − 4) × 0.5 = 7; a start value read at creation would miss the move.
        w.Step(20);
        t.position = new Vector3(4, 0, 0); // moved by someone else during the delay
        w.Step(30);
        Assert.Equal(4f, t.position.X, 3);
        w.Step(50);
        Assert.Equal(7f, t.position.X, 3);
    }

    [Fact]
    public void Single_axis_tweens_leave_the_other_axes_to_other_code()
    {
        using var w = new TestWorld(Frame);
        var t = Make();
        t.TweenLocalPositionY(5f, 1f);
        for (int i = 0; i < 100; i++)
        {
            // Moves Z before each step. The tween must write Y into the current position, since
            // writing back a whole stored vector would undo this.
            t.localPosition = t.localPosition with { Z = t.localPosition.Z + 1f };
            w.Step();
        }
        Assert.Equal(new Vector3(0, 5, 100), t.localPosition);
    }

    [Theory]
    [InlineData(350f, 10f, 0f)]   // through 0, not back through 180
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 270f, 315f)]  // -90 the short way
    [InlineData(270f, 0f, 315f)]  // 270 -> 360
    public void Rotation_turns_the_shorter_way(float fromZ, float toZ, float expectedHalfway)
    {
        using var w = new TestWorld(Frame);
        var t = Make();
        t.localRotation = Rotation.Euler(0, 0, fromZ);
        t.TweenLocalRotation(new Vector3(0, 0, toZ), 1f).SetEase(Ease.Linear);
        w.Step(50);
        // Angles read back within 0 to 360, so half of the −90 turn, −45, appears as 315.
        Assert.Equal(expectedHalfway, t.localEulerAngles.Z, 1);
        w.Step(50);
        // Compares orientations instead of Euler angles, because 360 and 0 are the same rotation.
        Assert.True(Rotation.Angle(Rotation.Euler(0, 0, toZ), t.localRotation) < 0.01f);
    }

    [Fact]
    public void World_rotation_tween_reaches_the_target_under_a_turned_parent()
    {
        using var w = new TestWorld(Frame);
        var parent = Make("P");
        // With the parent turned by 90 degrees, writing the target straight into the local
        // rotation would give the wrong world rotation.
        parent.rotation = Rotation.Euler(0, 90, 0);
        var t = Make();
        t.SetParent(parent, false);
        t.TweenRotation(new Vector3(-10, 0, 0), 1f);
        w.Step(100);
        Assert.True(Rotation.Angle(Rotation.Euler(-10, 0, 0), t.rotation) < 0.01f);
    }

    [Fact]
    public void An_added_turn_spins_about_the_own_axis_from_the_current_rotation()
    {
        using var w = new TestWorld(Frame);
        var arm = Make();
        var start = Rotation.Euler(30, 0, 0);
        arm.localRotation = start;
        // A turn of 360 degrees ends at the orientation it began with, so turning the shorter way
        // would not move at all. LocalAxisAdd keeps the full angle.
        arm.TweenLocalRotation(new Vector3(0, 0, 360), 1.5f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
        w.Step(75);
        // Half way the arm has turned 180 degrees about its own forward axis.
        Assert.True(Rotation.Angle(start * Rotation.Euler(0, 0, 180), arm.localRotation) < 0.05f);
        w.Step(75);
        Assert.True(Rotation.Angle(start, arm.localRotation) < 0.05f);
    }

    [Fact]
    public void Scale_and_uniform_scale_reach_their_ends()
    {
        using var w = new TestWorld(Frame);
        var a = Make("A");
        a.localScale = new Vector3(100f, 0.5f, 1f);
        a.TweenScale(Vector3.One, 0.4f).SetEase(Ease.OutBack);
        var b = Make("B");
        b.TweenScale(0f, 0.3f);
        // 0.4 s is the whole of the first tween and 0.1 s more than the second needs, so OutBack
        // has settled after its overshoot.
        w.Step(40);
        AssertNear(Vector3.One, a.localScale);
        Assert.Equal(Vector3.Zero, b.localScale);
    }

    [Fact]
    public void Accessor_tweens_drive_floats_vectors_and_colours_and_fades_touch_only_alpha()
    {
        using var w = new TestWorld(Frame);
        float brightness = 0.5f;
        Vector2 anchored = new(0, 150);
        var tint = new Color(1, 0, 0, 1);
        var faded = new Color(0.2f, 0.4f, 0.6f, 0f);
        Tween.To(() => brightness, v => brightness = v, 1f, 1f);
        Tween.To(() => anchored, v => anchored = v, Vector2.Zero, 1f).SetEase(Ease.OutBack);
        Tween.To(() => tint, v => tint = v, Color.white, 1f);
        Tween.ToAlpha(() => faded, v => faded = v, 0.8f, 1f);
        w.Step(30);
        // The fade has to read the colour again each frame and replace just the alpha; a colour
        // stored at the start would bring the red back to 0.2.
        faded.r = 0.9f; // another writer changes the colour mid-fade
        w.Step(70);
        Assert.Equal(1f, brightness);
        Assert.Equal(Vector2.Zero, anchored);
        Assert.Equal(Color.white, tint);
        Assert.Equal(new Color(0.9f, 0.4f, 0.6f, 0.8f), faded);
    }

    [Fact]
    public void Relative_tweens_add_the_end_value_to_the_start()
    {
        using var w = new TestWorld(Frame);
        var t = Make();
        t.localPosition = new Vector3(1, 2, 3);
        // The end becomes (1, 2, 3) + (0, 0, 10) = (1, 2, 13).
        t.TweenLocalPosition(new Vector3(0, 0, 10), 0.5f).SetRelative();
        w.Step(50);
        Assert.Equal(new Vector3(1, 2, 13), t.localPosition);
    }

    [Fact]
    public void Callbacks_run_in_order_start_updates_then_complete()
    {
        using var w = new TestWorld(Frame);
        var log = new List<string>();
        int updates = 0;
        float value = 0f;
        Tween.To(() => value, v => value = v, 1f, 0.1f)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => updates++)
            .OnComplete(() => log.Add("complete:" + value))
            .OnKill(() => log.Add("kill"));
        // Twice the tween's 0.1 s. The ten updates show that it stops at its end, the logged 1
        // that the final value is written before OnComplete, and the last entry that OnKill also
        // follows a normal finish.
        w.Step(20);
        Assert.Equal(new[] { "start", "complete:1", "kill" }, log);
        Assert.Equal(10, updates);
    }

    [Fact]
    public void A_completion_can_start_the_next_tween_and_a_callback_can_kill_its_own_tween()
    {
        using var w = new TestWorld(Frame);
        var title = Make("Title");
        float alpha = 0f;
        title.localScale = new Vector3(100f, 0.5f, 1f);
        // The next tween is created inside the frame that ends this one. It must not advance in
        // that frame, so alpha is still 0 after 50 steps.
        title.TweenScale(Vector3.One, 0.5f).OnComplete(() =>
            Tween.To(() => alpha, v => alpha = v, 1f, 1f));
        int updates = 0;
        // Declared first because the lambda captures the variable itself. The handle is assigned
        // before the first step runs the callback.
        Tween self = default;
        self = Make("Other").TweenLocalPositionX(1f, 1f).OnUpdate(() =>
        {
            // Kills the tween from inside its own update. The count has to stay at 3 although 150
            // frames are stepped.
            if (++updates == 3) self.Kill();
        });
        w.Step(50);
        Assert.Equal(Vector3.One, title.localScale);
        Assert.Equal(0f, alpha);
        w.Step(100);
        Assert.Equal(1f, alpha);
        Assert.Equal(3, updates);
        Assert.False(self.IsActive());
    }

    [Fact]
    public void Kill_without_completing_stops_in_place_and_skips_OnComplete()
    {
        using var w = new TestWorld(Frame);
        var t = Make();
        bool completed = false;
        var tween = t.TweenLocalPositionX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        // 0.3 s of a linear 1 s tween to 10 leaves X at 3, where the kill must hold it.
        w.Step(30);
        tween.Kill();
        Assert.False(tween.IsActive());
        w.Step(100);
        Assert.False(completed);
        Assert.Equal(3f, t.localPosition.X, 3);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_runs_OnComplete_once()
    {
        using var w = new TestWorld(Frame);
        var t = Make();
        int completed = 0;
        var tween = t.TweenLocalPositionX(10f, 1f).OnComplete(() => completed++);
        w.Step(10);
        // The end value and OnComplete arrive during the call, with no step after it.
        tween.Complete();
        Assert.Equal(10f, t.localPosition.X);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive());
        // The handle is no longer active, so a second Complete does nothing and the count stays at
        // 1.
        tween.Complete();
        w.Step(100);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Complete_on_a_tween_still_waiting_out_its_delay_reaches_the_end()
    {
        using var w = new TestWorld(Frame);
        var t = Make();
        bool completed = false;
        var tween = t.TweenScale(3f, 1f).SetDelay(5f).OnComplete(() => completed = true);
        w.Step();
        // Only 0.01 s of the 5 s delay has passed, so the tween has not started. Completing must
        // still apply the end value and run OnComplete.
        tween.Kill(complete: true);
        Assert.Equal(new Vector3(3f), t.localScale);
        Assert.True(completed);
    }

    [Fact]
    public void Killing_by_target_kills_only_that_targets_tweens()
    {
        using var w = new TestWorld(Frame);
        var camera = Make("Camera");
        var other = Make("Other");
        var material = new object();
        float fov = 60f, tint = 0f;
        // A tween made from accessors is tied to an object through SetTarget, which is how Kill by
        // target finds it. The shake below belongs to the camera through the transform it was
        // called on.
        var fovTween = Tween.To(() => fov, v => fov = v, 90f, 1f).SetTarget(camera);
        camera.ShakePosition(0.7f, 0.3f, 20, 90f);
        var tintTween = Tween.To(() => tint, v => tint = v, 1f, 1f).SetTarget(material);
        var otherTween = other.TweenLocalPositionX(5f, 1f);

        // Counts the field-of-view tween and the shake. Neither has been stepped yet, so fov keeps
        // its 60 and the camera its position.
        Assert.Equal(2, Tween.Kill(camera));
        Assert.False(fovTween.IsActive());
        Assert.False(Tween.IsTweening(camera));
        Assert.True(tintTween.IsActive());
        Assert.True(otherTween.IsActive());
        w.Step(100);
        Assert.Equal(60f, fov);
        Assert.Equal(1f, tint);
        Assert.Equal(5f, other.localPosition.X);
        Assert.Equal(Vector3.Zero, camera.localPosition);
    }

    [Fact]
    public void Kill_by_target_with_complete_finishes_those_tweens()
    {
        using var w = new TestWorld(Frame);
        var block = Make("Block");
        bool done = false;
        block.TweenLocalPosition(new Vector3(0, 0, 1), 0.3f).OnComplete(() => done = true);
        w.Step(5);
        // Finishes at 0.05 s instead of 0.3 s: the end position and OnComplete are in place when
        // the call returns.
        Tween.Kill(block, complete: true);
        Assert.Equal(new Vector3(0, 0, 1), block.localPosition);
        Assert.True(done);
    }

    [Fact]
    public void Endless_loops_keep_running_and_yoyo_comes_back()
    {
        using var w = new TestWorld(Frame);
        var restart = Make("R");
        var yoyo = Make("Y");
        var incremental = Make("I");
        var r = restart.TweenLocalPositionX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1);
        // For a yoyo the way out and the way back count as one loop each, so two loops end at the
        // start after 1 s.
        yoyo.TweenLocalPositionX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        // Each incremental cycle goes on from the end of the one before, so three loops of one
        // unit end at 3 after 1.5 s.
        incremental.TweenLocalPositionX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);

        w.Step(50);
        Assert.Equal(1f, yoyo.localPosition.X, 3);   // out and at the far end
        w.Step(25);
        Assert.Equal(0.5f, restart.localPosition.X, 3); // second cycle, half way again
        Assert.Equal(0.5f, yoyo.localPosition.X, 3);    // half way back
        w.Step(25);
        Assert.Equal(0f, yoyo.localPosition.X, 3);      // home
        w.Step(50);
        Assert.Equal(3f, incremental.localPosition.X, 3);

        w.Step(10_000); // a hundred seconds later the endless one still runs
        Assert.True(r.IsActive());
        Assert.Equal(203, r.CompletedLoops()); // 101.5 s of half-second cycles
        Assert.Equal(0f, yoyo.localPosition.X, 3);
        Assert.Equal(3f, incremental.localPosition.X, 3);
        // The yoyo and incremental tweens have ended and left the list, so just the endless one is
        // counted.
        Assert.Equal(1, Tween.activeCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_while_unscaled_ones_run()
    {
        using var w = new TestWorld(Frame);
        var scaled = Make("S");
        var unscaled = Make("U");
        scaled.TweenLocalPositionX(1f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) makes the tween run on unscaled time.
        unscaled.TweenLocalPositionX(1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        w.Step(20);
        Time.timeScale = 0f;
        // The unscaled tween has run 0.2 + 0.4 = 0.6 s, while the scaled one stays at the 0.2 s it
        // had before time stopped.
        w.Step(40);
        Assert.Equal(0.2f, scaled.localPosition.X, 3);
        Assert.Equal(0.6f, unscaled.localPosition.X, 3);
        Time.timeScale = 1f;
        // The scaled tween goes on from 0.2 to 0.6 without catching up on the frozen time.
        w.Step(40);
        Assert.Equal(0.6f, scaled.localPosition.X, 3);
        Assert.Equal(1f, unscaled.localPosition.X, 3);
    }

    [Fact]
    public void Pause_holds_a_tween_and_Play_resumes_it()
    {
        using var w = new TestWorld(Frame);
        var t = Make();
        var tween = t.TweenLocalPositionX(1f, 1f).SetEase(Ease.Linear);
        w.Step(25);
        // A paused tween is still active but not playing. The next 50 frames do not count, so 25
        // more after Play bring it to 0.5.
        tween.Pause();
        Assert.False(tween.IsPlaying());
        Assert.True(tween.IsActive());
        w.Step(50);
        Assert.Equal(0.25f, t.localPosition.X, 3);
        tween.Play();
        w.Step(25);
        Assert.Equal(0.5f, t.localPosition.X, 3);
        Assert.True(tween.IsPlaying());
    }

    [Fact]
    public void A_recycled_tweens_old_handle_cannot_touch_the_new_users_tween()
    {
        using var w = new TestWorld(Frame);
        var a = Make("A");
        var b = Make("B");
        var old = a.TweenLocalPositionX(1f, 0.05f);
        w.Step(10); // finished and back in the pool
        Assert.False(old.IsActive());

        var fresh = b.TweenLocalPositionX(1f, 1f).SetEase(Ease.Linear);
        // The stale calls below prove something only if the node really is shared, so this is
        // checked first.
        Assert.True(ReferenceEquals(old.node, fresh.node)); // the same pooled node serves the new tween
        // Any of these calls would show if it got through: Kill or Pause would stop the movement,
        // SetLoops would keep the tween active, and the callback would throw.
        old.Kill();
        old.Pause();
        old.SetLoops(-1);
        old.OnComplete(() => throw new InvalidOperationException("stale handle reached the new tween"));
        w.Step(100);
        Assert.Equal(1f, b.localPosition.X);
        Assert.False(fresh.IsActive());
        Assert.True(default(Tween) != fresh);
        default(Tween).Kill(); // "no tween" is safe too
    }

    [Fact]
    public void Despawning_an_object_kills_the_tweens_of_the_object_and_its_components()
    {
        using var w = new TestWorld(Frame);
        var pool = PoolManager.Get("LevelItemsPool");
        pool.Register("Block", () => new GameObject("Block"), 1);
        var block = pool.Spawn("Block", new Vector3(0, 80, 0), Quaternion.Identity)!;
        var onTransform = block.transform.TweenLocalPosition(Vector3.Zero, 0.5f);
        // The accessors do nothing, because this tween just tests a target that is the GameObject
        // itself and not its transform.
        var onObject = Tween.To(() => 0f, _ => { }, 1f, 1f).SetTarget(block);
        var elsewhere = Make("Else").TweenScale(2f, 1f);
        // The tweens end inside Despawn: the checks follow without a step.
        pool.Despawn(block);
        Assert.False(onTransform.IsActive());
        Assert.False(onObject.IsActive());
        Assert.True(elsewhere.IsActive());
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_end_without_touching_it()
    {
        using var w = new TestWorld(Frame);
        var t = Make();
        bool completed = false;
        var tween = t.TweenLocalPositionX(1f, 1f).OnComplete(() => completed = true);
        w.Step(10);
        // Ending through destruction is not a completion, so OnComplete must stay silent. Two
        // frames are allowed for the tween to end.
        GameObject.Destroy(t.gameObject);
        w.Step(2);
        Assert.False(tween.IsActive());
        Assert.False(completed);
    }

    [Fact]
    public void A_throwing_callback_ends_its_own_tween_only_and_is_logged()
    {
        using var w = new TestWorld(Frame, rethrowExceptions: false); // as in the game: log and go on
        var lines = new List<string>();
        // Log.Sink is static, so the old sink is kept and put back in the finally block even when
        // an assertion fails. Otherwise later tests would log into this list.
        var oldSink = Log.Sink;
        Log.Sink = lines.Add;
        try
        {
            float a = 0f, b = 0f;
            // Throws at its first update. The second tween shares the same frames and must still
            // reach 1 within the 60 steps.
            var bad = Tween.To(() => a, v => a = v, 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom"));
            Tween.To(() => b, v => b = v, 1f, 0.5f);
            w.Step(60);
            Assert.False(bad.IsActive());
            Assert.Equal(1f, b);
            Assert.Contains(lines, l => l.Contains("boom"));
        }
        finally
        {
            Log.Sink = oldSink;
        }
    }

    [Fact]
    public void A_new_world_starts_without_the_old_worlds_tweens()
    {
        // Closed by hand, since the first world has to end before the second opens while its tween
        // handle stays available for the checks.
        var first = new TestWorld(Frame);
        var t = Make();
        var tween = t.TweenLocalPositionX(1f, 10f);
        // Changes the static default so that finding OutQuad later proves a reset.
        Tween.defaultEase = Ease.Linear;
        first.Dispose();
        using var second = new TestWorld(Frame);
        // The tween had 10 s to run and was never stepped, so it is the change of world that ended
        // it.
        Assert.False(tween.IsActive());
        Assert.Equal(0, Tween.activeCount);
        Assert.Equal(Ease.OutQuad, Tween.defaultEase);
        float v = 0f;
        // A tween created now must run normally, which shows that the reset left the tween system
        // usable.
        Tween.To(() => v, x => v = x, 1f, 0.5f);
        second.Step(50);
        Assert.Equal(1f, v);
    }
}
