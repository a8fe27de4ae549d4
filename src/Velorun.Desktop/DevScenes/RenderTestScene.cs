/*
 * Builds a fixed scene in code that exercises the renderer's features side by side. Build runs
 * once from top to bottom: it sets the sky, then creates camera, light and flare, then the floor
 * and boxes, and last the effects and text. It keeps no references; after it returns, motion comes
 * from the components it attached, such as Orbiter on the comet and FrameCounter on the frame rate
 * text. Positions and random draws are constant, so two runs lay out the same picture.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Engine.Services;
using Velorun.Game;

namespace Velorun.Desktop.DevScenes;

/// <summary>
/// Everything the renderer can draw in one place: a gridded floor, 200 boxes in several materials
/// (instanced), a red marker box on the left (negative X), sparks, a trail, the striped-sun sky with
/// fog, a lens flare and a line of text.
/// </summary>
public static class RenderTestScene
{
    public const string Name = "RenderTest";
    /// <summary>
    /// The on-screen label spells this number out by hand, so change both together.
    /// </summary>
    public const int BoxCount = 200;
    /// <summary>
    /// The Y of 1.5 is half of the box's height of 3, which rests it on the floor at Y 0.
    /// </summary>
    public static readonly Vector3 RedBoxPosition = new(-5f, 1.5f, 6f);

    public static void Build(Scene scene)
    {
        PlatformServices.application.orientation = ScreenOrientation.LandscapeLeft;

        var sky = new SkyProfile("RenderTest")
        {
            topColor = new Color(0.04f, 0.01f, 0.12f),
            horizonColor = new Color(0.85f, 0.25f, 0.55f),
            bottomColor = new Color(0.03f, 0.01f, 0.08f),
            sunColor = new Color(1f, 0.7f, 0.25f),
            sunSize = 14f,
            sunStripes = 7,
            sunDirection = Vector3.Normalize(new Vector3(0f, 0.16f, 1f)),
            starsEnabled = true,
            fogColor = new Color(0.45f, 0.12f, 0.35f),
            fogDensity = 0.008f,
            ambientColor = new Color(0.35f, 0.3f, 0.45f),
        };
        Sky.Set(sky);

        var camObj = new GameObject(SceneObjectNames.MainCamera) { tag = Camera.MainCameraTag };
        camObj.transform.position = new Vector3(0f, 5f, -12f);
        camObj.transform.LookAt(new Vector3(0f, 1.5f, 20f));
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 600f;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotation.Euler(40f, 20f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.9f, 0.85f);
        light.intensity = 1.1f;

        var flareObj = new GameObject("Sun Flare");
        // Derived from the sky's sun so that the flare stays lined up with the drawn disc; the
        // Light above has its own angle and does not follow it.
        flareObj.transform.rotation = Rotation.LookRotation(-sky.sunDirection);
        var flare = flareObj.AddComponent<LensFlare>();
        flare.directional = true;
        flare.brightness = 0.5f;
        flare.color = new Color(1f, 0.6f, 0.4f);

        // The texture scale of 60 by 120 has the same 1:2 ratio as the plane of 240 by 480 below,
        // so resizing one alone would stretch the grid cells.
        var floorMat = new Material("Floor")
        {
            color = new Color(0.6f, 0.6f, 0.75f),
            mainTexture = ProceduralTextures.Grid(128, 1, 4, new Color(0.08f, 0.05f, 0.15f), new Color(0.2f, 0.9f, 1f)),
            mainTextureScale = new Vector2(60f, 120f),
        };
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, 0f, 180f);
        floor.AddComponent<MeshRenderer>().sharedMaterial = floorMat;
        floor.AddComponent<MeshFilter>().mesh = MeshBuilder.Plane(240f, 480f, Color.white);

        Material[] mats =
        [
            new("Cyan") { color = new Color(0.1f, 0.8f, 1f), emissionColor = new Color(0f, 0.25f, 0.35f) },
            new("Magenta") { color = new Color(0.95f, 0.2f, 0.9f) },
            new("Stripes") { mainTexture = ProceduralTextures.Stripes(64, 4, new Color(1f, 0.85f, 0.2f), new Color(0.2f, 0.1f, 0.3f)) },
            new("Noise") { mainTexture = ProceduralTextures.Noise(64, 7, new Color(0.2f, 0.2f, 0.3f), new Color(0.9f, 0.9f, 1f)) },
            new("Glass") { color = new Color(0.4f, 1f, 0.6f, 0.45f), blendMode = BlendMode.Alpha },
        ];
        // One unit mesh serves all the boxes, the red one included. Size comes from each
        // transform's scale, which lets the renderer draw them as instances.
        Mesh box = MeshBuilder.Box(Vector3.One);
        // The fixed seed repeats the same layout on each run. Each box takes five draws in order
        // (X, height, two widths, yaw), so adding or reordering a draw moves the boxes that
        // follow.
        var rng = new System.Random(3);
        for (int i = 0; i < BoxCount; i++)
        {
            // Boxes come in pairs, the even index left and the odd one right: 0 and 1 share Z 4,
            // and 198 and 199 share Z 320.8.
            int row = i / 2;
            float side = (i & 1) == 0 ? -1f : 1f;
            // Centres lie 7 to 21 units from the middle, leaving a lane open for the camera's
            // view.
            float x = side * (7f + (float)rng.NextDouble() * 14f);
            float z = 4f + row * 3.2f;
            float h = 1f + (float)rng.NextDouble() * 6f;
            var go = new GameObject("Box " + i);
            // Half the height lifts the box onto the floor: a height of 4 is centred at Y 2 and
            // spans 0 to 4.
            go.transform.position = new Vector3(x, h * 0.5f, z);
            go.transform.localScale = new Vector3(1.5f + (float)rng.NextDouble() * 2f, h, 1.5f + (float)rng.NextDouble() * 2f);
            go.transform.rotation = Rotation.Euler(0f, (float)rng.NextDouble() * 40f - 20f, 0f);
            go.AddComponent<MeshFilter>().mesh = box;
            // Five materials against two sides repeat only after ten boxes, so each material turns
            // up on both sides, on 40 boxes in all.
            go.AddComponent<MeshRenderer>().sharedMaterial = mats[i % mats.Length];
        }

        var red = new GameObject("Red Box");
        red.transform.position = RedBoxPosition;
        red.transform.localScale = new Vector3(2.5f, 3f, 2.5f);
        red.AddComponent<MeshFilter>().mesh = box;
        red.AddComponent<MeshRenderer>().sharedMaterial = new Material("Red") { color = new Color(1f, 0.05f, 0.05f), emissionColor = new Color(0.5f, 0f, 0f) };

        var ring = new GameObject("Ring");
        ring.transform.position = new Vector3(0f, 4f, 40f);
        // Despite the object's name, the shape is a flat cylinder with a sphere above it, merged
        // into one mesh.
        ring.AddComponent<MeshFilter>().mesh = new MeshBuilder().AddCylinder(Vector3.Zero, 1.2f, 0.4f, 24, Color.white)
            .AddSphere(new Vector3(0f, 1.5f, 0f), 0.8f, 16, 10, Color.white).ToMesh("Ring");
        ring.AddComponent<MeshRenderer>().sharedMaterial = new Material("Glow") { color = new Color(1f, 0.5f, 0.9f), emissionColor = new Color(0.6f, 0.2f, 0.5f) };

        var sparks = new GameObject("Sparks");
        sparks.transform.position = new Vector3(3f, 0.2f, 10f);
        sparks.transform.rotation = Rotation.Euler(-90f, 0f, 0f);
        var ps = sparks.AddComponent<ParticleSystem>();
        // At 120 particles a second living at most 1.6 s, about 192 are alive at once, so the cap
        // of 400 does not cut the emission.
        ps.SetMaxParticles(400);
        ps.emissionRate = 120f;
        ps.startLifetimeMin = 0.8f; ps.startLifetimeMax = 1.6f;
        ps.startSpeedMin = 4f; ps.startSpeedMax = 8f;
        ps.startSizeMin = 0.15f; ps.startSizeMax = 0.4f;
        ps.startColor = new Color(0.3f, 0.9f, 1f);
        ps.startColorAlt = new Color(1f, 0.4f, 0.9f);
        ps.gravityModifier = 0.6f;
        ps.shapeAngle = 20f;
        ps.colorOverLifetime = new Gradient(Color.white, new Color(1f, 1f, 1f, 0f));
        ps.sizeOverLifetimeEnd = 0.3f;

        var comet = new GameObject("Comet");
        // Orbiter sets the position on each Update, so none is given here. At its default speed of
        // 1.5 a lap takes about 4.2 s, and the 1.2 s trail covers a little over a quarter of the
        // circle.
        var orbit = comet.AddComponent<Orbiter>();
        orbit.center = new Vector3(0f, 3f, 14f);
        orbit.radius = 4f;
        var trail = comet.AddComponent<TrailRenderer>();
        trail.time = 1.2f;
        trail.startWidth = 0.6f;
        trail.colorGradient = new Gradient(new Color(1f, 0.9f, 0.3f), new Color(1f, 0.2f, 0.6f, 0f));
        comet.AddComponent<MeshFilter>().mesh = MeshBuilder.Sphere(0.3f, 12, 8, Color.white);
        comet.AddComponent<MeshRenderer>().sharedMaterial = new Material("Comet") { color = new Color(1f, 0.9f, 0.4f), unlit = true };

        var label = new GameObject("Label");
        var text = label.AddComponent<DevText>();
        text.text = "Velorun render test - 200 boxes, particles, trail, sky";
        text.position = new Vector2(16f, 14f);
        text.fontSize = 24;

        var fps = new GameObject("Fps");
        var fpsText = fps.AddComponent<DevText>();
        // Stays on screen until FrameCounter's first write, about half a second in. FrameCounter
        // looks for its DevText on its own object, so both must sit on this one.
        fpsText.text = "fps";
        fpsText.position = new Vector2(16f, 44f);
        fpsText.color = new Color(0.6f, 1f, 0.8f);
        fps.AddComponent<FrameCounter>();
    }
}
