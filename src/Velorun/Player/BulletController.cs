using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Physics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Game;

namespace Velorun.Player;

/// <summary>A player bullet: flies straight ahead for a short life, then bursts and goes back to its pool.</summary>
public sealed class BulletController : Behaviour
{
    public const string HitEffect = EffectNames.BulletHit;
    public const float BaseSpeed = 10f;

    /// <summary>Speed factor: the bullet covers 10 × this many units per second.</summary>
    public float bulletSpeed = 1f;
    public float bulletLifeSpan = 0.5f;
    public float bulletLifeTime = 0.5f;
    public TrailRenderer? trailRenderer;
    public Collider? collider;
    public ObjectPool? particlePool;
    public ObjectPool? projectilePool;

    protected override void OnEnable()
    {
        trailRenderer ??= GetComponent<TrailRenderer>();
        collider ??= GetComponent<Collider>();
        particlePool ??= PoolManager.Get(PoolNames.Particles);
        projectilePool ??= PoolManager.Get(PoolNames.Projectiles);
        bulletLifeTime = bulletLifeSpan;
    }

    protected override void FixedUpdate() =>
        transform.Translate(new Vector3(0f, 0f, Time.fixedDeltaTime * BaseSpeed * bulletSpeed), Space.Self);

    protected override void Update()
    {
        bulletLifeTime -= Time.deltaTime;
        if (bulletLifeTime <= 0f) Burst();
    }

    protected override void OnDisable()
    {
        // A reused bullet must not draw a streak from where it last flew.
        trailRenderer?.Clear();
    }

    /// <summary>The hit effect where the bullet is, and back to the pool.</summary>
    public void Burst()
    {
        PlayerEffects.Effect(particlePool, HitEffect, transform.position);
        projectilePool?.Despawn(gameObject);
    }
}
