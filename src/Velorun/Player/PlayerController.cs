/*
 * Flies the ship frame by frame and turns input messages into targets for it. Awake subscribes the
 * handlers, builds the boost routines and reads the chosen ship's figures; Start then loads its
 * model and zeroes the targets. A swipe or tap only changes an elevation index or a roll angle and
 * restarts a lerp clock, and Update does the moving: forward, then in height, then in attitude and
 * roll. The boost, damage and boost-out code works on the same fields, setting the speed, the
 * switches and the targets.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Messaging;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Engine.Tweening;
using Velorun.Game;
using Velorun.Replays;
using Velorun.Story;
using Velorun.Track;

namespace Velorun.Player;

/// <summary>
/// The player's ship: flies forward on its own, moves between the elevations, rolls onto its side and
/// back, boosts, takes damage and leaves with the boost-out at the end of a level. The roll that gates
/// test lives on <see cref="childElement"/> (the collision body); the visible craft sits under
/// <see cref="virtualRotationLayer"/>, which keeps turning the same way on every roll.
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    public static PlayerController? Instance;

    /// <summary>
    /// A static outlives the scene objects, so the world's static reset drops the reference to the
    /// old ship.
    /// </summary>
    static PlayerController() => World.StaticReset += () => Instance = null;

    public const float ControlEnableDelay = 1f;
    public const float BoostHoldTime = 2f;
    public const float SlowDownTime = 0.3f;
    public const string DestructionEffect = EffectNames.PlaneDestruction;

    /// <summary>
    /// The speed move uses right now. Boosts and the boost-out write it directly, while shipSpeed
    /// keeps the cruise value that setShipSpeed starts from.
    /// </summary>
    public float speed;
    public const int StartingLives = 4;
    public int playerLife = StartingLives;
    public float shipSpeed;
    public float boostSpeed = 20f;
    /// <summary>
    /// Seconds a boost takes to ramp up; at zero the ramp is skipped and the boost speed applies at
    /// once.
    /// </summary>
    public float accelerationTime;
    /// <summary>
    /// Stays true through the slow-down as well, which is what keeps a second boost from starting
    /// before the first has fully ended.
    /// </summary>
    public bool boosting;
    /// <summary>
    /// A request that the boost routine reads only after the ramp, so braking during the ramp
    /// shortens the hold and not the ramp itself. The end of the slow-down clears it.
    /// </summary>
    public bool boostCancelled;
    /// <summary>
    /// True when the last blow was an egg or a wall that a boost would have smashed: the failed screen
    /// then tips the player about boosting.
    /// </summary>
    public bool lastHitNeededBoost;
    public ParticleSystem? boostParticles;

    /// <summary>
    /// Target roll in degrees for the collision body, 0 or -90. The visible craft's target keeps
    /// falling instead: after three taps from level this is -90 and virtualRotation is -270.
    /// </summary>
    public float rotation;
    public float virtualRotation;
    public float[] elevations = [];
    public int currentElevationIndex;

    public GameObject? childElement;
    public GameObject? virtualRotationLayer;
    public GameObject? shipModelSlot;

    public Vector3 previousPosition;
    public float movementLerpTime = 0.7f;
    /// <summary>
    /// Seconds spent on the current height change, capped at movementLerpTime. Setting it to zero
    /// restarts the easing from wherever the ship is.
    /// </summary>
    public float currentMovementLerpTime;
    public float rotationLerpTime = 0.4f;
    public float currentRotationLerpTime;
    public bool rotatedVertically;
    public Vector3 velocity;

    /// <summary>
    /// Gates climbing, rolling and starting a boost; each of those also needs its own switch below.
    /// Dropping and braking do not look at it.
    /// </summary>
    public bool controlsEnabled = true;
    public bool movementEnabled = true;
    public bool rotationEnabled = true;
    public bool boostingEnabled = true;

    public ObjectPool? particlePool;
    public Material? shipMaterial;
    public Texture? originalShipTexture;
    public Texture? damageShipTexture;
    /// <summary>The running damage flash, if any.</summary>
    public Sequence damageAnimationSequence;

    /// <summary>The ship model loaded at start (null when no template matched the stored name).</summary>
    public GameObject? shipModel;

    /// <summary>The flash: this many rounds of damage look then normal look, each look held this long.</summary>
    public const int DamageFlashRounds = 15;
    public const float DamageFlashStep = 0.05f;

    /// <summary>
    /// Set before the loss is processed, so a second call to destoryPlayer returns early.
    /// </summary>
    bool _destroyedOnce;
    Sequence _boostOutSequence;
    Action _showDamageTexture = null!, _showOriginalTexture = null!;
    Action _enableMovementDelayed = null!, _enableRotationDelayed = null!, _enableBoostDelayed = null!, _enableControlsDelayed = null!;

    protected override void Awake()
    {
        ListenWhileEnabled(GameMessages.SwipedUp, moveObjectUp);
        ListenWhileEnabled(GameMessages.SwipedDown, moveObjectDown);
        ListenWhileEnabled(GameMessages.SwipedRight, boost);
        ListenWhileEnabled(GameMessages.SwipedLeft, cancelBoost);
        ListenWhileEnabled(GameMessages.Tapped, rotateObject);
        ListenWhileEnabled(GameMessages.DisableMovement, DisableMovement);
        ListenWhileEnabled(GameMessages.EnableMovement, EnableMovement);
        ListenWhileEnabled(GameMessages.DisableRotation, DisableRotation);
        ListenWhileEnabled(GameMessages.EnableRotation, EnableRotation);
        ListenWhileEnabled(GameMessages.DisableBoost, DisableBoost);
        ListenWhileEnabled(GameMessages.EnableBoost, EnableBoost);
        ListenWhileEnabled(GameMessages.DisableControls, DisableControls);
        ListenWhileEnabled(GameMessages.EnableControls, EnableControls);
        // Binds the overload that takes a message, which clears lastHitNeededBoost before the ship
        // is destroyed.
        ListenWhileEnabled(GameMessages.TimeUp, destoryPlayer);
        _enableMovementDelayed = EnableMovementDelayed;
        _enableRotationDelayed = EnableRotationDelayed;
        _enableBoostDelayed = EnableBoostDelayed;
        _enableControlsDelayed = EnableControlsDelayed;
        // The texture is read when the flash runs, not here, because the original texture is only
        // known once Start has loaded the model.
        _showDamageTexture = () => SetShipTexture(damageShipTexture);
        _showOriginalTexture = () => SetShipTexture(originalShipTexture);
        // Must run before a boost message is handled: boost restarts these routines and passes
        // their handles on without a null check.
        MakeBoostRoutines();

        loadSelectedShipProperties();
        Instance = this;
    }

    protected override void Start()
    {
        particlePool = PoolManager.Get(PoolNames.Particles);
        // Without this the first Rotate would measure a jump from the world origin and tilt the
        // ship accordingly.
        previousPosition = transform.position;
        currentElevationIndex = 0;
        currentMovementLerpTime = 0f;
        currentRotationLerpTime = 0f;
        rotation = 0f;
        virtualRotation = 0f;
        rotatedVertically = false;
        loadSelectedShipModel();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // Rotate divides by dt, so a frame in which no time passes must be skipped.
        if (dt > 0f)
        {
            // Both position changes come before Rotate, which derives the velocity from the whole
            // displacement since the last frame.
            move(dt);
            Elevate(dt);
            Rotate(dt);
        }
    }

    // Catalogue and model ---------------------------------------------------------------------------

    // A replay flies the ship it was recorded with, whatever the player has chosen since.
    static string SelectedShipName() => ReplayPlayback.Instance is { } replay
        ? ReplaySettings.ShipOf(replay.replay.settings)
        : Ships.ResolveName(StoredSettings.SelectedShip.value);

    public void loadSelectedShipProperties()
    {
        Ships.Ship? ship = Ships.Find(SelectedShipName());
        // An unknown ship leaves the field defaults in place, including a shipSpeed and an
        // accelerationTime of zero.
        if (ship == null) return;
        shipSpeed = ship.shipSpeed;
        movementLerpTime = ship.shipAgility;
        // Rolling takes 0.3 s less than changing height: an agility of 0.7 gives a 0.4 s roll. At
        // 0.3 or below the result is not positive, and Rotate then completes the roll at once.
        rotationLerpTime = ship.shipAgility - 0.3f;
        boostSpeed = ship.shipBoostSpeed;
        accelerationTime = ship.shipAcceleration;
    }

    public void loadSelectedShipModel()
    {
        if (shipModelSlot == null) return;
        string name = SelectedShipName();
        // With no template shipMaterial stays null too, and SetShipTexture then leaves the damage
        // flash without a visible effect.
        if (!Velorun.Engine.Content.ResourceLoader.TryLoad(Ships.PlayerShipTemplatePrefix + name, out GameObject? template))
            return;
        Transform slot = shipModelSlot.transform;
        shipModel = GameObject.Instantiate(template, slot.position, Quaternion.Identity, slot);
        shipModel.SetActive(true);
        MeshRenderer? hull = shipModel.GetComponentInChildren<MeshRenderer>();
        if (hull == null) return;
        shipMaterial = hull.material;
        originalShipTexture = shipMaterial.mainTexture;
    }

    // Flight ----------------------------------------------------------------------------------------

    void move(float dt) => transform.Translate(new Vector3(0f, 0f, speed * dt), Space.World);

    void Elevate(float dt)
    {
        currentMovementLerpTime = MathF.Min(currentMovementLerpTime + dt, movementLerpTime);
        if (elevations.Length == 0) return;
        float t = movementLerpTime > 0f ? currentMovementLerpTime / movementLerpTime : 1f;
        // Smoothstep: t = 0.25 gives about 0.16 and t = 0.5 gives 0.5. The share is taken of the
        // gap still left each frame, not of the original one, so the ship closes in faster than
        // the curve alone suggests and lands exactly when t reaches 1.
        float s = t * t * (3f - 2f * t);
        Vector3 p = transform.position;
        int index = Math.Clamp(currentElevationIndex, 0, elevations.Length - 1);
        var target = new Vector3(p.X, elevations[index], p.Z);
        transform.position = p + (target - p) * s;
    }

    void Rotate(float dt)
    {
        Vector3 p = transform.position;
        velocity = (p - previousPosition) / dt;
        previousPosition = p;

        // The doubled forward part halves the pitch a height change would give.
        var look = new Vector3(velocity.X, velocity.Y, 2f * velocity.Z);
        // A ship that has not moved has no direction to look along, so it levels out instead.
        Quaternion target = look.LengthSquared() > 0f ? Rotation.LookRotation(look, Vector3.UnitY) : Quaternion.Identity;
        // At 60 frames a second this covers about 0.42 of the remaining turn per frame.
        transform.rotation = Rotation.Slerp(transform.rotation, target, dt * 25f);

        currentRotationLerpTime = MathF.Min(currentRotationLerpTime + dt, rotationLerpTime);
        float t = rotationLerpTime > 0f ? currentRotationLerpTime / rotationLerpTime : 1f;
        float s = t * t * (3f - 2f * t);
        if (childElement != null)
        {
            Transform c = childElement.transform;
            // Eased on the remaining angle, as the height is, so a tap in mid-roll continues from
            // the current angle without a jump.
            c.localRotation = Rotation.Slerp(c.localRotation, Rotation.Euler(0f, 0f, rotation), s);
        }
        if (virtualRotationLayer != null)
        {
            Transform v = virtualRotationLayer.transform;
            v.localRotation = Rotation.Slerp(v.localRotation, Rotation.Euler(0f, 0f, virtualRotation), s);
        }
    }

    // Accessors -------------------------------------------------------------------------------------

    /// <summary>Cruise at the ship's speed (a share of it in a practice run).</summary>
    public void setShipSpeed() => speed = shipSpeed * (GameManager.Instance?.practice?.speedFactor ?? 1f);

    public void setSpeed(int Speed) => speed = Speed;

    public int getPlayerLife() => playerLife;

    // Control handlers ------------------------------------------------------------------------------

    public void moveObjectUp(Message _)
    {
        if (!controlsEnabled || !movementEnabled) return;
        // Also covers an empty elevations array, where the limit is -1 and index 0 already exceeds
        // it.
        if (currentElevationIndex >= elevations.Length - 1) return;
        currentElevationIndex++;
        currentMovementLerpTime = 0f;
    }

    /// <summary>Going down needs only movement: the ship may drop during a dialogue.</summary>
    public void moveObjectDown(Message _)
    {
        if (!movementEnabled) return;
        if (currentElevationIndex <= 0) return;
        currentElevationIndex--;
        currentMovementLerpTime = 0f;
    }

    public void rotateObject(Message _)
    {
        if (!controlsEnabled || !rotationEnabled) return;
        currentRotationLerpTime = 0f;
        if (!rotatedVertically)
        {
            rotation = -90f;
            rotatedVertically = true;
        }
        else
        {
            rotation = 0f;
            rotatedVertically = false;
        }
        virtualRotation -= 90f;
    }

    // Control switches: off at once, on one second later -------------------------------------------

    public void DisableMovement(Message _)
    {
        currentMovementLerpTime = 0f;
        // Elevate does not check movementEnabled, so the ship still glides down to the lowest
        // index after the switch goes off.
        currentElevationIndex = 0;
        movementEnabled = false;
    }

    public void EnableMovement(Message _) => Invoke(_enableMovementDelayed, ControlEnableDelay);

    public void EnableMovementDelayed()
    {
        rotation = 0f;
        virtualRotation = 0f;
        currentMovementLerpTime = 0f;
        movementEnabled = true;
    }

    public void DisableRotation(Message _)
    {
        rotation = 0f;
        virtualRotation = 0f;
        currentMovementLerpTime = 0f;
        rotationEnabled = false;
        // Kept in step with the zeroed roll, so the next accepted tap rolls to -90 again.
        rotatedVertically = false;
    }

    public void EnableRotation(Message _) => Invoke(_enableRotationDelayed, ControlEnableDelay);

    public void EnableRotationDelayed()
    {
        rotation = 0f;
        virtualRotation = 0f;
        currentMovementLerpTime = 0f;
        rotationEnabled = true;
    }

    /// <summary>
    /// Blocks new boosts only; one already running goes on to its normal end.
    /// </summary>
    public void DisableBoost(Message _) => boostingEnabled = false;

    public void EnableBoost(Message _) => Invoke(_enableBoostDelayed, ControlEnableDelay);

    public void EnableBoostDelayed() => boostingEnabled = true;

    public void DisableControls(Message _) => controlsEnabled = false;

    public void EnableControls(Message _) => Invoke(_enableControlsDelayed, ControlEnableDelay);

    public void EnableControlsDelayed() => controlsEnabled = true;
}
