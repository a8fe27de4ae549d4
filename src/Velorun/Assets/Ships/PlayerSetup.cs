using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Engine.Tweening;
using Velorun.Game;
using Velorun.Player;

using ShipCatalogue = Velorun.Player.Ships;

namespace Velorun.Assets.Ships;

/// <summary>
/// Builds the player's ship into the gameplay scene's "Player" object, with the values the scene sets:
/// "Player" (ship, gun, shake, haptics) → "ChildElement" (collision body) and "VirtualRotationLayer"
/// → "ShipModelSlot" (the loaded model, and the object the damage shake moves), muzzles and boost
/// particles. Also the input object with the on-screen buttons, and the bullet pool entry.
/// Call it from the scene builder, inside its construction scope.
/// </summary>
public static class PlayerSetup
{
    public const string PlayerName = "Player";
    public const string PlayerTag = "Player";
    public const string ChildElementName = "ChildElement";
    public const string VirtualRotationLayerName = "VirtualRotationLayer";
    public const string ShipModelSlotName = "ShipModelSlot";
    public const string BoostParticlesName = "BoostParticles";
    public const string InputControllerName = "InputController";

    /// <summary>Flight heights, lowest first; each inside its bullet band (1.5–3.5, 5.5–7.5, 9.5–11.5).</summary>
    public static readonly float[] Elevations = [2.5f, 6.5f, 10.5f];

    /// <summary>Size of the collision body: the craft's core, narrower than its wings.</summary>
    public static readonly Vector3 BodySize = new(1.4f, 0.6f, 2.2f);

    public const float HoverShakeMagnitude = 0.5f;
    public const float HoverShakeRoughness = 2.5f;
    public const float HoverShakeFadeIn = 1f;

    public const float StartSpeed = 15f;
    public const float StartAccelerationTime = 0.5f;

    /// <summary>Fills <paramref name="player"/> (the scene's "Player") and returns its ship component.</summary>
    public static PlayerController Build(GameObject player)
    {
        ShipTemplates.Register();
        RegisterPools();

        player.tag = PlayerTag;
        player.transform.position = new Vector3(0f, Elevations[0], 0f);

        var child = new GameObject(ChildElementName) { tag = PlayerTag };
        child.transform.SetParent(player.transform, false);
        var collision = child.AddComponent<PlayerCollisionController>();

        var virtualLayer = new GameObject(VirtualRotationLayerName);
        virtualLayer.transform.SetParent(player.transform, false);
        var slot = new GameObject(ShipModelSlotName);
        slot.transform.SetParent(virtualLayer.transform, false);
        // The ship's own shaker: a faint constant hover, a hard jolt on damage.
        var shaker = slot.AddComponent<CameraShaker>();

        var muzzle1 = new GameObject("GunPosition1");
        muzzle1.transform.SetParent(virtualLayer.transform, false);
        muzzle1.transform.localPosition = new Vector3(-0.45f, -0.05f, 0.9f);
        var muzzle2 = new GameObject("GunPosition2");
        muzzle2.transform.SetParent(virtualLayer.transform, false);
        muzzle2.transform.localPosition = new Vector3(0.45f, -0.05f, 0.9f);

        ParticleSystem boost = BuildBoostParticles(player.transform);

        var ship = player.AddComponent<PlayerController>();
        ship.speed = StartSpeed;
        ship.shipSpeed = StartSpeed;
        ship.accelerationTime = StartAccelerationTime;
        ship.elevations = (float[])Elevations.Clone();
        ship.childElement = child;
        ship.virtualRotationLayer = virtualLayer;
        ship.shipModelSlot = slot;
        ship.boostParticles = boost;
        string selected = ShipCatalogue.ResolveName(StoredSettings.GetSelectedShipPlain());
        if (ShipCatalogue.Find(selected) != null)
            ship.damageShipTexture = ShipModels.DamageTexture(selected);
        collision.playerController = ship;

        var gun = player.AddComponent<PlayerGunController>();
        gun.gunPosition1 = muzzle1.transform;
        gun.gunPosition2 = muzzle2.transform;

        var shake = player.AddComponent<PlayerShakeController>();
        shake.shakeMagnitude = HoverShakeMagnitude;
        shake.shakeRoughness = HoverShakeRoughness;
        shake.fadeInTime = HoverShakeFadeIn;
        shake.shakerInstance = shaker;

        player.AddComponent<HapticFeedbackController>();
        return ship;
    }

    /// <summary>The "PlayerBullet" entry of "ProjectilePool" (once per pool).</summary>
    public static void RegisterPools()
    {
        ObjectPool pool = PoolManager.Get(PlayerBulletTemplate.PoolName);
        if (!pool.HasTemplate(PlayerBulletTemplate.Name))
            pool.Register(PlayerBulletTemplate.Name, PlayerBulletTemplate.Create, PlayerBulletTemplate.Preload);
    }

    static ParticleSystem BuildBoostParticles(Transform player)
    {
        var go = new GameObject(BoostParticlesName);
        go.transform.SetParent(player, false);
        go.transform.localPosition = new Vector3(0f, 0f, -1.25f);
        // Emit backwards, out of the engines.
        go.transform.localRotation = Rotation.Euler(0f, 180f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.looping = true;
        ps.duration = 1f;
        ps.emissionRate = 90f;
        ps.startLifetimeMin = 0.25f;
        ps.startLifetimeMax = 0.45f;
        ps.startSpeedMin = 4f;
        ps.startSpeedMax = 9f;
        ps.startSizeMin = 0.25f;
        ps.startSizeMax = 0.5f;
        ps.shape = ParticleShape.Cone;
        ps.shapeRadius = 0.25f;
        ps.shapeAngle = 12f;
        ps.startColor = new Color(0.55f, 0.9f, 1f);
        ps.startColorAlt = new Color(1f, 1f, 1f);
        ps.colorOverLifetime = new Gradient(new Color(1f, 1f, 1f, 1f), new Color(0.2f, 0.5f, 1f, 0f));
        ps.sizeOverLifetimeStart = 1f;
        ps.sizeOverLifetimeEnd = 0.2f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>
    /// The scene's input object: the controller plus its on-screen buttons (up, down, rotate, boost, fire,
    /// dialogue skip), laid out for thumbs at the bottom corners.
    /// </summary>
    public static InputController BuildInput()
    {
        var go = new GameObject(InputControllerName);
        var input = go.AddComponent<InputController>();
        var up = new TouchButtonState(GamepadControl.DpadUp, default);
        var down = new TouchButtonState(GamepadControl.DpadDown, default);
        var rotate = new TouchButtonState(GamepadControl.Action4, default);
        var boost = new TouchButtonState(GamepadControl.Action3, default);
        var fire = new TouchButtonState(GamepadControl.Action1, default);
        // The skip button holds a control nothing else reads; the controller turns its press into a skip.
        var skip = new TouchButtonState(GamepadControl.Select, default);
        input.touchButtonControls = [up, down, rotate, boost, fire, skip];
        input.touchButtonPlacements =
        [
            new(new Vector2(0.13f, 0.70f), 0.19f),
            new(new Vector2(0.13f, 0.86f), 0.19f),
            new(new Vector2(0.64f, 0.88f), 0.17f),
            new(new Vector2(0.87f, 0.68f), 0.17f),
            new(new Vector2(0.86f, 0.86f), 0.23f),
            new(new Vector2(0.9f, 0.07f), 0.12f),
        ];
        input.movementButtons = [up, down];
        input.rotateButton = rotate;
        input.boostButton = boost;
        input.shootButton = fire;
        input.skipDialogButton = skip;
        return input;
    }
}
