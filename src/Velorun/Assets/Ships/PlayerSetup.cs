using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Physics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;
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
    public const string ChildElementName = "ChildElement";
    public const string VirtualRotationLayerName = "VirtualRotationLayer";
    public const string ShipModelSlotName = "ShipModelSlot";
    public const string BoostParticlesName = "BoostParticles";
    public const string InputControllerName = "InputController";
    public const string TouchButtonsCanvasName = "TouchButtonsCanvas";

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

        player.tag = Tags.Player;
        player.transform.position = new Vector3(0f, Elevations[0], 0f);

        // The ship is the moving body; its collision body is the rolled child, so gates see its roll.
        player.AddComponent<Rigidbody>().isKinematic = true;
        var child = new GameObject(ChildElementName) { tag = Tags.Player };
        child.transform.SetParent(player.transform, false);
        var body = child.AddComponent<BoxCollider>();
        body.size = BodySize;
        body.isTrigger = true;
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
        string selected = ShipCatalogue.ResolveName(StoredSettings.SelectedShip.value);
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
        ObjectPool pool = PoolManager.Get(PoolNames.Projectiles);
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
        // A plume that stays with the ship: in world space the particles would be left far behind at boost speed.
        ps.SetMaxParticles(160);
        ps.emissionRate = 220f;
        ps.startLifetimeMin = 0.18f;
        ps.startLifetimeMax = 0.32f;
        ps.startSpeedMin = 6f;
        ps.startSpeedMax = 11f;
        ps.startSizeMin = 0.35f;
        ps.startSizeMax = 0.7f;
        ps.shape = ParticleShape.Cone;
        ps.shapeRadius = 0.22f;
        ps.shapeAngle = 10f;
        ps.startColor = new Color(0.45f, 0.85f, 1f);
        ps.startColorAlt = new Color(0.9f, 0.97f, 1f);
        ps.colorOverLifetime = new Gradient(new Color(1f, 1f, 1f, 0.9f), new Color(0.25f, 0.4f, 1f, 0f));
        ps.sizeOverLifetimeStart = 1f;
        ps.sizeOverLifetimeEnd = 0.25f;
        ps.simulationSpace = ParticleSimulationSpace.Local;
        return ps;
    }

    static readonly Vector2 s_bottomLeft = new(0f, 1f);
    static readonly Vector2 s_bottomRight = new(1f, 1f);

    /// <summary>
    /// The playing buttons: movement under the left thumb; roll, boost and fire under the right
    /// (up, down, roll, boost, fire).
    /// </summary>
    public static readonly TouchButtonPlacement[] ThumbButtonPlacements =
    [
        new(s_bottomLeft, new Vector2(0.15f, -0.40f), 0.19f),
        new(s_bottomLeft, new Vector2(0.15f, -0.17f), 0.19f),
        new(s_bottomRight, new Vector2(-0.40f, -0.13f), 0.17f),
        new(s_bottomRight, new Vector2(-0.14f, -0.40f), 0.17f),
        new(s_bottomRight, new Vector2(-0.15f, -0.15f), 0.23f),
    ];

    /// <summary>
    /// The dialogue skip: top right, under the HUD's pause button (which reaches about 0.13 of the
    /// shorter side down), so the two never overlap.
    /// </summary>
    public static readonly TouchButtonPlacement SkipButtonPlacement = new(new Vector2(1f, 0f), new Vector2(-0.1f, 0.30f), 0.12f);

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
        input.touchButtonPlacements = [.. ThumbButtonPlacements, SkipButtonPlacement];
        input.movementButtons = [up, down];
        input.rotateButton = rotate;
        input.boostButton = boost;
        input.shootButton = fire;
        input.skipDialogButton = skip;
        BuildButtonViews(input);
        return input;
    }

    /// <summary>The buttons' look: neon rings with an icon, drawn on a canvas that counts in window pixels.</summary>
    static void BuildButtonViews(InputController input)
    {
        Canvas canvas = UIFactory.CreateCanvas(TouchButtonsCanvasName, sortingOrder: 50);
        canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        var view = canvas.gameObject.AddComponent<OnScreenButtonsView>();
        var accents = new[] { NeonTheme.cyan, NeonTheme.cyan, NeonTheme.magenta, NeonTheme.yellow, NeonTheme.red, NeonTheme.green };
        var icons = new[] { ImageShape.Arrow, ImageShape.Arrow, ImageShape.Ring, ImageShape.Arrow, ImageShape.Star, ImageShape.Arrow };
        var turns = new[] { 90f, -90f, 0f, 0f, 0f, 0f };
        var labels = new[] { "", "", "ROLL", "BOOST", "FIRE", "SKIP" };
        var visuals = new Image[input.touchButtonControls.Length];
        for (int i = 0; i < visuals.Length; i++)
        {
            Image ring = UIFactory.CreateImage(canvas.transform, "TouchButton" + i, ImageShape.Circle, view.idleFill, new Vector2(100f, 100f));
            ring.borderWidth = 5f;
            ring.borderColor = accents[i];
            ring.glowSize = 14f;
            ring.glowColor = accents[i].WithAlpha(0.25f);
            ring.raycastTarget = false;
            Image icon = UIFactory.CreateImage(ring.transform, "Icon", icons[i], accents[i], Vector2.Zero);
            icon.raycastTarget = false;
            icon.rectTransform.SetAnchors(new Vector2(0.3f, labels[i].Length > 0 ? 0.42f : 0.3f), new Vector2(0.7f, labels[i].Length > 0 ? 0.8f : 0.7f));
            icon.rectTransform.sizeDelta = Vector2.Zero;
            icon.transform.localRotation = Rotation.Euler(0f, 0f, turns[i]);
            if (labels[i].Length > 0)
            {
                // Inside the ring's chord at that height, shrunk to fit on the small rings of a small window.
                Text label = UIFactory.CreateLabel(ring.transform, "Label", labels[i], 26f, accents[i]);
                label.rectTransform.SetAnchors(new Vector2(0.22f, 0.2f), new Vector2(0.78f, 0.4f));
                label.rectTransform.sizeDelta = Vector2.Zero;
                label.shrinkToFit = true;
            }
            visuals[i] = ring;
        }
        view.buttons = input.touchButtonControls;
        view.visuals = visuals;
    }
}
