/*
 * Samples shake and punch tweens at 60 frames per second and measures how far a transform strays
 * from its starting pose. A shake's random path is not compared value by value; the tests limit
 * its size, compare its early and late parts, and require it to end where it began. The starting
 * pose is set before the tween is created and serves as the reference.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Testing;
using Velorun.Engine.Tweening;

namespace Velorun.Engine.Tests.Tweening;

public class ShakeTweenTests
{
    const float Frame = 1f / 60f;

    [Theory]
    [InlineData(0.2f, 0.3f, 40, 90f)]
    [InlineData(2f, 0.2f, 40, 90f)]
    [InlineData(0.7f, 0.3f, 20, 90f)]
    [InlineData(1f, 1f, 40, 0f)]
    public void Position_shakes_stay_within_strength_move_the_object_and_end_at_the_start(
        float duration, float strength, int vibrato, float randomness)
    {
        using var w = new TestWorld(Frame);
        var camera = new GameObject("Camera").transform;
        var rest = new Vector3(0, 3, -8);
        camera.localPosition = rest;
        bool completed = false;
        camera.ShakePosition(duration, strength, vibrato, randomness).OnComplete(() => completed = true);
        float furthest = 0f;
        // Rounds up to whole frames and adds one, so float error in the frame times cannot leave
        // the tween just short of its end.
        int frames = (int)MathF.Ceiling(duration / Frame) + 1;
        for (int i = 0; i < frames; i++)
        {
            w.Step();
            var off = camera.localPosition - rest;
            // Strength limits each axis by itself, so the largest single component is measured.
            // The length of the offset could exceed the strength.
            furthest = MathF.Max(furthest, MathF.Max(MathF.Abs(off.X), MathF.Max(MathF.Abs(off.Y), MathF.Abs(off.Z))));
        }
        Assert.True(completed);
        Assert.Equal(rest, camera.localPosition);
        Assert.InRange(furthest, strength * 0.2f, strength + 1e-4f);
    }

    [Fact]
    public void Fading_shakes_are_weaker_at_the_end_than_at_the_start()
    {
        using var w = new TestWorld(Frame);
        var t = new GameObject("T").transform;
        t.ShakePosition(2f, 1f, 20, 90f, fadeOut: true);
        float early = 0f, late = 0f;
        for (int i = 0; i < 120; i++)
        {
            w.Step();
            float d = t.localPosition.Length();
            // Compares the first 30 of 120 frames with the last 30, which are the first and last
            // quarter of the 2 s shake.
            if (i < 30) early = MathF.Max(early, d);
            else if (i >= 90) late = MathF.Max(late, d);
        }
        Assert.True(late < early * 0.5f, $"early {early}, late {late}");
    }

    [Fact]
    public void An_endless_rotation_wobble_keeps_shaking_around_the_rest_rotation()
    {
        using var w = new TestWorld(Frame);
        var t = new GameObject("Wobble").transform;
        var rest = Rotation.Euler(0, 45, 0);
        t.localRotation = rest;
        var wobble = t.ShakeRotation(0.5f, 30f, 4, 10f).SetLoops(-1);
        float furthest = 0f;
        // 600 frames are 10 s, or 20 cycles of 0.5 s, so drift from one cycle to the next would
        // show.
        for (int i = 0; i < 600; i++)
        {
            w.Step();
            furthest = MathF.Max(furthest, Rotation.Angle(rest, t.localRotation));
        }
        Assert.True(wobble.IsActive());
        // Equal 30 degree swings on three axes combine to roughly 30 × √3 ≈ 52 degrees, hence the
        // upper limit of 55.
        Assert.InRange(furthest, 5f, 55f); // 30 degrees a side on up to three axes
        // Completing works on an endless shake too, and puts the object back at its rest rotation
        // at once.
        wobble.Complete();
        Assert.True(Rotation.Angle(rest, t.localRotation) < 0.01f);
    }

    [Fact]
    public void A_punch_springs_out_along_its_direction_and_back()
    {
        using var w = new TestWorld(Frame);
        var t = new GameObject("T").transform;
        t.PunchPosition(new Vector3(0, 0, 2), 0.5f, 10, 0.5f);
        float maxZ = 0f, minZ = 0f;
        // 40 frames are about 0.67 s, past the 0.5 s punch, so the last sample is the settled
        // position.
        for (int i = 0; i < 40; i++)
        {
            w.Step();
            maxZ = MathF.Max(maxZ, t.localPosition.Z);
            minZ = MathF.Min(minZ, t.localPosition.Z);
            Assert.Equal(0f, t.localPosition.X);
        }
        // The first swing must reach at least three quarters of the 2 units without passing them,
        // and the swing back at most half.
        Assert.InRange(maxZ, 1.5f, 2f);
        Assert.InRange(minZ, -1f, -0.2f);
        Assert.Equal(Vector3.Zero, t.localPosition);
    }
}
