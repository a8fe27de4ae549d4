/*
 * Pins down the rotation conventions of the maths code: the turning direction and order of Euler
 * angles, angle interpolation, and bounds under a rotated matrix. Expected values are worked out
 * by hand from quarter turns and compared with a tolerance, since the results carry
 * single-precision rounding. The tests share no state and can run in any order.
 */
using System.Numerics;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Tests.Mathematics;

public class RotationTests
{
    /// <summary>
    /// Compares by distance, so the error over all three components together must stay below eps.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    // A positive angle turns clockwise looking along the axis (left-handed): yaw +90 takes forward to right,
    // pitch +90 takes forward down, roll +90 takes right to up.
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    // Order Z, then X, then Y: roll 90 then yaw 90 takes right to up (yaw leaves up alone).
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]
    // pitch 90 then yaw 90: forward goes down, yaw leaves it.
    [InlineData(90, 90, 0, 0, 0, 1, 0, -1, 0)]
    public void Euler_turns_vectors_in_the_left_handed_convention(float x, float y, float z,
        float vx, float vy, float vz, float ex, float ey, float ez)
    {
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), Rotation.Euler(x, y, z)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 170, 350)]
    [InlineData(300, 5, 181)]
    public void Euler_round_trips(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        // Compares the rotations, not the angles, because different angle triples can describe the
        // same turn, such as 300 and -60 degrees.
        var back = Rotation.Euler(Rotation.ToEuler(q));
        Assert.True(Rotation.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Look_rotation_slerp_angle_and_lerp_angle()
    {
        Assert.True(Rotation.Angle(Quaternion.Identity, Rotation.LookRotation(new Vector3(0, 0, 1))) < 1e-3f);
        // Looking along +X is a yaw of 90. The tolerance is wider because these values are
        // degrees.
        Near(new Vector3(0, 90, 0), Rotation.ToEuler(Rotation.LookRotation(new Vector3(1, 0, 0))), 1e-2f);
        var a = Quaternion.Identity;
        var b = Rotation.Euler(0, 90, 0);
        Assert.Equal(90f, Rotation.Angle(a, b), 2);
        Assert.Equal(90f, Rotation.Angle(a, Rotation.Slerp(a, b, 3f)), 2); // factor clamped
        Assert.Equal(45f, Rotation.Angle(a, Rotation.Slerp(a, b, 0.5f)), 2);
        // The short way from 350 to 10 is +20, and a quarter of that is 5. The result is 355,
        // where plain interpolation would give 265.
        Assert.Equal(355f, Mathf.LerpAngle(350f, 10f, 0.25f), 3);
        Assert.Equal(-20f, Mathf.DeltaAngle(10f, 350f), 3);
        Assert.Equal(0.5f, Mathf.SmoothStep(0f, 1f, 0.5f), 4);
        Assert.Equal(1f, Mathf.SmoothStep(0f, 1f, 2f), 4);
    }

    [Fact]
    public void World_bounds_of_a_turned_box()
    {
        var local = new Bounds(Vector3.Zero, new Vector3(2, 4, 6));
        // Turns first, then moves. In the reverse order the offset would be turned too and the
        // centre would end up at z -10.
        var m = Matrix4x4.CreateFromQuaternion(Rotation.Euler(0, 90, 0)) * Matrix4x4.CreateTranslation(10, 0, 0);
        var w = Bounds.Transform(local, m);
        Near(new Vector3(10, 0, 0), w.center);
        // The quarter turn swaps the x and z sizes, so the box now spans x 7 to 13.
        Near(new Vector3(6, 4, 2), w.size);
        Assert.True(w.Intersects(new Bounds(new Vector3(13, 0, 0), Vector3.One)));
        // This unit box starts at x 13.5, half a unit past the edge; the one above starts at 12.5
        // and overlaps.
        Assert.False(w.Intersects(new Bounds(new Vector3(14, 0, 0), Vector3.One)));
    }
}
