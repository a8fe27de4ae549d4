/*
 * Checks what the ship's collision handling does with the things it meets: gates, eggs, obstacles,
 * triggers, pickups and boss bullets. Most tests spawn a tagged item, pass it to rig.Touch, then
 * read the messages sent, the lives left and whether the pool still counts the item as spawned.
 * The last two instead let the ship fly into an item by stepping the world. The MessageLog is
 * created after the set-up messages, so it holds just what the contact caused.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.Physics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Services;
using Velorun.Game;

namespace Velorun.Tests.Player;

public class PlayerCollisionControllerTests
{
    /// <summary>
    /// Comparing a log of this whole list with an exact sequence also proves that none of the other
    /// listed messages was sent.
    /// </summary>
    static readonly string[] s_heard =
    [
        GameMessages.PassedBlock, GameMessages.PlayerKilled, GameMessages.PlayerDamaged, GameMessages.FragmentCollected,
        GameMessages.StartCountDown, GameMessages.PauseCountDown, GameMessages.EndSection, GameMessages.StartTimer,
    ];

    static ShipRig Rig(bool haptics = false) =>
        new(() => { if (haptics) StoredSettings.ForOption(VelorunConstants.Option.HAPTICFEEDBACKOPTION).value = 1; }, withInput: false);

    /// <summary>
    /// Looked up on each use, so a test asks the pool that PoolManager holds at that moment and not
    /// one kept from an earlier rig.
    /// </summary>
    static ObjectPool Items => PoolManager.Get(PoolNames.LevelItems);

    /// <summary>
    /// The rows close in on the limits from both sides. An upper gate takes height 11.49 but not
    /// 11.5 or 9.5. A vertical gate takes rolls of -70.5 and -99.5 but not -69.5 or -100.5, so its
    /// window is not centred on -90. A horizontal gate takes 9.5 degrees either way and refuses
    /// 10.5.
    /// </summary>
    [Theory]
    [InlineData(Tags.UpperHorizontal, 10.5f, 0f, true)]
    [InlineData(Tags.UpperHorizontal, 11.5f, 0f, false)]
    [InlineData(Tags.UpperHorizontal, 9.5f, 0f, false)]
    [InlineData(Tags.UpperHorizontal, 11.49f, 0f, true)]
    [InlineData(Tags.UpperVertical, 10.5f, -90f, true)]
    [InlineData(Tags.MiddleVertical, 6.5f, 0f, false)]
    [InlineData(Tags.MiddleVertical, 6.5f, -90f, true)]
    [InlineData(Tags.MiddleVertical, 6.5f, -99.5f, true)]
    [InlineData(Tags.MiddleVertical, 6.5f, -100.5f, false)]
    [InlineData(Tags.MiddleVertical, 6.5f, -70.5f, true)]
    [InlineData(Tags.MiddleVertical, 6.5f, -69.5f, false)]
    [InlineData(Tags.MiddleHorizontal, 6.5f, 9.5f, true)]
    [InlineData(Tags.MiddleHorizontal, 6.5f, -9.5f, true)]
    [InlineData(Tags.MiddleHorizontal, 6.5f, 10.5f, false)]
    [InlineData(Tags.MiddleHorizontal, 6.5f, -10.5f, false)]
    [InlineData(Tags.MiddleHorizontal, 6.5f, -45f, false)]
    [InlineData(Tags.LowerHorizontal, 2.5f, 0f, true)]
    [InlineData(Tags.LowerVertical, 2.5f, 0f, false)]
    [InlineData(Tags.LowerHorizontal, 6.5f, 0f, false)]
    public void Gates_test_height_and_roll(string tag, float height, float roll, bool passes)
    {
        using var rig = Rig();
        rig.Park();
        rig.Pose(height, roll);
        var log = new MessageLog(s_heard);
        // The gate sits at the ship's own height, so the height named by the tag decides: an upper
        // gate touched at 9.5 still fails.
        GameObject gate = rig.LevelItem(tag, new Vector3(0f, height, 5f));
        rig.Touch(gate);
        if (passes)
        {
            Assert.Equal([GameMessages.PassedBlock], log.sent);
            Assert.Equal(4, rig.ship.playerLife);
            Assert.True(Items.IsSpawned(gate));
        }
        else
        {
            // A failed gate costs one life and goes back to the pool, while a passed one stays
            // spawned.
            Assert.Equal([GameMessages.PlayerDamaged], log.sent);
            Assert.Equal(3, rig.ship.playerLife);
            Assert.False(Items.IsSpawned(gate));
        }
    }

    [Fact]
    public void In_test_mode_a_failed_gate_stays_in_place()
    {
        using var rig = Rig();
        rig.Park();
        // The flag changes only what happens to the gate: the life is still lost, but the gate is
        // not returned. The pose fails on both counts, with height 2.5 against a middle gate and
        // roll 0 against a vertical one.
        rig.collision.test = true;
        rig.Pose(2.5f, 0f);
        GameObject gate = rig.LevelItem(Tags.MiddleVertical, new Vector3(0f, 6.5f, 5f));
        rig.Touch(gate);
        Assert.True(Items.IsSpawned(gate));
        Assert.Equal(3, rig.ship.playerLife);
    }

    [Fact]
    public void An_egg_without_a_boost_destroys_the_ship_at_full_life()
    {
        using var rig = Rig();
        var log = new MessageLog(s_heard);
        rig.Touch(rig.LevelItem(Tags.Egg, new Vector3(0f, 2.5f, 5f)));
        Assert.Equal([GameMessages.PlayerKilled], log.sent);
        // The kill bypasses the life counter: lives stay at 4 and no PlayerDamaged is sent.
        Assert.Equal(4, rig.ship.playerLife);
        Assert.False(rig.ship.gameObject.activeSelf);
    }

    [Fact]
    public void An_egg_while_the_boost_slows_down_is_collected()
    {
        using var rig = Rig(haptics: true);
        Messenger.Send(GameMessages.SwipedRight);
        // The default ship ramps up for 0.5 s and holds for 2 s, so 2.55 s lands just inside the
        // slow-down, where boosting is still true and still protects the ship.
        rig.tw.StepSeconds(2.55f);
        Assert.True(rig.ship.boosting);
        var log = new MessageLog(s_heard);
        GameObject egg = rig.LevelItem(Tags.Egg, new Vector3(0f, 2.5f, 5f));
        rig.Touch(egg);
        Assert.Equal([GameMessages.FragmentCollected], log.sent);
        Assert.False(egg.activeSelf);
        Assert.Equal(4, rig.ship.playerLife);
        Assert.Equal([HapticImpact.Light], ((RecordingHaptics)PlatformServices.haptics).impacts);
    }

    [Fact]
    public void A_destructible_obstacle_smashed_while_boosting_costs_nothing_and_stays_out_of_the_pool()
    {
        using var rig = Rig();
        Messenger.Send(GameMessages.SwipedRight);
        GameObject wall = rig.LevelItem(Tags.DestructibleObstacle, new Vector3(0f, 2.5f, 5f));
        rig.Touch(wall);
        Assert.Equal(4, rig.ship.playerLife);
        Assert.False(wall.activeSelf);
        // Switched off but not returned: the pool goes on counting the wall as spawned, so
        // inactive and free are different states here.
        Assert.True(Items.IsSpawned(wall));
    }

    /// <summary>
    /// Without a boost these obstacles vanish at the cost of one life. The flag tells which of them
    /// also return to the pool; the others are only deactivated.
    /// </summary>
    [Theory]
    [InlineData(Tags.DestructibleObstacle, false)]
    [InlineData(Tags.Obstacle, true)]
    [InlineData(Tags.Grinder, true)]
    [InlineData(Tags.IndestructibleObstacle, false)]
    [InlineData(Tags.ShootableObstacle, false)]
    public void Obstacles_cost_one_life(string tag, bool returned)
    {
        using var rig = Rig();
        GameObject o = rig.LevelItem(tag, new Vector3(0f, 2.5f, 5f));
        rig.Touch(o);
        Assert.Equal(3, rig.ship.playerLife);
        Assert.False(o.activeSelf);
        Assert.Equal(!returned, Items.IsSpawned(o));
    }

    [Fact]
    public void The_fourth_hit_from_full_life_destroys_the_ship()
    {
        using var rig = Rig();
        var log = new MessageLog(GameMessages.PlayerKilled);
        // Three hits take the lives from 4 to 1 without a kill; the fourth brings them to 0 and
        // sends PlayerKilled once.
        for (int i = 0; i < 3; i++) rig.Touch(rig.LevelItem(Tags.Obstacle, new Vector3(0f, 2.5f, 5f)));
        Assert.Empty(log.sent);
        rig.Touch(rig.LevelItem(Tags.Obstacle, new Vector3(0f, 2.5f, 5f)));
        Assert.Equal(1, log.Count(GameMessages.PlayerKilled));
        Assert.Equal(0, rig.ship.playerLife);
    }

    /// <summary>
    /// The expected list also decides the pool check: a tag that sends something is returned, and
    /// one that sends nothing is left where it is. For TimerEndTrigger the order counts, with the
    /// pause before the end of the section.
    /// </summary>
    [Theory]
    [InlineData(Tags.TimerStartTrigger, new[] { GameMessages.StartCountDown })]
    [InlineData(Tags.TimerEndTrigger, new[] { GameMessages.PauseCountDown, GameMessages.EndSection })]
    [InlineData(Tags.SectionStartTrigger, new[] { GameMessages.StartTimer })]
    [InlineData(Tags.SectionEndTrigger, new[] { GameMessages.EndSection })]
    [InlineData(Tags.GreenGem, new[] { GameMessages.FragmentCollected })]
    [InlineData("Floor", new string[0])]
    [InlineData("Untagged", new string[0])]
    public void Triggers_and_pickups_send_their_messages_and_go_back_to_the_pool(string tag, string[] expected)
    {
        using var rig = Rig();
        var log = new MessageLog(s_heard);
        GameObject item = rig.LevelItem(tag, new Vector3(0f, 2.5f, 5f));
        rig.Touch(item);
        Assert.Equal(expected, log.sent);
        Assert.Equal(expected.Length == 0, Items.IsSpawned(item));
        Assert.Equal(4, rig.ship.playerLife);
    }

    [Fact]
    public void A_boss_bullet_goes_back_to_its_pool_and_hurts()
    {
        using var rig = Rig();
        ObjectPool projectiles = PoolManager.Get(PoolNames.Projectiles);
        // The bullet needs its own registered prefab because it must come from the projectile
        // pool; its return is checked there and not in the level items.
        projectiles.Register("TestBossBullet", () =>
        {
            var go = new GameObject("BossBullet") { tag = Tags.Bullet };
            go.AddComponent<BoxCollider>();
            return go;
        });
        GameObject bullet = projectiles.Spawn("TestBossBullet", new Vector3(0f, 2.5f, 3f), Quaternion.Identity)!;
        rig.Touch(bullet);
        Assert.False(projectiles.IsSpawned(bullet));
        Assert.Equal(3, rig.ship.playerLife);
    }

    [Fact]
    public void Without_the_haptics_option_no_impact_vibrates()
    {
        using var rig = Rig();
        rig.Park();
        rig.Pose(2.5f, 0f);
        // A vertical gate at roll 0 fails, so this contact does cause damage and the empty list is
        // down to the option alone.
        rig.Touch(rig.LevelItem(Tags.LowerVertical, new Vector3(0f, 2.5f, 5f)));
        Assert.Empty(((RecordingHaptics)PlatformServices.haptics).impacts);
    }

    [Fact]
    public void With_the_haptics_option_a_failed_gate_vibrates_lightly()
    {
        using var rig = Rig(haptics: true);
        rig.Park();
        rig.Pose(2.5f, 0f);
        rig.Touch(rig.LevelItem(Tags.LowerVertical, new Vector3(0f, 2.5f, 5f)));
        // The cast needs a RecordingHaptics to be the installed service while the rig is alive;
        // exactly one light impact is expected for one failed gate.
        Assert.Equal([HapticImpact.Light], ((RecordingHaptics)PlatformServices.haptics).impacts);
    }

    [Fact]
    public void Disable_player_collider_switches_the_body_off()
    {
        using var rig = Rig();
        // The collider that counts sits on the child element, not on the ship's root.
        Collider body = rig.childElement.GetComponent<Collider>()!;
        Assert.True(body.enabled);
        Messenger.Send(GameMessages.DisablePlayerCollider);
        Assert.False(body.enabled);
    }

    [Fact]
    public void Flying_into_a_gem_on_the_track_collects_it_once()
    {
        using var rig = Rig();
        var log = new MessageLog(GameMessages.FragmentCollected);
        GameObject gem = rig.LevelItem(Tags.GreenGem, new Vector3(0f, 2.5f, 12f));
        // No rig.Touch here: the contact has to come from the ship's own movement. A count of
        // exactly one shows that overlapping the gem for several steps does not collect it again.
        rig.tw.StepSeconds(1.5f);
        Assert.Equal(1, log.Count(GameMessages.FragmentCollected));
        Assert.False(Items.IsSpawned(gem));
    }

    [Fact]
    public void After_the_collider_is_switched_off_the_ship_flies_through_everything()
    {
        using var rig = Rig();
        Messenger.Send(GameMessages.DisablePlayerCollider);
        // Same position and flight time as the gem that does get collected, so the ship surely
        // reaches the obstacle and only the disabled collider explains the full life.
        rig.LevelItem(Tags.Obstacle, new Vector3(0f, 2.5f, 12f));
        rig.tw.StepSeconds(1.5f);
        Assert.Equal(4, rig.ship.playerLife);
    }
}
