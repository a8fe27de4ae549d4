using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Pooling;
using Velorun.Game;
using Velorun.Player;

namespace Velorun.Bosses;

/// <summary>
/// A boss's bullet: flies down the track toward the ship and goes back to its pool once the ship is
/// past it (or, should the ship be gone, when its life is up). The ship's contact treats it as a hit.
/// </summary>
public sealed class BossBulletController : Behaviour
{
    public const float DefaultSpeed = 6f;
    public const float DefaultLife = 8f;
    public const float RecycleBehind = 12f;

    /// <summary>World units per second toward the ship (along −Z).</summary>
    public float speed = DefaultSpeed;
    public float lifeSpan = DefaultLife;
    public float lifeLeft;

    protected override void OnEnable() => lifeLeft = lifeSpan;

    protected override void FixedUpdate() =>
        transform.position += new Vector3(0f, 0f, -speed * Time.fixedDeltaTime);

    protected override void Update()
    {
        lifeLeft -= Time.deltaTime;
        bool behind = PlayerController.Instance is { } ship && transform.position.Z < ship.transform.position.Z - RecycleBehind;
        if (behind || lifeLeft <= 0f) PoolManager.Get(PoolNames.Projectiles).Despawn(gameObject);
    }
}
