using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Game;
using Velorun.Menus;

namespace Velorun.Scenes;

/// <summary>
/// The main menu's 3D backdrop: the chosen ship on a glowing pad, a neon city along a gridded
/// floor running towards a striped sun, and the camera rig whose stations the screens move between.
/// </summary>
public static class MenuBackdrop
{
    public const string CameraRigObject = "MenuCamera";
    public const string PadObject = "ShipPad";
    /// <summary>The rig stands behind the pad, looking along the track.</summary>
    public static readonly Vector3 RigPosition = new(0f, 2.27f, -6.5f);
    /// <summary>The camera looks a little down from the rig, so the lower stations frame the ship.</summary>
    public const float CameraPitch = 11f;

    /// <summary>
    /// Returns a new profile on each call. Build uses it both for the sky and for the flare's
    /// direction, so changing sunDirection here moves the sun and its flare together. The vector
    /// (0, 0.14, 1) puts the sun about 8 degrees above the horizon.
    /// </summary>
    public static SkyProfile MenuSky() => new("Menu")
    {
        topColor = new Color(0.03f, 0.01f, 0.1f),
        horizonColor = new Color(0.9f, 0.28f, 0.58f),
        bottomColor = new Color(0.03f, 0.01f, 0.08f),
        sunColor = new Color(1f, 0.72f, 0.28f),
        sunSize = 16f,
        sunStripes = 7,
        sunDirection = Vector3.Normalize(new Vector3(0f, 0.14f, 1f)),
        starsEnabled = true,
        fogColor = new Color(0.42f, 0.1f, 0.34f),
        fogDensity = 0.006f,
        ambientColor = new Color(0.38f, 0.32f, 0.5f),
    };

    /// <summary>Builds the backdrop; returns the camera rig, its camera and the pad's ship display.</summary>
    public static (GameObject rig, Camera camera, MenuShipDisplay pad) Build()
    {
        Sky.Set(MenuSky());

        var rig = new GameObject(CameraRigObject);
        rig.transform.position = RigPosition;
        var camObject = new GameObject(SceneObjectNames.MainCamera) { tag = Camera.MainCameraTag };
        camObject.transform.SetParent(rig.transform, false);
        camObject.transform.localRotation = Rotation.Euler(CameraPitch, 0f, 0f);
        var camera = camObject.AddComponent<Camera>();
        camera.fieldOfView = MainMenuUIController.TitleStation.fieldOfView;
        camera.farClipPlane = 700f;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotation.Euler(35f, -25f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.88f, 0.9f);
        light.intensity = 1.1f;

        var flare = new GameObject("SunFlare");
        flare.transform.rotation = Rotation.LookRotation(-MenuSky().sunDirection);
        var lens = flare.AddComponent<LensFlare>();
        lens.directional = true;
        lens.brightness = 0.35f;
        lens.color = new Color(1f, 0.6f, 0.4f);

        Floor();
        var pad = Pad();
        City();
        Mountains();
        return (rig, camera, pad);
    }

    static void Floor()
    {
        var material = new Material("MenuFloor")
        {
            color = new Color(0.7f, 0.7f, 0.85f),
            mainTexture = ProceduralTextures.Grid(128, 1, 3, new Color(0.05f, 0.03f, 0.11f), new Color(0.95f, 0.25f, 0.85f)),
            mainTextureScale = new Vector2(80f, 160f),
        };
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, 0f, 200f);
        floor.AddComponent<MeshFilter>().mesh = MeshBuilder.Plane(320f, 640f, Color.white);
        floor.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    static MenuShipDisplay Pad()
    {
        var pad = new GameObject(PadObject);
        var mesh = new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0.15f, 0f), 2.6f, 0.3f, 40, new Color(0.12f, 0.1f, 0.22f))
            .AddCylinder(new Vector3(0f, 0.33f, 0f), 2.2f, 0.06f, 40, new Color(0.08f, 0.06f, 0.16f))
            .ToMesh("Pad");
        pad.AddComponent<MeshFilter>().mesh = mesh;
        pad.AddComponent<MeshRenderer>().sharedMaterial = new Material("Pad") { color = Color.white };

        // A separate object because the rim needs its own unlit material. Its radius of 2.65
        // passes the base's 2.6, so a thin glowing ring shows around it.
        var rim = new GameObject("PadRim");
        rim.transform.SetParent(pad.transform, false);
        rim.AddComponent<MeshFilter>().mesh = new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0.31f, 0f), 2.65f, 0.05f, 48, Color.white).ToMesh("PadRim");
        rim.AddComponent<MeshRenderer>().sharedMaterial = new Material("PadRim")
        {
            color = new Color(0.2f, 0.95f, 1f),
            emissionColor = new Color(0.2f, 0.9f, 1f),
            unlit = true,
        };

        var stand = new GameObject("ShipStand");
        stand.transform.SetParent(pad.transform, false);
        stand.transform.localPosition = new Vector3(0f, 1.05f, 0f);
        var display = stand.AddComponent<MenuShipDisplay>();
        display.turnSpeed = 18f;
        display.modelScale = 1.25f;
        return display;
    }

    /// <summary>Towers both sides of the track, each with a glowing edge line, thinning out into the distance.</summary>
    static void City()
    {
        Mesh box = MeshBuilder.Box(Vector3.One);
        var body = new Material("Tower") { color = new Color(0.1f, 0.08f, 0.2f) };
        Material[] edges =
        [
            new("TowerEdgeCyan") { color = new Color(0.2f, 0.95f, 1f), emissionColor = new Color(0.2f, 0.9f, 1f), unlit = true },
            new("TowerEdgeMagenta") { color = new Color(1f, 0.25f, 0.8f), emissionColor = new Color(1f, 0.2f, 0.75f), unlit = true },
            new("TowerEdgeYellow") { color = new Color(1f, 0.85f, 0.3f), emissionColor = new Color(1f, 0.8f, 0.25f), unlit = true },
        ];
        // The fixed seed repeats the same layout. Numbers are drawn in the order z, x, h, w, so
        // adding, removing or swapping a draw changes the towers that follow.
        var rng = new System.Random(7);
        for (int i = 0; i < 64; i++)
        {
            // Even i goes left and odd i right, while the integer i / 2 gives both towers of a
            // pair the same 9-unit step. For i = 5 that means the right side, z from 26 to 30 and
            // x from 10.3 to 26.5.
            float side = (i & 1) == 0 ? -1f : 1f;
            float z = 8f + (i / 2) * 9f + (float)rng.NextDouble() * 4f;
            float x = side * (9f + (float)rng.NextDouble() * 16f + z * 0.05f);
            float h = 4f + (float)rng.NextDouble() * 18f + z * 0.06f;
            float w = 3f + (float)rng.NextDouble() * 3f;
            var tower = new GameObject("Tower");
            tower.transform.position = new Vector3(x, h * 0.5f, z);
            tower.transform.localScale = new Vector3(w, h, w);
            tower.AddComponent<MeshFilter>().mesh = box;
            tower.AddComponent<MeshRenderer>().sharedMaterial = body;

            var edge = new GameObject("TowerEdge");
            edge.transform.position = new Vector3(x, h + 0.08f, z);
            edge.transform.localScale = new Vector3(w + 0.2f, 0.16f, w + 0.2f);
            edge.AddComponent<MeshFilter>().mesh = box;
            edge.AddComponent<MeshRenderer>().sharedMaterial = edges[i % edges.Length];

            var stripe = new GameObject("TowerStripe");
            // Subtracting side moves the stripe to the wall facing the track on either side. It is
            // 0.06 deep and centred 0.02 outside the wall, so it sinks in by 0.01 and leaves no
            // gap. Vertically it runs from 0.2h to 0.9h.
            stripe.transform.position = new Vector3(x - side * (w * 0.5f + 0.02f), h * 0.55f, z);
            stripe.transform.localScale = new Vector3(0.06f, h * 0.7f, 0.18f);
            stripe.AddComponent<MeshFilter>().mesh = box;
            stripe.AddComponent<MeshRenderer>().sharedMaterial = edges[(i + 1) % edges.Length];
        }
    }

    static void Mountains()
    {
        var material = new Material("Mountains") { color = new Color(0.16f, 0.06f, 0.26f), emissionColor = new Color(0.05f, 0.01f, 0.08f) };
        var builder = new MeshBuilder();
        for (int i = -6; i <= 6; i++)
        {
            // Abs keeps heights between 18 and 44 and mirrors the range about i = 0, where the
            // peak is 18 high and its neighbours about 43.8. Peaks are 44 wide but 36 apart, so
            // they overlap by 8.
            float h = 18f + MathF.Abs(MathF.Sin(i * 1.7f)) * 26f;
            builder.AddWedge(new Vector3(i * 36f, h * 0.5f, 0f), new Vector3(44f, h, 30f), Color.white);
        }
        var range = new GameObject("Mountains");
        range.transform.position = new Vector3(0f, 0f, 460f);
        range.transform.rotation = Rotation.Euler(0f, 0f, 0f);
        range.AddComponent<MeshFilter>().mesh = builder.ToMesh("Mountains");
        range.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
