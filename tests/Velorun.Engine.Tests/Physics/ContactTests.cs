/*
 * Checks when trigger contacts are reported, to whom and how often. Tests place boxes in a
 * TestWorld, step it, and read the counts and names gathered by each object's ContactRecorder. A
 * contact is reported when a pair starts to overlap, and moving bodies are swept from their
 * previous position, so both the placement and the number of steps matter. Other tests cover body
 * and layer filters, switched-off colliders, pooling, child colliders and throwing handlers. Each
 * world is disposed at the end of its test.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Physics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Testing;

namespace Velorun.Engine.Tests.Physics;

public class ContactTests
{
    const float Step = 0.02f; // one fixed step per frame

    /// <summary>Flies its object along +Z in Update, as the game moves the ship.</summary>
    sealed class Flyer : Behaviour
    {
        public float speed;
        protected internal override void Update() => transform.position += new Vector3(0, 0, speed * Time.deltaTime);
    }

    [Fact]
    public void A_new_overlap_is_reported_once_to_both_sides_and_again_after_leaving()
    {
        using var tw = new TestWorld(Step);
        var ship = Boxes.Make("Ship", new Vector3(0, 0, 0), body: true, trigger: false);
        var gem = Boxes.Make("Gem", new Vector3(0, 0, 5));

        // The ship ends at z 0.5 and the gem starts at 4.5, so nothing touches yet.
        tw.Step(3);
        Assert.Equal(0, ship.count);

        // The ship now spans z 4 to 5 and reaches half a unit into the gem.
        ship.transform.position = new Vector3(0, 0, 4.5f);
        tw.Step(10); // stays overlapping: no repeat
        Assert.Equal(new[] { "Gem" }, ship.others);
        Assert.Equal(new[] { "Ship" }, gem.others);

        ship.transform.position = new Vector3(0, 20, 4.5f);
        tw.Step(2); // the first step still sweeps through the way out
        ship.transform.position = new Vector3(0, 0, 5f);
        // The pair was apart for a step, so this overlap counts as new and raises both counts to
        // 2.
        tw.Step(3);
        Assert.Equal(2, ship.count);
        Assert.Equal(2, gem.count);
    }

    /// <summary>
    /// Without a body on either side nothing is reported. With bodies on both, each side still
    /// hears the contact once, not twice.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 1)]
    public void Only_pairs_with_a_rigid_body_on_one_side_touch(bool bodyOnA, bool bodyOnB, int expected)
    {
        using var tw = new TestWorld(Step);
        var a = Boxes.Make("A", Vector3.Zero, body: bodyOnA);
        var b = Boxes.Make("B", new Vector3(0.5f, 0, 0), body: bodyOnB);
        tw.Step(3);
        Assert.Equal(expected, a.count);
        Assert.Equal(expected, b.count);
    }

    /// <summary>
    /// The rule is set once for (8, 9), so the row (9, 8) shows that it works in both orders. Layer
    /// 8 still touches itself and layer 10.
    /// </summary>
    [Theory]
    [InlineData(8, 9, 0)]
    [InlineData(9, 8, 0)]
    [InlineData(8, 8, 1)]
    [InlineData(8, 10, 1)]
    public void The_layer_matrix_filters_pairs(int layerA, int layerB, int expected)
    {
        using var tw = new TestWorld(Step);
        // Set after the world is created, because the matrix starts open in a new world.
        PhysicsSettings.IgnoreLayerCollision(8, 9, true);
        Assert.True(PhysicsSettings.GetIgnoreLayerCollision(9, 8));
        Assert.False(PhysicsSettings.GetIgnoreLayerCollision(8, 8));

        var a = Boxes.Make("A", Vector3.Zero, body: true, layer: layerA);
        var b = Boxes.Make("B", new Vector3(0, 0, 0.5f), layer: layerB);
        tw.Step(3);
        Assert.Equal(expected, a.count);
        Assert.Equal(expected, b.count);
    }

    [Fact]
    public void The_layer_matrix_can_be_opened_again_and_starts_open_in_a_new_world()
    {
        using (new TestWorld(Step))
        {
            PhysicsSettings.IgnoreLayerCollision(8, 9);
            PhysicsSettings.IgnoreLayerCollision(8, 9, false);
            Assert.False(PhysicsSettings.GetIgnoreLayerCollision(8, 9));
            PhysicsSettings.IgnoreLayerCollision(3, 4);
        }
        // The first world is disposed by now, so its rule for layers 3 and 4 must not carry over.
        using var tw = new TestWorld(Step);
        Assert.False(PhysicsSettings.GetIgnoreLayerCollision(3, 4));
    }

    // A body 1 unit long at 50 units/s and 20 fps jumps 2.5 units a frame: without the sweep it would land
    // on either side of the thin trigger in each of these placements.
    [Theory]
    [InlineData(11.25f)]
    [InlineData(16.2f)]
    [InlineData(13.65f)]
    [InlineData(36.2f)]
    public void A_fast_body_is_caught_by_a_thin_trigger_at_a_low_frame_rate(float triggerZ)
    {
        using var tw = new TestWorld(1f / 20f);
        var ship = Boxes.Make("Ship", Vector3.Zero, body: true, trigger: false);
        ship.gameObject.AddComponent<Flyer>().speed = 50f;
        var gate = Boxes.Make("Gate", new Vector3(0, 0, triggerZ), size: 1f);
        // At z 11.25 the gate spans 11 to 11.5. The ship covers 9.5 to 10.5 in one frame and 12 to
        // 13 in the next, so only the sweep between them can hit it.
        gate.GetComponent<BoxCollider>()!.size = new Vector3(4f, 4f, 0.5f);

        // 24 frames of 2.5 units carry the ship about 60 units, well past the farthest gate at
        // 36.2. Count 1 then also shows that passing through is reported once.
        tw.StepSeconds(1.2f);
        Assert.True(ship.transform.position.Z > triggerZ + 10f);
        Assert.Equal(1, gate.count);
        Assert.Equal(1, ship.count);
    }

    [Fact]
    public void A_teleported_body_does_not_sweep_through_the_way_it_skipped()
    {
        using var tw = new TestWorld(Step);
        var ship = Boxes.Make("Ship", Vector3.Zero, body: true);
        var gate = Boxes.Make("Gate", new Vector3(0, 0, 10));
        // Runs a step at z 0 first, so that a sweep from there to 20 would cross the gate at 10.
        tw.Step();
        // Teleport moves the body without a swept path. Writing transform.position instead would
        // be swept like ordinary movement.
        ship.GetComponent<Rigidbody>()!.Teleport(new Vector3(0, 0, 20));
        tw.Step(2);
        Assert.Equal(0, gate.count);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_never_touch_until_switched_back_on()
    {
        using var tw = new TestWorld(Step);
        var ship = Boxes.Make("Ship", Vector3.Zero, body: true);
        var wall = Boxes.Make("Wall", new Vector3(0, 0, 0.5f));
        var gem = Boxes.Make("Gem", new Vector3(0, 0.5f, 0));
        // Both the wall and the gem overlap the ship from the start. They overlap each other too,
        // but neither has a body, so any count must come from the ship.
        ship.GetComponent<BoxCollider>()!.enabled = false;
        gem.gameObject.SetActive(false);
        tw.Step(3);
        Assert.Equal(0, wall.count);
        Assert.Equal(0, gem.count);

        // Nothing moves here: enabling the collider is enough to report the existing overlap as a
        // new contact. The gem is still inactive and stays out.
        ship.GetComponent<BoxCollider>()!.enabled = true;
        tw.Step(2);
        Assert.Equal(new[] { "Wall" }, ship.others);
        gem.gameObject.SetActive(true);
        tw.Step(2);
        // The wall is not listed again, although it overlapped all along.
        Assert.Equal(new[] { "Wall", "Gem" }, ship.others);
    }

    /// <summary>Switches its own collider off on the first contact, like the ship at the end of a level.</summary>
    sealed class SwitchOffOnContact : Behaviour
    {
        public int heard;
        protected internal override void OnTriggerEnter(Collider other)
        {
            // Counts before switching off, so the contact that triggers the switch is included.
            heard++;
            GetComponent<BoxCollider>()!.enabled = false;
        }
    }

    [Fact]
    public void A_collider_switched_off_by_a_contact_hears_no_more_contacts()
    {
        using var tw = new TestWorld(Step);
        var ship = Boxes.Make("Ship", Vector3.Zero, body: true);
        var off = ship.gameObject.AddComponent<SwitchOffOnContact>();
        var first = Boxes.Make("First", new Vector3(0, 0, 0.5f));
        // Starts at z 2.5, out of reach until the ship is moved, so the first contact is with the
        // other box alone.
        var second = Boxes.Make("Second", new Vector3(0, 0, 3f));
        tw.Step(2);
        // Puts the ship right on the second box. Its collider is off by now, so neither side may
        // hear anything.
        ship.transform.position = new Vector3(0, 0, 3f);
        tw.Step(3);
        Assert.Equal(1, off.heard);
        Assert.Equal(1, first.count);
        Assert.Equal(0, second.count);
    }

    [Fact]
    public void A_pooled_body_comes_back_at_rest_and_does_not_sweep_from_the_pool()
    {
        using var tw = new TestWorld(Step);
        var pool = PoolManager.Get("BulletPool");
        // The factory builds a body that is not kinematic, so velocity moves it. One instance is
        // made in advance.
        pool.Register("Bullet", () =>
        {
            var go = new GameObject("Bullet");
            go.AddComponent<BoxCollider>().isTrigger = true;
            go.AddComponent<Rigidbody>();
            return go;
        }, preload: 1);
        var wall = Boxes.Make("Wall", new Vector3(0, 0, 30));

        var bullet = pool.Spawn("Bullet", new Vector3(0, 0, 10), Quaternion.Identity)!;
        var rb = bullet.GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(0, 0, 50);
        tw.Step(5); // non-kinematic bodies move by their velocity
        // Five steps of 0.02 s at 50 units/s are 5 units, from z 10 to 15.
        Assert.Equal(15f, bullet.transform.position.Z, 3);
        pool.Despawn(bullet);

        // The wall at z 30 lies between the old place at 15 and the new one at 40, so a sweep from
        // the old position would hit it.
        var again = pool.Spawn("Bullet", new Vector3(0, 0, 40), Quaternion.Identity)!;
        Assert.Same(bullet, again);
        // The velocity set before despawning must be gone. If it stayed, the three steps below
        // would carry the bullet to z 43.
        Assert.Equal(Vector3.Zero, rb.velocity);
        tw.Step(3);
        Assert.Equal(40f, again.transform.position.Z, 3);
        Assert.Equal(0, wall.count);
    }

    [Fact]
    public void The_contacts_of_a_child_collider_also_reach_the_body_object()
    {
        using var tw = new TestWorld(Step);
        var ship = new GameObject("Ship");
        ship.AddComponent<Rigidbody>().isKinematic = true;
        var shipRecorder = ship.AddComponent<ContactRecorder>();
        var hull = new GameObject("Hull");
        hull.transform.SetParent(ship.transform, false);
        // The collider sits on the child while the body sits on the parent, so the engine has to
        // pass the contact to both objects. This collider is solid; the gem is the trigger.
        hull.AddComponent<BoxCollider>();
        var hullRecorder = hull.AddComponent<ContactRecorder>();
        var gem = Boxes.Make("Gem", new Vector3(0, 0, 0.5f));

        tw.Step(2);
        Assert.Equal(new[] { "Gem" }, shipRecorder.others);
        Assert.Equal(new[] { "Gem" }, hullRecorder.others);
        // The other side is told the collider's own object, not the one that carries the body.
        Assert.Equal(new[] { "Hull" }, gem.others);
    }

    sealed class Thrower : Behaviour
    {
        public bool armed = true;
        protected internal override void OnTriggerEnter(Collider other)
        {
            // Throws on the first contact only, so later contacts can show whether the engine
            // recovered.
            if (!armed) return;
            armed = false;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_throwing_handler_does_not_spoil_later_steps()
    {
        using var tw = new TestWorld(Step);
        var ship = Boxes.Make("Ship", Vector3.Zero, body: true);
        ship.gameObject.AddComponent<Thrower>();
        Boxes.Make("Mine", new Vector3(0, 0, 0.5f));
        var gem = Boxes.Make("Gem", new Vector3(0, 0, 5f));
        // The handler's exception comes out of Step, so the test has to catch it here before it
        // can go on.
        Assert.Throws<InvalidOperationException>(() => tw.Step());

        ship.transform.position = new Vector3(0, 0, 5f);
        tw.Step(2);
        // The gem hears the ship exactly once, so the aborted step neither blocked later contacts
        // nor left any to be repeated.
        Assert.Equal(new[] { "Ship" }, gem.others);
    }
}
