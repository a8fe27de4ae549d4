/*
 * Checks the arithmetic of Transform: composing with a parent, reading angles back, moving in self
 * or world space, and the effect of parenting on activity. Each test constructs a World before any
 * GameObject and never steps it, so results must be right as soon as a property is set. Vectors
 * are compared through Near.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Rotations go through floating point, so exact equality would fail on rounding. The distance
    /// must be strictly below eps, and a NaN component fails as well.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Hierarchy_composes_position_rotation_and_scale()
    {
        _ = new World();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.localEulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        // False keeps the child's local values instead of its world position.
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.position); // +Z of a yaw-90 parent is world +X, scaled by 2
        Near(new Vector3(1, 0, 0), child.forward);

        // Setting the world position works backwards through the parent: the offset is (0, 4, 0),
        // the yaw leaves Y alone, and scale 2 halves it to (0, 2, 0).
        child.position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.localPosition);

        var keep = child.position;
        // With one argument the world placement is kept, so the parent's scale of 2 moves into the
        // child's localScale.
        child.SetParent(null);
        Near(keep, child.position);
        Near(new Vector3(2, 2, 2), child.localScale);
    }

    [Theory]
    [InlineData(0, 0, -90, 0, 0, 270)]
    [InlineData(30, 45, 10, 30, 45, 10)]
    [InlineData(-30, -45, -10, 330, 315, 350)]
    [InlineData(0, 400, 0, 0, 40, 0)]
    public void Local_euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        _ = new World();
        var t = new GameObject().transform;
        // Angles wrap into one turn on reading: -90 becomes 270, -30 becomes 330 and 400 becomes
        // 40.
        t.localEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(ex, ey, ez), t.localEulerAngles, 0.01f);
    }

    [Fact]
    public void Translate_in_self_and_world_space()
    {
        _ = new World();
        var t = new GameObject().transform;
        t.localEulerAngles = new Vector3(0, 90, 0);
        // No space given means the object's own axes: with a yaw of 90 its +Z is world +X. The
        // second call below adds to world Z instead.
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), t.position);
        t.Translate(new Vector3(0, 0, 2), Space.World);
        Near(new Vector3(2, 0, 2), t.position);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused_and_inactive_parents_hide_children()
    {
        _ = new World();
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.transform.SetParent(a.transform);
        // b is already a child of a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
        a.SetActive(false);
        Assert.False(b.activeInHierarchy);
        // activeSelf is the object's own flag, whereas activeInHierarchy also depends on its
        // parents. Transform.Find still reaches the inactive child, but GameObject.Find passes
        // over it.
        Assert.True(b.activeSelf);
        Assert.Same(b.transform, a.transform.Find("b"));
        Assert.Null(GameObject.Find("b"));
    }
}
