using System.Collections;
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Messaging;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Engine.Storage;
using Velorun.Engine.Tweening;
using Velorun.Assets.Track;
using Velorun.Game;
using Velorun.Screens;
using Velorun.Story;
using Velorun.Track;
using Velorun.Replays;

namespace Velorun.Player;


/// <summary>
/// The player's ship: flies forward on its own, moves between the elevations, rolls onto its side and
/// back, boosts, takes damage and leaves with the boost-out at the end of a level. The roll that gates
/// test lives on <see cref="childElement"/> (the collision body); the visible craft sits under
/// <see cref="virtualRotationLayer"/>, which keeps turning the same way on every roll.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public static PlayerController? Instance;

    static PlayerController() => World.StaticReset += () => Instance = null;

    public const float ControlEnableDelay = 1f;
    public const float BoostHoldTime = 2f;
    public const float SlowDownTime = 0.3f;
    public const string DestructionEffect = EffectNames.PlaneDestruction;

    public float speed;
    public const int StartingLives = 4;
    public int playerLife = StartingLives;
    public float shipSpeed;
    public float boostSpeed = 20f;
    public float accelerationTime;
    public bool boosting;
    public bool boostCancelled;
    /// <summary>
    /// True when the last blow was an egg or a wall that a boost would have smashed: the failed screen
    /// then tips the player about boosting.
    /// </summary>
    public bool lastHitNeededBoost;
    public ParticleSystem? boostParticles;

    public float rotation;
    public float virtualRotation;
    public float[] elevations = [];
    public int currentElevationIndex;

    public GameObject? childElement;
    public GameObject? virtualRotationLayer;
    public GameObject? shipModelSlot;

    public Vector3 previousPosition;
    public float movementLerpTime = 0.7f;
    public float currentMovementLerpTime;
    public float rotationLerpTime = 0.4f;
    public float currentRotationLerpTime;
    public bool rotatedVertically;
    public Vector3 velocity;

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

    bool destroyedOnce;
    Sequence boostOutSequence;
    Action showDamageTexture = null!, showOriginalTexture = null!;
    Action enableMovementDelayed = null!, enableRotationDelayed = null!, enableBoostDelayed = null!, enableControlsDelayed = null!;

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
        ListenWhileEnabled(GameMessages.TimeUp, destoryPlayer);
        enableMovementDelayed = EnableMovementDelayed;
        enableRotationDelayed = EnableRotationDelayed;
        enableBoostDelayed = EnableBoostDelayed;
        enableControlsDelayed = EnableControlsDelayed;
        showDamageTexture = () => SetShipTexture(damageShipTexture);
        showOriginalTexture = () => SetShipTexture(originalShipTexture);

        loadSelectedShipProperties();
        Instance = this;
    }

    protected override void Start()
    {
        particlePool = PoolManager.Get(PoolNames.Particles);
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
        if (dt > 0f)
        {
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
        if (ship == null) return;
        shipSpeed = ship.shipSpeed;
        movementLerpTime = ship.shipAgility;
        rotationLerpTime = ship.shipAgility - 0.3f;
        boostSpeed = ship.shipBoostSpeed;
        accelerationTime = ship.shipAcceleration;
    }

    public void loadSelectedShipModel()
    {
        if (shipModelSlot == null) return;
        string name = SelectedShipName();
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
        Quaternion target = look.LengthSquared() > 0f ? Rotation.LookRotation(look, Vector3.UnitY) : Quaternion.Identity;
        transform.rotation = Rotation.Slerp(transform.rotation, target, dt * 25f);

        currentRotationLerpTime = MathF.Min(currentRotationLerpTime + dt, rotationLerpTime);
        float t = rotationLerpTime > 0f ? currentRotationLerpTime / rotationLerpTime : 1f;
        float s = t * t * (3f - 2f * t);
        if (childElement != null)
        {
            Transform c = childElement.transform;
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
        currentElevationIndex = 0;
        movementEnabled = false;
    }

    public void EnableMovement(Message _) => Invoke(enableMovementDelayed, ControlEnableDelay);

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
        rotatedVertically = false;
    }

    public void EnableRotation(Message _) => Invoke(enableRotationDelayed, ControlEnableDelay);

    public void EnableRotationDelayed()
    {
        rotation = 0f;
        virtualRotation = 0f;
        currentMovementLerpTime = 0f;
        rotationEnabled = true;
    }

    public void DisableBoost(Message _) => boostingEnabled = false;

    public void EnableBoost(Message _) => Invoke(enableBoostDelayed, ControlEnableDelay);

    public void EnableBoostDelayed() => boostingEnabled = true;

    public void DisableControls(Message _) => controlsEnabled = false;

    public void EnableControls(Message _) => Invoke(enableControlsDelayed, ControlEnableDelay);

    public void EnableControlsDelayed() => controlsEnabled = true;

    // Boost -----------------------------------------------------------------------------------------

    public void boost(Message _)
    {
        if (!controlsEnabled || !boostingEnabled || boosting) return;
        float newSpeed = speed + boostSpeed;
        // While the boost lesson runs, a boost lasts until the player brakes.
        if (BoostTutorialController.Instance is { inTutorial: true })
            StartCoroutine(InfiniteBoost(newSpeed));
        else
            StartCoroutine(TimedBoost(newSpeed, BoostHoldTime));
    }

    public void cancelBoost(Message _)
    {
        if (boosting) boostCancelled = true;
    }

    void BeginBoost()
    {
        boosting = true;
        Messenger.Send(GameMessages.StartBoostFlare);
        PlayerEffects.ShakeMainCamera(2f, 0.2f, 40, 90f, rotationToo: true);
        PlayerAudio.playBoostSound();
        boostParticles?.Play();
        CameraController.Instance?.showBoostFOV();
    }

    /// <summary>A timed boost: ramp up, hold (unless braked), then slow down to the speed it started from.</summary>
    public IEnumerator TimedBoost(float newSpeed, float boostTime)
    {
        BeginBoost();
        float elapsed = 0f;
        float startSpeed = speed;
        float total = boostTime + accelerationTime;
        while (elapsed < accelerationTime)
        {
            speed = startSpeed + (newSpeed - startSpeed) * Mathf.Clamp01(elapsed / accelerationTime);
            elapsed += Time.deltaTime;
            BoostNotifierController.Instance?.setNotifierFill(1f - elapsed / total);
            yield return null;
        }
        speed = newSpeed;
        float held = 0f;
        while (held < boostTime)
        {
            if (boostCancelled)
            {
                boostCancelled = false;
                break;
            }
            held += Time.deltaTime;
            BoostNotifierController.Instance?.setNotifierFill(1f - (held + elapsed) / total);
            yield return null;
        }
        StartCoroutine(SlowBoostDown(startSpeed, SlowDownTime));
    }

    /// <summary>The boost tutorial's boost: lasts until the player brakes.</summary>
    public IEnumerator InfiniteBoost(float newSpeed)
    {
        BeginBoost();
        float elapsed = 0f;
        float startSpeed = speed;
        while (elapsed < accelerationTime)
        {
            speed = startSpeed + (newSpeed - startSpeed) * Mathf.Clamp01(elapsed / accelerationTime);
            elapsed += Time.deltaTime;
            yield return null;
        }
        speed = newSpeed;
        while (!boostCancelled)
            yield return null;
        StartCoroutine(SlowBoostDown(startSpeed, SlowDownTime));
    }

    /// <summary>Eases back to <paramref name="newSpeed"/>; the ship counts as boosting until it is done.</summary>
    public IEnumerator SlowBoostDown(float newSpeed, float lerpTime)
    {
        PlayerAudio.playSlowdownSound();
        BoostNotifierController.Instance?.animateSlowDown();
        CameraController.Instance?.recoverFOV();
        Messenger.Send(GameMessages.StopBoostFlare);
        float elapsed = 0f;
        float startSpeed = speed;
        while (elapsed < lerpTime)
        {
            speed = startSpeed + (newSpeed - startSpeed) * elapsed / lerpTime;
            elapsed += Time.deltaTime;
            yield return null;
        }
        speed = newSpeed;
        boostParticles?.Stop();
        boosting = false;
        boostCancelled = false;
    }

    // Damage and destruction ------------------------------------------------------------------------

    /// <summary>One hit: a life less, the shake and the flash. Whether the ship dies is the caller's call.</summary>
    public void damagePlayer()
    {
        // Whoever deals the blow says whether a boost would have saved it; by default it would not.
        lastHitNeededBoost = false;
        // In practice a hit flashes and counts but costs no life.
        if (GameManager.Instance?.practice is null) playerLife--;
        Messenger.Send(GameMessages.PlayerDamaged);
        PlayerAudio.playWallDestructionSound();
        PlayerAudio.playCrashSound();
        // A new hit restarts the flash from the beginning.
        if (damageAnimationSequence.IsActive())
            damageAnimationSequence.Kill(complete: false);
        // Damage look and normal look in turn, 0.05 s each, 15 times: 1.5 s ending on the normal look.
        damageAnimationSequence = Sequence.Create()
            .AppendCallback(showDamageTexture)
            .AppendInterval(DamageFlashStep)
            .AppendCallback(showOriginalTexture)
            .AppendInterval(DamageFlashStep)
            .SetLoops(DamageFlashRounds)
            .SetTarget(this);
        HealthNotifierController.Instance?.ShowHealth(playerLife);
    }

    void SetShipTexture(Texture? texture)
    {
        if (shipMaterial != null && alive) shipMaterial.mainTexture = texture;
    }

    public void destoryPlayer(Message _)
    {
        // Run out of time: whatever hit the ship before, that is not what ended the run.
        if (!destroyedOnce) lastHitNeededBoost = false;
        destoryPlayer();
    }

    /// <summary>The ship is lost: bank the run's fragments, explode, and show the level failed screen.</summary>
    public void destoryPlayer()
    {
        // Two killing contacts in one step, or "Time Up" on top of a crash, must not bank twice.
        if (destroyedOnce) return;
        // Practice never loses the ship: what would have destroyed it is one more hit.
        if (GameManager.Instance?.practice is not null)
        {
            damagePlayer();
            return;
        }
        destroyedOnce = true;

        if (GameManager.Instance is not { banksProgress: false } && !ReplayPlayback.isWatching && LevelSessionController.Instance?.levelSession is { } session)
        {
            session.fragmentsBanked = RunRewards.Banked(session.FragmentsCollected, 0);
            StoredSettings.AddNewFragments(session.fragmentsBanked);
        }

        PlayerAudio.playCrashSound();
        Messenger.Send(GameMessages.PlayerKilled);
        PlayerEffects.Effect(particlePool ?? PoolManager.Get(PoolNames.Particles), DestructionEffect, transform.position);
        gameObject.SetActive(false);
        UIManager.Instance?.showGameOverScreen(true);
        HealthNotifierController.Instance?.ShowHealth(playerLife);
    }

    /// <summary>True once the ship has been destroyed in this scene.</summary>
    public bool isDestroyed => destroyedOnce;

    // Boost-out -------------------------------------------------------------------------------------

    void ResetForBoostOut()
    {
        currentElevationIndex = 0;
        controlsEnabled = false;
        movementEnabled = false;
        rotationEnabled = false;
        rotation = 0f;
        virtualRotation = 0f;
        currentMovementLerpTime = 0f;
        rotatedVertically = false;
    }

    /// <summary>The end-of-level exit: settle low, then speed off out of view; the callback shows the results.</summary>
    public void PerformBoostOut(Action? callback)
    {
        BoostNotifierController.Instance?.animateSlowDown();
        Messenger.Send(GameMessages.DisablePlayerCollider);
        PlayerAudio.playMusicOnce("LevelComplete");
        CameraController.Instance?.ChangeCamera(CameraPlacements.End);
        ResetForBoostOut();
        Messenger.Send(GameMessages.StartBoostAnimation);
        if (boostOutSequence.IsActive()) boostOutSequence.Kill();
        boostOutSequence = Sequence.Create()
            .InsertCallback(2f, SpeedOff)
            .InsertCallback(3f, () => { if (alive) callback?.Invoke(); })
            .InsertCallback(5f, Leave)
            .SetTarget(this);
    }

    /// <summary>The variant for scripted endings: faster, no callback, the camera left alone.</summary>
    public void PerformBoostOutEnd()
    {
        ResetForBoostOut();
        Messenger.Send(GameMessages.StartBoostAnimationEnd);
        if (boostOutSequence.IsActive()) boostOutSequence.Kill();
        boostOutSequence = Sequence.Create()
            .InsertCallback(2f, SpeedOffEnd)
            .InsertCallback(4f, Leave)
            .SetTarget(this);
    }

    /// <summary>Two seconds into the boost-out: the camera lets go and the ship shoots off.</summary>
    void SpeedOff()
    {
        // The scene may have been left in the meantime.
        if (!alive) return;
        speed = 30f;
        PlayerAudio.playCrashSound();
        CameraRootController.Instance?.StopFollowing();
        PlayerEffects.StopChildParticles(SceneObjectNames.BackGroundParticles);
        PlayerEffects.TweenMainCameraFieldOfView(80f, 5f);
        PlayerEffects.ShakeMainCamera(1f, 1f, 40, 90f, rotationToo: false);
    }

    void SpeedOffEnd()
    {
        if (!alive) return;
        speed = 100f;
        PlayerAudio.playCrashSound();
        PlayerEffects.StopChildParticles(SceneObjectNames.BackGroundParticles);
    }

    void Leave()
    {
        if (alive) gameObject.SetActive(false);
    }
}
