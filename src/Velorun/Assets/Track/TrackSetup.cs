using System.Numerics;
using Velorun.Assets.Effects;
using Velorun.Assets.Themes;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Engine.Tweening;
using Velorun.Game;
using Velorun.Track;

namespace Velorun.Assets.Track;

/// <summary>
/// Builds the track part of the gameplay scene with the values the scene sets: the generators and the
/// theme controller on "Track", the sun light and its flare, and the camera rig on "CameraRig"
/// (root → shaker → camera) with the background particles and the far scenery riding along.
/// Registers the level items, effects and environment pools. Call it inside the scene's construction scope.
/// </summary>
public static class TrackSetup
{
    public const int ObstacleGenerationDistance = 180;
    public const int ObstacleDestructionDistance = 25;
    public const int FloorGenerationDistance = 320;
    public const int FloorDestructionDistance = 60;
    public const string CameraShakerName = "CameraShaker";
    public const float RestingFlare = 0.45f;

    public static void Build(GameObject track, GameObject cameraRig, GameObject? player)
    {
        LevelItemTemplates.Register();
        EffectTemplates.Register();

        var obstacles = track.AddComponent<ObstacleGenerator2>();
        obstacles.GenerationDistance = ObstacleGenerationDistance;
        obstacles.DestructionDistance = ObstacleDestructionDistance;

        BuildScenery(track, player);
        BuildRig(cameraRig);
    }

    /// <summary>
    /// The floor, the background rows, the sky, the theme controller and the sun on <paramref name="track"/>;
    /// the floor and the background are laid around <paramref name="follow"/> (the ship, or the editor's view).
    /// </summary>
    public static void BuildScenery(GameObject track, GameObject? follow)
    {
        NeonKit.DefineLayers();
        ThemeController.Theme[] themes = ThemeLibrary.Register(out Material ground);

        var floor = track.AddComponent<FloorGenerator>();
        floor.GenerationDistance = FloorGenerationDistance;
        floor.DestructionDistance = FloorDestructionDistance;
        floor.player = follow;

        var background = track.AddComponent<BackgroundGenerator>();
        background.player = follow;
        background.doubleSided = true;

        var sky = new GameObject("SkySystem");
        sky.transform.SetParent(track.transform, false);
        var skyController = sky.AddComponent<SkySystemController>();
        var theme = track.AddComponent<ThemeController>();
        theme.themes = themes;
        theme.skySystemController = skyController;

        var tint = track.AddComponent<FloorTint>();
        tint.groundMaterial = ground;
        tint.profiles = new SkyProfile[themes.Length];
        tint.gridColors = new Color[themes.Length];
        for (int i = 0; i < themes.Length; i++)
        {
            tint.profiles[i] = themes[i].skyProfile!;
            tint.gridColors[i] = ThemeLibrary.GridColor(themes[i].name);
        }

        var sun = new GameObject("Sun");
        sun.transform.SetParent(track.transform, false);
        sun.transform.rotation = Rotation.Euler(35f, -25f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.9f, 0.85f);
        light.intensity = 1.05f;
    }

    static void BuildRig(GameObject rig)
    {
        var root = rig.AddComponent<CameraRootController>();
        root.shakeMagnitude = 0.6f;
        root.shakeRoughness = 1.5f;
        root.fadeInTime = 1f;
        var follow = rig.AddComponent<FollowPlayerScript>();
        follow.zOffSet = 0f;

        var shakerObject = new GameObject(CameraShakerName);
        shakerObject.transform.SetParent(rig.transform, false);
        var shaker = shakerObject.AddComponent<CameraShaker>();
        root.shakerInstance = shaker;

        var camObject = new GameObject(SceneObjectNames.MainCamera) { tag = Camera.MainCameraTag };
        camObject.transform.SetParent(shakerObject.transform, false);
        var cam = camObject.AddComponent<Camera>();
        cam.farClipPlane = 700f;
        cam.nearClipPlane = 0.3f;
        var controller = camObject.AddComponent<CameraController>();
        controller.landScapeCameras = CameraPlacements.Landscape();
        controller.portraitCameras = CameraPlacements.Portrait();
        CameraController.CameraSettings start = controller.landScapeCameras[0];
        camObject.transform.localPosition = start.position;
        camObject.transform.localEulerAngles = start.rotation;
        cam.fieldOfView = start.FOV;

        // The sun's flare: a point infinitely far down the track.
        var flareObject = new GameObject("SunFlare");
        flareObject.transform.SetParent(rig.transform, false);
        flareObject.transform.rotation = Rotation.LookRotation(-Vector3.Normalize(new Vector3(0f, 0.16f, 1f)), Vector3.UnitY);
        var flare = flareObject.AddComponent<LensFlare>();
        flare.directional = true;
        flare.brightness = RestingFlare;
        flare.color = new Color(1f, 0.65f, 0.45f);
        flareObject.AddComponent<LensFlareController>();

        EffectTemplates.BuildBackgroundParticles(rig.transform);
        BuildFarScenery(rig.transform);
    }

    /// <summary>Huge slow shapes far out beside the track that bob and turn: they give the sky depth.</summary>
    static void BuildFarScenery(Transform rig)
    {
        var holder = new GameObject("FarScenery");
        holder.transform.SetParent(rig, false);
        // Two materials and two meshes serve all four shapes, so a change to one of them shows on
        // two shapes.
        var ringMaterial = NeonKit.Halo("FarRing", new Color(0.9f, 0.35f, 0.85f) * 0.55f);
        var prismMaterial = NeonKit.Halo("FarPrism", new Color(0.3f, 0.85f, 1f) * 0.5f);
        Mesh ring = NeonKit.Ring(new MeshBuilder(), Vector3.Zero, 9f, 10f, 48, Color.white).ToMesh("FarRing");
        Mesh prism = NeonKit.Gem(new MeshBuilder(), Vector3.Zero, 5f, 14f, 4, Color.white, Color.white * 0.6f).ToMesh("FarPrism");
        (Vector3 at, bool isRing)[] items =
        [
            (new Vector3(-70f, 22f, 230f), true), (new Vector3(80f, 18f, 260f), false),
            (new Vector3(-95f, 14f, 160f), false), (new Vector3(100f, 26f, 190f), true),
        ];
        // Positions are relative to the rig and lie 160 to 260 units along Z, well within the
        // camera's far plane of 700.
        for (int i = 0; i < items.Length; i++)
        {
            var go = NeonKit.Part(holder, "Far" + i, items[i].isRing ? ring : prism, items[i].isRing ? ringMaterial : prismMaterial, items[i].at);
            var bob = go.AddComponent<Floater>();
            // The cast drops any fraction before the 4 is applied: a ring at height 22 gets the
            // limits 18 and 26.
            bob.minimumHeight = (int)items[i].at.Y - 4;
            bob.maximumHeight = (int)items[i].at.Y + 4;
            // One prism jitters like a faulty hologram; the others turn slowly.
            if (i == 1) { go.AddComponent<ShakerRotator>(); continue; }
            // Only indexes 0, 2 and 3 get here. The jittering shape is chosen by its index, so
            // reordering the items would hand the jitter to another one.
            var spin = go.AddComponent<Rotator>();
            spin.rotation = items[i].isRing ? new Vector3(0f, 1.2f, 0.4f) : new Vector3(0f, 2f, 0f);
            spin.randomStartRotation = true;
            // Called last, once the rotation and the random start are both set.
            spin.Create();
        }
    }
}
