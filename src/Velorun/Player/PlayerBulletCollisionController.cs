using Velorun.Engine.Core;
using Velorun.Engine.Physics;
using Velorun.Engine.Pooling;
using Velorun.Game;

namespace Velorun.Player;

/// <summary>
/// What a player bullet does on contact: bursts on solid things (the "Towers" and "Enemy" layers),
/// damages shootable blocks, and flies through a gate's opening when it is at the gate's height.
/// </summary>
public sealed class PlayerBulletCollisionController : Behaviour
{

    public ObjectPool? particlePool;
    public ObjectPool? projectilePool;

    protected override void OnEnable()
    {
        particlePool ??= PoolManager.Get(PoolNames.Particles);
        projectilePool ??= PoolManager.Get(PoolNames.Projectiles);
    }

    protected override void OnTriggerEnter(Collider other) => HandleContact(other);

    internal void HandleContact(Collider other)
    {
        GameObject o = other.gameObject;
        float y = transform.position.Y;
        switch (o.tag)
        {
            case Tags.Enemy:
            case Tags.Obstacle:
            case Tags.Block:
            case Tags.Egg:
                BurstIfSolid(o);
                break;
            case Tags.ShootableObstacle:
                // Always damaged, even where the block's layer lets the bullet fly on.
                o.GetComponent<ShootableBlockController>()?.DealDamange();
                BurstIfSolid(o);
                break;
            case Tags.LowerVertical:
            case Tags.LowerHorizontal:
                if (!(1.5f < y && y < 3.5f)) BurstIfSolid(o);
                break;
            case Tags.MiddleVertical:
            case Tags.MiddleHorizontal:
                if (!(5.5f < y && y < 7.5f)) BurstIfSolid(o);
                break;
            case Tags.UpperVertical:
            case Tags.UpperHorizontal:
                if (!(9.5f < y && y < 11.5f)) BurstIfSolid(o);
                break;
        }
    }

    void BurstIfSolid(GameObject o)
    {
        int layer = o.layer;
        if (layer != Layers.NameToLayer(LayerNames.Towers) && layer != Layers.NameToLayer(LayerNames.Enemy)) return;
        PlayerEffects.Effect(particlePool, BulletController.HitEffect, transform.position);
        projectilePool?.Despawn(gameObject);
    }
}
