/*
 * Turns the ship's trigger contacts into game events. OnTriggerEnter hands the other collider to
 * HandleContact, whose switch on the tag sends messages, plays effects and sounds, and takes the
 * touched body out of play. Contacts that cost life meet in Hit, which passes the damage to the
 * PlayerController; gate tags first go through Gate and PassesGate, which compare this body's own
 * height and roll with the opening. Start looks up the controller and the three pools that these
 * paths share, and a missing controller or pool skips the damage or the return instead of
 * throwing.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.Physics;
using Velorun.Engine.Pooling;
using Velorun.Game;

namespace Velorun.Player;

/// <summary>
/// Sits on the ship's collision body and decides what each contact means, by the other body's tag:
/// damage, a fragment, a smashed obstacle, a gate passed or failed, or a section or timer trigger.
/// </summary>
public sealed class PlayerCollisionController : Behaviour
{
    public const string PickUpEffect = EffectNames.PickUpGreenGem;
    public const string EggEffect = EffectNames.EggDestruction;
    public const string ObstacleEffect = EffectNames.DestructibleObstacle;
    public const string TowerEffect = EffectNames.TowerDestruction;

    /// <summary>
    /// May be set beforehand; otherwise Start takes it from the parent object. While it is null,
    /// contacts still play their effects, but Hit does nothing and no gate can be passed.
    /// </summary>
    public PlayerController? playerController;
    /// <summary>When set, gate blocks that were hit stay where they are (for trying out levels).</summary>
    public bool test;
    public ObjectPool? levelItemsPool;
    public ObjectPool? particlePool;
    public ObjectPool? projectilePool;

    protected override void Awake() => ListenWhileEnabled(GameMessages.DisablePlayerCollider, DisableCollider);

    protected override void Start()
    {
        playerController ??= transform.parent?.gameObject.GetComponent<PlayerController>();
        levelItemsPool = PoolManager.Get(PoolNames.LevelItems);
        particlePool = PoolManager.Get(PoolNames.Particles);
        projectilePool = PoolManager.Get(PoolNames.Projectiles);
    }

    protected override void OnTriggerEnter(Collider other) => HandleContact(other);

    /// <summary>Switches the collision body off: the ship touches nothing more in this level.</summary>
    public void DisableCollider(Message _)
    {
        // Nothing in this class switches the collider back on.
        Collider? body = GetComponent<Collider>();
        if (body != null) body.enabled = false;
    }

    /// <summary>What touching <paramref name="other"/> does; each contact is judged alone.</summary>
    internal void HandleContact(Collider other)
    {
        GameObject o = other.gameObject;
        // A tag without a case is ignored, so a new kind of level item does nothing to the ship
        // until it gets one here.
        switch (o.tag)
        {
            case Tags.TimerStartTrigger:
                Messenger.Send(GameMessages.StartCountDown);
                PlayerAudio.playStartSectionSound();
                ReturnToPool(levelItemsPool, o);
                break;
            case Tags.TimerEndTrigger:
                // The countdown stops before the next section can start.
                Messenger.Send(GameMessages.PauseCountDown);
                Messenger.Send(GameMessages.EndSection);
                PlayerAudio.playStartSectionSound();
                ReturnToPool(levelItemsPool, o);
                break;
            case Tags.SectionStartTrigger:
                Messenger.Send(GameMessages.StartTimer);
                ReturnToPool(levelItemsPool, o);
                Transform t = o.transform;
                // The start sound plays only when the trigger's first child exists and is itself
                // switched on; the timer starts either way.
                if (t.childCount > 0 && t.GetChild(0).gameObject.activeSelf)
                    PlayerAudio.playStartSectionSound();
                break;
            case Tags.SectionEndTrigger:
                Messenger.Send(GameMessages.EndSection);
                ReturnToPool(levelItemsPool, o);
                break;
            case Tags.GreenGem:
                // The effect takes the gem's position before the gem goes back to its pool, where
                // it may be moved or reused.
                PlayerEffects.Effect(particlePool, PickUpEffect, o.transform.position);
                ReturnToPool(levelItemsPool, o);
                Messenger.Send(GameMessages.FragmentCollected);
                PlayerAudio.playGreenGemCollectionSound();
                break;
            case Tags.Egg:
                o.SetActive(false);
                PlayerEffects.Effect(particlePool, EggEffect, o.transform.position);
                // A missing controller counts as not boosting. This branch leaves early, so a
                // fatal egg gives no fragment, splat sound or shake.
                if (playerController == null || !playerController.boosting)
                {
                    // An egg rammed without a boost is fatal whatever life is left.
                    if (playerController != null) playerController.lastHitNeededBoost = true;
                    playerController?.destoryPlayer();
                    return;
                }
                Messenger.Send(GameMessages.FragmentCollected);
                PlayerAudio.playSplatSound();
                LightImpact();
                break;
            case Tags.DestructibleObstacle:
                o.SetActive(false);
                PlayerEffects.Effect(particlePool, ObstacleEffect, Raised(o));
                if (playerController != null && playerController.boosting)
                {
                    PlayerAudio.playWallDestructionSound();
                    LightImpact();
                }
                else
                {
                    // Without a boost the obstacle breaks as well, but costs a hit, marked as one
                    // that a boost would have avoided.
                    Hit(neededBoost: true);
                }
                break;
            case Tags.Obstacle:
                PlayerEffects.Effect(particlePool, ObstacleEffect, Raised(o));
                ReturnToPool(levelItemsPool, o);
                Hit();
                break;
            case Tags.Grinder:
                PlayerEffects.Effect(particlePool, ObstacleEffect, Raised(o));
                // Hides the body itself even when neither it nor a parent is spawned from the
                // pool, in which case ReturnToPool changes nothing.
                o.SetActive(false);
                ReturnToPool(levelItemsPool, o);
                Hit();
                break;
            case Tags.IndestructibleObstacle:
                PlayerEffects.Effect(particlePool, ObstacleEffect, Raised(o));
                o.SetActive(false);
                Hit();
                break;
            case Tags.ShootableObstacle:
                o.SetActive(false);
                PlayerEffects.Effect(particlePool, ObstacleEffect, Raised(o));
                Hit();
                break;
            case Tags.Bullet:
                // Bullets belong to the projectile pool; the level items pool would not find them
                // as spawned.
                ReturnToPool(projectilePool, o);
                Hit();
                break;
            // The second argument indexes the controller's elevations: 0 lower, 1 middle, 2 upper.
            case Tags.LowerVertical: Gate(o, 0, vertical: true); break;
            case Tags.MiddleVertical: Gate(o, 1, vertical: true); break;
            case Tags.UpperVertical: Gate(o, 2, vertical: true); break;
            case Tags.LowerHorizontal: Gate(o, 0, vertical: false); break;
            case Tags.MiddleHorizontal: Gate(o, 1, vertical: false); break;
            case Tags.UpperHorizontal: Gate(o, 2, vertical: false); break;
        }
    }

    /// <summary>
    /// A passed gate stays in place and only sends its message. A failed one always costs a hit;
    /// the test switch merely keeps the block standing.
    /// </summary>
    void Gate(GameObject block, int band, bool vertical)
    {
        if (PassesGate(band, vertical))
        {
            Messenger.Send(GameMessages.PassedBlock);
            return;
        }
        HapticFeedbackController.Instance?.performLightVibration();
        if (!test) ReturnToPool(levelItemsPool, block);
        PlayerEffects.Effect(particlePool, TowerEffect, block.transform.position);
        Hit();
    }

    /// <summary>
    /// The gate test: the body's height strictly within one unit of the band's elevation, and its roll
    /// fitting the opening (on its side for V, flat for H). Mid-roll fits neither.
    /// </summary>
    internal bool PassesGate(int band, bool vertical)
    {
        float[]? elevations = playerController?.elevations;
        // Without an elevation for the band the gate counts as failed: band 2 needs at least three
        // entries.
        if (elevations == null || band >= elevations.Length) return false;
        float e = elevations[band];
        float y = transform.position.Y;
        // Both ends are excluded: with e at 6, a height of 5.5 passes, while 5 and 7 fail.
        if (!(e - 1f < y && y < e + 1f)) return false;
        float r = transform.localEulerAngles.Z;
        // Roll is in degrees: 270 fits a vertical gate, 5 or 355 a horizontal one, and 320
        // neither.
        return vertical
            ? r >= 260f && r < 290f
            : (r >= -10f && r < 10f) || (r >= 350f && r <= 360f);
    }

    void Hit(bool neededBoost = false)
    {
        PlayerController? ship = playerController;
        if (ship == null) return;
        ship.damagePlayer();
        // Written on every hit, so a plain hit clears an earlier mark, and set before
        // destoryPlayer so that it already describes the fatal hit.
        ship.lastHitNeededBoost = neededBoost;
        if (ship.playerLife == 0) ship.destoryPlayer();
    }

    /// <summary>
    /// Feedback for ramming an egg or obstacle under boost, which costs no life.
    /// </summary>
    static void LightImpact()
    {
        PlayerEffects.ShakeMainCamera(0.2f, 0.3f, 40, 90f, rotationToo: true);
        HapticFeedbackController.Instance?.performLightVibration();
    }

    /// <summary>
    /// Lifts the effect two units above the obstacle's own position: one at height 0 bursts at
    /// height 2.
    /// </summary>
    static Vector3 Raised(GameObject o) => o.transform.position + new Vector3(0f, 2f, 0f);

    /// <summary>Hands the body back to its pool; a body on a child of a pooled item returns the item.</summary>
    internal static void ReturnToPool(ObjectPool? pool, GameObject body)
    {
        if (pool == null) return;
        // Climbs from the body to the root and returns the nearest object the pool has spawned,
        // then stops. If there is none, the body is left as it is.
        for (Transform? t = body.transform; t != null; t = t.parent)
        {
            if (pool.IsSpawned(t.gameObject))
            {
                pool.Despawn(t.gameObject);
                return;
            }
        }
    }
}
