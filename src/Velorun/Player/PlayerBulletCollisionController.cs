using Velorun.Engine.Core;
using Velorun.Engine.Physics;
using Velorun.Engine.Pooling;

namespace Velorun.Player;

/// <summary>
/// What a player bullet does on contact: bursts on solid things (the "Towers" and "Enemy" layers),
/// damages shootable blocks, and flies through a gate's opening when it is at the gate's height.
/// </summary>
public sealed class PlayerBulletCollisionController : Behaviour
{
    public const string TowersLayer = "Towers";
    public const string EnemyLayer = "Enemy";

    public ObjectPool? particlePool;
    public ObjectPool? projectilePool;

    protected override void OnEnable()
    {
        particlePool ??= PoolManager.Get(PlayerEffects.ParticlePoolName);
        projectilePool ??= PoolManager.Get(PlayerEffects.ProjectilePoolName);
    }

    protected override void OnTriggerEnter(Collider other) => HandleContact(other);

    internal void HandleContact(Collider other)
    {
        GameObject o = other.gameObject;
        float y = transform.position.Y;
        switch (o.tag)
        {
            case "Enemy":
            case "Obstacle":
            case "Block":
            case "Egg":
                BurstIfSolid(o);
                break;
            case "ShootableObstacle":
                // Always damaged, even where the block's layer lets the bullet fly on.
                o.GetComponent<ShootableBlockController>()?.DealDamange();
                BurstIfSolid(o);
                break;
            case "LV":
            case "LH":
                if (!(1.5f < y && y < 3.5f)) BurstIfSolid(o);
                break;
            case "MV":
            case "MH":
                if (!(5.5f < y && y < 7.5f)) BurstIfSolid(o);
                break;
            case "UV":
            case "UH":
                if (!(9.5f < y && y < 11.5f)) BurstIfSolid(o);
                break;
        }
    }

    void BurstIfSolid(GameObject o)
    {
        int layer = o.layer;
        if (layer != Layers.NameToLayer(TowersLayer) && layer != Layers.NameToLayer(EnemyLayer)) return;
        PlayerEffects.Effect(particlePool, BulletController.HitEffect, transform.position);
        projectilePool?.Despawn(gameObject);
    }
}
