/*
 * Drives a CameraShaker through a stepped TestWorld at 60 frames a second and compares the
 * object's pose with a known rest pose. MakeShaker places the object at that pose before adding
 * the component, and Deviation measures how far position and rotation have strayed from it. The
 * tests follow a shake from start to fade-out and then cover overlap, allocation, the static
 * strength scale, movement by other code, disabling and stopped time. A world must exist before a
 * shaker is made, and the handle returned by a shake tells whether that shake still runs.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Testing;
using Velorun.Engine.Tweening;

namespace Velorun.Engine.Tests.Tweening;

public class CameraShakerTests
{
    const float Frame = 1f / 60f;

    static readonly Vector3 s_rest = new(0, 2, -6);
    static readonly Quaternion s_restRotation = Rotation.Euler(10, 0, 0);

    static CameraShaker MakeShaker()
    {
        var go = new GameObject("CameraRoot");
        go.transform.localPosition = s_rest;
        go.transform.localRotation = s_restRotation;
        return go.AddComponent<CameraShaker>();
    }

    static (float position, float rotation) Deviation(CameraShaker s) =>
        (Vector3.Distance(s_rest, s.transform.localPosition), Rotation.Angle(s_restRotation, s.transform.localRotation));

    [Theory]
    [InlineData(15f, 1f, 0.1f, 3f)]
    [InlineData(8f, 1f, 0.1f, 3f)]
    [InlineData(5f, 1f, 0.1f, 2f)]
    [InlineData(5f, 4f, 0f, 0.5f)]
    public void A_one_off_shake_moves_the_object_and_leaves_it_at_rest(float magnitude, float roughness, float fadeIn, float fadeOut)
    {
        using var w = new TestWorld(Frame);
        var shaker = MakeShaker();
        var handle = shaker.ShakeOnce(magnitude, roughness, fadeIn, fadeOut);
        float maxPos = 0f, maxRot = 0f;
        // The condition doubles as a probe, recording the largest deviation each time it is asked.
        // The time limit leaves a second beyond the fades: 0.1 + 3 + 1 = 4.1 seconds for the first
        // row.
        w.StepUntil(() =>
        {
            var (p, r) = Deviation(shaker);
            maxPos = MathF.Max(maxPos, p);
            maxRot = MathF.Max(maxRot, r);
            return !handle.IsActive();
        }, fadeIn + fadeOut + 1f);
        w.Step(2);
        Assert.False(handle.IsActive());
        Assert.Equal(0, shaker.shakeCount);
        // The least movement grows with the magnitude: at 15 the object must move more than 0.15
        // and turn more than 0.75. For the same row the upper bound below is 15 * 0.075 * 1.732,
        // about 1.95.
        Assert.True(maxPos > 0.01f * magnitude, $"moved at most {maxPos}");
        Assert.True(maxRot > 0.05f * magnitude, $"turned at most {maxRot}");
        // Influence 0.15 per axis and noise within +-0.5: the offset never exceeds what the magnitude allows.
        Assert.True(maxPos <= magnitude * 0.15f * 0.5f * MathF.Sqrt(3f) + 1e-4f);
        Assert.Equal(s_rest, shaker.transform.localPosition);
        // Rotation gets a small tolerance, while the position above must return exactly.
        Assert.True(Rotation.Angle(s_restRotation, shaker.transform.localRotation) < 1e-3f);
    }

    [Fact]
    public void A_sustained_shake_holds_until_faded_out()
    {
        using var w = new TestWorld(Frame);
        var shaker = MakeShaker();
        var handle = shaker.StartShake(2f, 3f, 1f);
        w.Step();
        float afterOneFrame = handle.fade;
        w.StepSeconds(1f);
        // One frame of a one-second fade-in is about 0.017, so a shake that started at full
        // strength would fail here.
        Assert.True(afterOneFrame < 0.1f);
        Assert.Equal(1f, handle.fade);
        w.StepSeconds(10f);
        Assert.True(handle.IsActive());
        Assert.Equal(1f, handle.fade);
        Assert.NotEqual(s_rest, shaker.transform.localPosition);

        handle.StartFadeOut(0.5f);
        // 0.6 seconds is 36 frames, six more than the fade-out needs.
        w.StepSeconds(0.6f);
        Assert.False(handle.IsActive());
        Assert.Equal(s_rest, shaker.transform.localPosition);
    }

    [Fact]
    public void Overlapping_shakes_add_up()
    {
        float Peak(int count)
        {
            // Both calls use the same seed and a world of their own, so the number of shakes is
            // what differs between the two peaks.
            using var w = new TestWorld(Frame, seed: 7);
            var shaker = MakeShaker();
            for (int i = 0; i < count; i++) shaker.StartShake(4f, 2f, 0f);
            float peak = 0f;
            for (int f = 0; f < 300; f++)
            {
                w.Step();
                peak = MathF.Max(peak, shaker.rotationOffset.Length());
            }
            return peak;
        }
        // Four shakes need not peak in the same frame, so the sum is asked to reach 1.5 times a
        // single one, not four times.
        Assert.True(Peak(4) > Peak(1) * 1.5f);
    }

    [Fact]
    public void A_fresh_shakers_first_one_off_shakes_laid_over_each_other_allocate_nothing()
    {
        using var w = new TestWorld(Frame);
        // A first shaker runs a whole shake so that one-time costs fall outside the measurement.
        // The shaker under test is made and stepped once before the counter is read, but has not
        // yet shaken.
        var warm = MakeShaker();
        warm.ShakeOnce(1f, 10f, 0.1f, 0.3f);
        w.Step(30);
        var shaker = MakeShaker();
        w.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // A shake lasts 0.4 seconds, or 24 frames, and a new one starts every 5, so all four
        // overlap from the fourth on. The last ends near frame 39, well within the 50 stepped.
        for (int i = 0; i < 4; i++)
        {
            shaker.ShakeOnce(1f, 10f, 0.1f, 0.3f);
            w.Step(5);
        }
        w.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, shaker.shakeCount);
    }

    [Fact]
    public void Strength_scale_zero_keeps_the_object_still()
    {
        using var w = new TestWorld(Frame);
        var shaker = MakeShaker();
        CameraShaker.strengthScale = 0f;
        shaker.StartShake(3f, 2f, 0f);
        shaker.ShakeOnce(15f, 1f, 0.1f, 3f);
        for (int i = 0; i < 120; i++)
        {
            w.Step();
            Assert.Equal(s_rest, shaker.transform.localPosition);
            Assert.Equal(s_restRotation, shaker.transform.localRotation);
        }
        // The shakes went on running while scaled to zero, so raising the scale shows them again
        // without a new start.
        CameraShaker.strengthScale = 0.5f;
        w.Step(30);
        Assert.NotEqual(s_rest, shaker.transform.localPosition);
    }

    [Fact]
    public void Strength_scale_is_clamped_and_a_new_world_restores_full_strength()
    {
        using (new TestWorld(Frame))
        {
            CameraShaker.strengthScale = 3f;
            Assert.Equal(1f, CameraShaker.strengthScale);
            // Leaves the scale at 0, so the 1 read in the next world can only come from a reset.
            CameraShaker.strengthScale = -1f;
            Assert.Equal(0f, CameraShaker.strengthScale);
        }
        using var w = new TestWorld(Frame);
        Assert.Equal(1f, CameraShaker.strengthScale);
    }

    sealed class Follower : Behaviour
    {
        public float z;
        /// <summary>
        /// Writes X and Y back as it reads them, so a shake offset still in the position at this
        /// point would become part of the pose.
        /// </summary>
        protected internal override void Update()
        {
            z += 1f;
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, p.Y, z);
        }
    }

    [Fact]
    public void Moves_made_by_other_code_become_the_rest_pose()
    {
        using var w = new TestWorld(Frame);
        var shaker = MakeShaker();
        var follower = shaker.gameObject.AddComponent<Follower>();
        var handle = shaker.ShakeOnce(6f, 2f, 0.1f, 0.5f);
        w.StepUntil(() => !handle.IsActive(), 3f);
        w.Step();
        // Z followed every frame without drifting by the shake; X and Y are back on the rest values.
        Assert.Equal(new Vector3(s_rest.X, s_rest.Y, follower.z), shaker.transform.localPosition);
    }

    [Fact]
    public void Disabling_the_shaker_puts_the_object_back_at_rest_and_a_stale_handle_is_inert()
    {
        using var w = new TestWorld(Frame);
        var shaker = MakeShaker();
        var old = shaker.ShakeOnce(5f, 2f, 0f, 0.2f);
        // The 0.2 second shake is over by now, which frees its instance for the next one.
        w.StepSeconds(0.5f);
        Assert.False(old.IsActive());
        var sustained = shaker.StartShake(5f, 2f, 0f); // reuses the recycled instance
        // A fade-out of 0 would end the new shake at once if the old handle still reached the
        // shared instance.
        old.StartFadeOut(0f);
        w.Step(10);
        Assert.True(sustained.IsActive());
        Assert.NotEqual(s_rest, shaker.transform.localPosition);
        shaker.enabled = false;
        // No step lies between disabling and this check, so the pose must be restored by the
        // switch itself.
        Assert.Equal(s_rest, shaker.transform.localPosition);
        Assert.True(Rotation.Angle(s_restRotation, shaker.transform.localRotation) < 1e-3f);
        w.Step(10);
        Assert.Equal(s_rest, shaker.transform.localPosition);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_shake()
    {
        using var w = new TestWorld(Frame);
        var shaker = MakeShaker();
        shaker.StartShake(5f, 3f, 0f);
        w.Step(20);
        Time.timeScale = 0f;
        // One step passes at scale zero before the pose is sampled, so both samples come from
        // stopped frames.
        w.Step();
        var frozen = shaker.transform.localPosition;
        w.Step(30);
        Assert.Equal(frozen, shaker.transform.localPosition);
    }
}
