/*
 * Checks what a pooled bullet does on contact, when its time runs out and when it hits a shootable
 * block. Most tests spawn a bullet from the projectile pool and hand it a collider through Touch,
 * so the outcome can be read at once without a physics step; the lifetime and flying gate tests
 * let time run instead. A burst shows as the bullet having left its pool and, where HitEffects was
 * called, as one active effect in the particle pool. Each test creates a ShipRig before it touches
 * the pools or layers.
 */
using System.Numerics;
using Velorun.Assets.Ships;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Physics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Game;
using Velorun.Player;

namespace Velorun.Tests.Player;

public class BulletTests
{
    const string Towers = LayerNames.Towers;

    static ObjectPool Projectiles => PoolManager.Get(PoolNames.Projectiles);

    /// <summary>Counts the hit effects taken from "ParticlePool".</summary>
    static ObjectPool HitEffects()
    {
        ObjectPool particles = PoolManager.Get(PoolNames.Particles);
        // The pool creates effects by name through this factory; a bare object is enough, since
        // the tests only count the active ones.
        particles.Register(BulletController.HitEffect, () => new GameObject(BulletController.HitEffect));
        return particles;
    }

    // Well off to the side, so nothing but the contacts a test makes by hand touch it.
    static GameObject Bullet(float height) =>
        Projectiles.Spawn(PlayerGunController.BulletTemplate, new Vector3(40f, height, 0f), Quaternion.Identity)!;

    static GameObject Thing(string tag, int layer)
    {
        var go = new GameObject("Thing") { tag = tag, layer = layer };
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>
    /// Calls the contact handler directly, so tag, layer and height decide the result and the
    /// collider's position does not matter.
    /// </summary>
    static void Touch(GameObject bullet, GameObject other) =>
        bullet.GetComponent<PlayerBulletCollisionController>()!.HandleContact(other.GetComponent<BoxCollider>()!);

    /// <summary>
    /// Lower, middle and upper gates let a bullet through at 2.5, 6.5 and 10.5. One unit off is
    /// already a hit, as with 7.5 at a middle gate or 3.5 at a lower one. An obstacle bursts the
    /// bullet at a height where a middle gate would not, and a tag such as "Floor" is ignored even
    /// on the Towers layer.
    /// </summary>
    [Theory]
    [InlineData(Tags.MiddleHorizontal, 6.5f, false)]
    [InlineData(Tags.MiddleVertical, 6.5f, false)]
    [InlineData(Tags.MiddleHorizontal, 2.5f, true)]
    [InlineData(Tags.MiddleVertical, 7.5f, true)]
    [InlineData(Tags.LowerVertical, 2.5f, false)]
    [InlineData(Tags.LowerHorizontal, 3.5f, true)]
    [InlineData(Tags.UpperHorizontal, 10.5f, false)]
    [InlineData(Tags.UpperVertical, 6.5f, true)]
    [InlineData(Tags.Obstacle, 6.5f, true)]
    [InlineData("Floor", 6.5f, false)]
    public void A_bullet_flies_through_a_gate_at_its_height_and_bursts_elsewhere(string tag, float height, bool bursts)
    {
        using var rig = new ShipRig(withInput: false);
        Layers.Define(9, Towers);
        ObjectPool effects = HitEffects();
        GameObject bullet = Bullet(height);
        Touch(bullet, Thing(tag, 9));
        Assert.Equal(!bursts, Projectiles.IsSpawned(bullet));
        Assert.Equal(bursts ? 1 : 0, effects.CountActive(BulletController.HitEffect));
    }

    [Fact]
    public void Only_solid_layers_burst_a_bullet()
    {
        using var rig = new ShipRig(withInput: false);
        Layers.Define(9, Towers);
        GameObject bullet = Bullet(2.5f);
        // The tag is one that bursts a bullet on layer 9; here only the layer differs, so the
        // layer alone saves it.
        Touch(bullet, Thing(Tags.Obstacle, 0));
        Assert.True(Projectiles.IsSpawned(bullet));
    }

    [Fact]
    public void A_bullet_that_touches_nothing_bursts_after_half_a_second()
    {
        using var rig = new ShipRig(withInput: false, frameTime: 0.02f);
        ObjectPool effects = HitEffects();
        GameObject bullet = Bullet(6.5f);
        TrailRenderer trail = bullet.GetComponent<TrailRenderer>()!;
        // At 0.02 s a frame this is 23 frames, just short of the 0.5 s life; the 0.06 s further
        // down take the total to 0.52 s.
        rig.tw.StepSeconds(0.46f);
        Assert.True(Projectiles.IsSpawned(bullet));
        // 10 x bulletSpeed units a second along the track.
        float speed = 10f * PlayerBulletTemplate.BulletSpeed;
        // The lower bound allows two frames less flight than the 0.46 s that were stepped.
        Assert.InRange(bullet.transform.position.Z, 0.42f * speed, 0.5f * speed);
        Assert.True(trail.positionCount > 1);
        rig.tw.StepSeconds(0.06f);
        Assert.False(Projectiles.IsSpawned(bullet));
        Assert.Equal(1, effects.CountActive(BulletController.HitEffect));
        Assert.Equal(0, trail.positionCount);

        // A reused bullet gets its whole life again.
        GameObject again = Bullet(6.5f);
        // Getting the same instance back shows that the life below was reset on reuse and does not
        // come from a new object.
        Assert.Same(bullet, again);
        Assert.Equal(0.5f, again.GetComponent<BulletController>()!.bulletLifeTime);
    }

    /// <summary>
    /// Nests the block two levels below the container, whose collider is handed out because
    /// breaking the block must switch that off as well. The red of the material and originalColor
    /// have to match, as the block returns to this colour after a flinch.
    /// </summary>
    static ShootableBlockController Block(out Collider container)
    {
        var holder = new GameObject("ShootableContainer");
        holder.transform.position = new Vector3(-40f, 0f, 0f);
        container = holder.AddComponent<BoxCollider>();
        var middle = new GameObject("Frame");
        middle.transform.SetParent(holder.transform, false);
        var block = new GameObject("ShootableBlock") { tag = Tags.ShootableObstacle };
        block.transform.SetParent(middle.transform, false);
        block.transform.localPosition = new Vector3(0f, 2.5f, 0f);
        block.AddComponent<BoxCollider>();
        block.AddComponent<MeshRenderer>().sharedMaterial = new Material("Block") { color = Color.red };
        var shootable = block.AddComponent<ShootableBlockController>();
        shootable.originalColor = Color.red;
        return shootable;
    }

    [Fact]
    public void A_shootable_block_flinches_on_the_first_hit_and_breaks_on_the_second()
    {
        using var rig = new ShipRig(withInput: false);
        ShootableBlockController block = Block(out Collider container);
        // The block needs a frame to start before objectMaterial can be read.
        rig.tw.Step();
        Material mat = block.objectMaterial!;

        Touch(Bullet(2.5f), block.gameObject);
        // A life of 0 still leaves the block standing; it breaks when the next hit takes it to -1.
        // The push of one unit along Z and the white colour appear in the same call, and both are
        // gone 0.35 s later.
        Assert.Equal(0, block.blockLife);
        Assert.Equal(new Vector3(0f, 2.5f, 1f), block.transform.localPosition);
        Assert.Equal(Color.white, mat.color);
        rig.tw.StepSeconds(0.35f);
        Assert.Equal(new Vector3(0f, 2.5f, 0f), block.transform.localPosition);
        Assert.Equal(Color.red, mat.color);
        Assert.True(block.gameObject.activeSelf && container.enabled);

        Touch(Bullet(2.5f), block.gameObject);
        Assert.Equal(-1, block.blockLife);
        Assert.False(block.gameObject.activeSelf);
        Assert.False(container.enabled);
    }

    [Fact]
    public void A_shootable_block_is_damaged_even_when_its_layer_lets_the_bullet_through()
    {
        using var rig = new ShipRig(withInput: false);
        // The block keeps the default layer, so the bullet survives the contact, yet the damage
        // must still be done.
        ShootableBlockController block = Block(out _);
        rig.tw.Step();
        GameObject bullet = Bullet(2.5f);
        Touch(bullet, block.gameObject);
        Assert.Equal(0, block.blockLife);
        Assert.True(Projectiles.IsSpawned(bullet));
    }

    [Theory]
    [InlineData(6.5f, false)]
    [InlineData(2.5f, true)]
    public void A_flying_bullet_passes_a_middle_gate_at_its_height_and_bursts_below(float height, bool bursts)
    {
        using var rig = new ShipRig(withInput: false, frameTime: 0.02f);
        Layers.Define(9, Towers);
        var gate = new GameObject("Gate") { tag = Tags.MiddleHorizontal, layer = 9 };
        // The gate sits at the bullet's own height in both rows, so the bullet really meets it and
        // only the height rule decides. It spans Z 1.75 to 2.25, hence the check for a position
        // past 2.5.
        gate.transform.position = new Vector3(40f, height, 2f);
        gate.AddComponent<BoxCollider>().size = new Vector3(4f, 2f, 0.5f);
        GameObject bullet = Bullet(height);
        // Shorter than the 0.5 s life, so a missing bullet was stopped by the gate and did not
        // time out.
        rig.tw.StepSeconds(0.3f);
        Assert.Equal(!bursts, Projectiles.IsSpawned(bullet));
        if (!bursts) Assert.True(bullet.transform.position.Z > 2.5f);
    }
}
