/*
 * Casts rays through PhysicsQueries.Raycast at boxes and checks which box is hit, how far away and
 * on which side. Each test opens its own TestWorld before making boxes, because colliders last
 * only as long as their world. BuildRow lays out a shared row along Z, and later tests disable,
 * move or drop boxes to see whether the query keeps up.
 */
using System.Numerics;
using Velorun.Engine.Physics;
using Velorun.Engine.Testing;

namespace Velorun.Engine.Tests.Physics;

public class RaycastTests
{
    // Blocks 1 unit wide at Z 5 (layer 8), 10 (layer 9) and 15 (layer 8).
    static void BuildRow()
    {
        Boxes.Make("Near", new Vector3(0, 0, 5), layer: 8);
        Boxes.Make("Middle", new Vector3(0, 0, 10), layer: 9, trigger: false);
        Boxes.Make("Far", new Vector3(0, 0, 15), layer: 8);
    }

    /// <summary>
    /// Near is centred at 5 with half a unit on each side, so its front is at 4.5. Layer 9 alone
    /// lets the ray through to Middle at 9.5. A range of 4 ends short of Near, and layer 3 holds no
    /// box.
    /// </summary>
    [Theory]
    [InlineData(PhysicsQueries.AllLayers, float.PositiveInfinity, "Near", 4.5f)]
    [InlineData(1 << 9, float.PositiveInfinity, "Middle", 9.5f)]
    [InlineData(1 << 8, float.PositiveInfinity, "Near", 4.5f)]
    [InlineData(PhysicsQueries.AllLayers, 4f, null, 0f)]
    [InlineData(1 << 3, float.PositiveInfinity, null, 0f)]
    public void Raycast_returns_the_first_collider_on_the_mask_within_range(int mask, float maxDistance, string? expected, float distance)
    {
        using var tw = new TestWorld();
        BuildRow();
        // The direction has length 2 on purpose: distance must still come back in world units.
        // Counted in direction lengths, Near would be at 2.25 instead of 4.5.
        bool hit = PhysicsQueries.Raycast(new Ray(Vector3.Zero, new Vector3(0, 0, 2)), out var info, maxDistance, mask);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.collider.gameObject.name);
        Assert.Equal(distance, info.distance, 4);
        Assert.Equal(new Vector3(0, 0, distance), info.point);
        Assert.Equal(new Vector3(0, 0, -1), info.normal);
    }

    [Fact]
    public void Raycast_skips_disabled_colliders_boxes_behind_and_boxes_it_starts_in()
    {
        using var tw = new TestWorld();
        BuildRow();
        GameObjectOf("Near").GetComponent<BoxCollider>()!.enabled = false;
        Assert.True(PhysicsQueries.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("Middle", hit.collider.gameObject.name);

        Assert.False(PhysicsQueries.Raycast(new Ray(new Vector3(0, 0, 20), Vector3.UnitZ), out _));
        Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(0, 0, 10), Vector3.UnitZ), out hit)); // from inside Middle
        Assert.Equal("Far", hit.collider.gameObject.name);
    }

    [Fact]
    public void Raycast_follows_boxes_that_moved_and_hits_from_any_side()
    {
        using var tw = new TestWorld();
        var block = Boxes.Make("Block", new Vector3(0, 0, 5));
        // The box now spans X 2.5 to 3.5, so a ray from X 10 going left meets it after 6.5.
        block.transform.position = new Vector3(3, 0, 0);
        Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(10, 0, 0), new Vector3(-1, 0, 0)), out var hit));
        Assert.Equal(6.5f, hit.distance, 4);
        Assert.Equal(new Vector3(1, 0, 0), hit.normal);
        Assert.Same(block.transform, hit.transform);
        // A zero direction counts as a miss.
        Assert.False(PhysicsQueries.Raycast(new Ray(new Vector3(10, 0, 0), Vector3.Zero), out _));
    }

    [Fact]
    public void A_new_world_starts_without_the_old_colliders()
    {
        // The first world is disposed as soon as the row is built, before the second one opens.
        using (new TestWorld()) BuildRow();
        using var tw = new TestWorld();
        Assert.False(PhysicsQueries.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
    }

    static Velorun.Engine.Core.GameObject GameObjectOf(string name) => Velorun.Engine.Core.GameObject.Find(name)!;
}
