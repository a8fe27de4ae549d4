/*
 * Assembles the credits scene in code and leaves the running of it to components. Build sets up
 * the sky, the pooled road piece, the camera on its scroll layer, the road generator and the
 * music, then gives the camera, layer and music to a CreditsSceneController. BuildCanvas completes
 * that controller with the panel's group and the scrolling roll, both switched off at first. The
 * road piece is registered in the pool before the generator that asks for it by name is created.
 */
using System.Numerics;
using Velorun.Assets.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Menus;

namespace Velorun.Scenes;

/// <summary>
/// The credits: a camera flying over an endless neon road built from pooled pieces, the credits
/// panel with its scrolling roll, the credits music, and the way back to the menu.
/// </summary>
public static class CreditsScene
{
    public const string CanvasObject = "CreditsCanvas";
    public const string PieceName = "CreditsRoadPiece";
    public const string ScrollLayerObject = "CameraScrollLayer";
    public const string CameraObject = "CreditsCamera";
    public const int GenerationDistance = 320;
    public const int DestructionDistance = 60;
    public const int InitialGenerationHeight = 0;
    /// <summary>
    /// Z is the piece's length along the road. MakePiece takes the slab, the kerbs and the gate's
    /// place from this size.
    /// </summary>
    public static readonly Vector3 PieceSize = new(24f, 0.6f, 40f);
    public const float RollSpeed = 120f;

    /// <summary>Heading lines start a block; the lines after a heading are its names.</summary>
    public static readonly (string heading, string[] lines)[] Credits =
    [
        ("VELORUN", ["A neon arcade flyer"]),
        ("GAME DESIGN", ["The Velorun Team"]),
        ("PROGRAMMING", ["The Velorun Team"]),
        ("SHIPS AND TRACKS", ["Built in code, piece by piece"]),
        ("MUSIC AND SOUND", ["Synthesised by the game itself"]),
        ("BUILT WITH", [".NET", "Raylib-cs"]),
        ("THANK YOU", ["for playing!"]),
    ];

    public static void Build(Scene scene)
    {
        // Builds the persistent objects only when no GameManager exists yet, so a visit from a
        // running game does not make a second set.
        if (GameManager.Instance == null) PersistentObjects.Build(isLevelEditor: true);
        Sky.Set(CreditsSky());
        GraphicsSwitches.Build();

        var pool = PoolManager.Get(PoolNames.Environment);
        // The pool is fetched by name and may already hold the template, so it is registered only
        // when missing. MakePiece is passed as a factory, not called here. Thirty pieces of 40
        // units make 1200 units of road, against the 380 that the generation and destruction
        // distances add up to.
        if (!pool.HasTemplate(PieceName)) pool.Register(PieceName, MakePiece, preload: 30);

        // The camera is a child of this layer, so moving the layer carries the camera along while
        // its own height and tilt stay local to it.
        var layer = new GameObject(ScrollLayerObject);
        layer.transform.position = new Vector3(0f, 0f, -150f);
        var cameraObject = new GameObject(CameraObject) { tag = Camera.MainCameraTag };
        cameraObject.transform.SetParent(layer.transform, false);
        cameraObject.transform.localPosition = new Vector3(0f, 3f, 0f);
        cameraObject.transform.localRotation = Rotation.Euler(12f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 700f;

        // This light is separate from the sun drawn in the sky: turning one does not move
        // CreditsSky's sunDirection.
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotation.Euler(30f, 20f, 0f);
        sun.AddComponent<Light>().intensity = 1f;

        var generator = new GameObject("BackgroundGenerator").AddComponent<CreditsScreenBackgroundGenerators>();
        generator.camera = cameraObject;
        generator.GenerationDistance = GenerationDistance;
        generator.DestructionDistance = DestructionDistance;
        generator.initialGenerationHeight = InitialGenerationHeight;
        generator.objectToGenerateName = PieceName;

        var music = AudioSceneContent.CreateCreditsMusic();
        // The music comes in three seconds into the intro, not when the scene wakes.
        music.playOnAwake = false;

        var controller = new GameObject("CreditsSceneController").AddComponent<CreditsSceneController>();
        controller.camera = cameraObject;
        controller.cameraScrollLayer = layer;
        controller.creditsMusic = music;
        // Comes last because it hooks buttons to the controller's methods and fills in its
        // remaining fields, creditsCanvas and creditsList.
        BuildCanvas(controller);
    }

    /// <summary>
    /// Returns a new profile on each call. The sun direction rises 0.1 for every 1 along +Z, which
    /// puts the sun about 6 degrees above the horizon at the end of the road.
    /// </summary>
    public static SkyProfile CreditsSky() => new("Credits")
    {
        topColor = new Color(0.01f, 0.01f, 0.07f),
        horizonColor = new Color(0.35f, 0.12f, 0.6f),
        bottomColor = new Color(0.02f, 0.01f, 0.06f),
        sunColor = new Color(1f, 0.45f, 0.7f),
        sunSize = 12f,
        sunStripes = 6,
        sunDirection = Vector3.Normalize(new Vector3(0f, 0.1f, 1f)),
        starsEnabled = true,
        fogColor = new Color(0.2f, 0.06f, 0.3f),
        fogDensity = 0.005f,
        ambientColor = new Color(0.35f, 0.3f, 0.5f),
    };

    /// <summary>A stretch of road: a dark slab with glowing kerbs and a gate of light across it.</summary>
    static GameObject MakePiece()
    {
        var piece = new GameObject(PieceName);
        piece.AddComponent<MeshFilter>().mesh = new MeshBuilder()
            .AddBox(Vector3.Zero, PieceSize, new Color(0.08f, 0.06f, 0.16f))
            .ToMesh("CreditsRoad");
        piece.AddComponent<MeshRenderer>().sharedMaterial = new Material("CreditsRoad")
        {
            color = Color.white,
            mainTexture = ProceduralTextures.Grid(64, 1, 2, new Color(0.06f, 0.04f, 0.12f), new Color(0.5f, 0.2f, 0.9f)),
            mainTextureScale = new Vector2(6f, 10f),
        };

        // Kerbs and gate share a child object because they need an unlit glowing material, while
        // the slab keeps its own textured one.
        var glow = new GameObject("Kerbs");
        glow.transform.SetParent(piece.transform, false);
        float half = PieceSize.X * 0.5f;
        float top = PieceSize.Y * 0.5f;
        // With half = 12 and top = 0.3, the kerbs are centred at x = ±11.7 and rest on the slab
        // from y 0.3 to 0.5. The gate's posts stand at x = ±10 and z = 19, one unit inside the
        // piece's far end at 20. The beam is 24 - 3.6 = 20.4 wide, just enough to reach the posts'
        // outer faces at ±10.2, so the 2 and the 3.6 must change together.
        glow.AddComponent<MeshFilter>().mesh = new MeshBuilder()
            .AddBox(new Vector3(-half + 0.3f, top + 0.1f, 0f), new Vector3(0.3f, 0.2f, PieceSize.Z), Color.white)
            .AddBox(new Vector3(half - 0.3f, top + 0.1f, 0f), new Vector3(0.3f, 0.2f, PieceSize.Z), Color.white)
            .AddBox(new Vector3(-half + 2f, 5f, PieceSize.Z * 0.5f - 1f), new Vector3(0.4f, 10f, 0.4f), Color.white)
            .AddBox(new Vector3(half - 2f, 5f, PieceSize.Z * 0.5f - 1f), new Vector3(0.4f, 10f, 0.4f), Color.white)
            .AddBox(new Vector3(0f, 10f, PieceSize.Z * 0.5f - 1f), new Vector3(PieceSize.X - 3.6f, 0.3f, 0.3f), Color.white)
            .ToMesh("CreditsKerbs");
        glow.AddComponent<MeshRenderer>().sharedMaterial = new Material("CreditsGlow")
        {
            color = new Color(0.95f, 0.3f, 0.85f),
            emissionColor = new Color(0.9f, 0.25f, 0.8f),
            unlit = true,
        };
        // The template is handed over inactive, so it does not show up as a stray piece of road at
        // the origin.
        piece.SetActive(false);
        return piece;
    }

    static void BuildCanvas(CreditsSceneController controller)
    {
        var canvas = UIFactory.CreateCanvas(CanvasObject);
        var panel = UIFactory.CreateRect("CreditsPanel", canvas.transform).Stretch();
        var group = UIFactory.AddGroup(panel.gameObject, 0f);
        group.interactable = false;
        group.blocksRaycasts = false;
        controller.creditsCanvas = group;

        var heading = UIFactory.CreateLabel(panel.transform, "Heading", "CREDITS", 110f, NeonTheme.magenta, TextAnchor.MiddleCenter, new Vector2(1000f, 140f));
        heading.strokeWeight = 1.5f;
        heading.glowWidth = 3f;
        heading.glowColor = NeonTheme.magenta.WithAlpha(0.4f);
        MenuWidgets.Place(heading, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(1000f, 140f),
            new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(1000f, 140f));

        var version = UIFactory.CreateLabel(panel.transform, "Version", "VERSION " + GameVersion.display, 34f, NeonTheme.cyan, TextAnchor.MiddleCenter, new Vector2(1000f, 50f));
        version.glowWidth = 0f;
        MenuWidgets.Place(version, new Vector2(0.5f, 1f), new Vector2(0f, -245f), new Vector2(1000f, 50f),
            new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(1000f, 50f));

        var frame = UIFactory.CreatePanel(panel.transform, "Roll", new Vector2(940f, 1300f), NeonTheme.magenta);
        frame.color = NeonTheme.panel.WithAlpha(0.55f);
        // Place takes two layouts, the first for a tall window and the second for a wide one. The
        // 880-unit content fits the frame's width in both, 940 and 1000.
        MenuWidgets.Place(frame, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(940f, 1300f),
            new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(1000f, 640f));
        var content = UIFactory.CreateRect("Content", frame.transform);
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        // y is the depth used so far, and is negated when a label is placed. A block takes 90 for
        // its heading, 66 per line and a 90 gap, so a one-line block is 246 deep and the second
        // heading sits at -246. The present list, six one-line blocks and one of two lines, comes
        // to 6 × 246 + 312 = 1788.
        float y = 0f;
        for (int i = 0; i < Credits.Length; i++)
        {
            var (title, lines) = Credits[i];
            var head = UIFactory.CreateLabel(content.transform, "Heading", title, 58f, NeonTheme.cyan, TextAnchor.MiddleCenter, new Vector2(880f, 80f));
            head.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -y), new Vector2(880f, 80f));
            head.strokeWeight = 1.3f;
            y += 90f;
            for (int j = 0; j < lines.Length; j++)
            {
                var line = UIFactory.CreateLabel(content.transform, "Line", lines[j], 44f, NeonTheme.text, TextAnchor.MiddleCenter, new Vector2(880f, 64f));
                line.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -y), new Vector2(880f, 64f));
                line.glowWidth = 0f;
                y += 66f;
            }
            y += 90f;
        }
        // The height is known only after the loop. Setting it this late moves no label, since the
        // content's pivot and the labels' anchors are all at its top edge.
        content.sizeDelta = new Vector2(880f, y);
        var roll = frame.gameObject.AddComponent<CreditsRoll>();
        roll.content = content;
        roll.speed = RollSpeed;
        roll.loop = true;
        // The roll stays still until it is enabled; the controller holds it as creditsList.
        roll.enabled = false;
        controller.creditsList = roll;

        var back = MenuWidgets.Button(panel.transform, "BackButton", "Back to Menu", new Vector2(480f, 112f), NeonTheme.cyan, controller.BackToMainMenu);
        MenuWidgets.Place(back, new Vector2(0.5f, 0f), new Vector2(-250f, 70f), new Vector2(480f, 112f),
            new Vector2(0.5f, 0f), new Vector2(-250f, 40f), new Vector2(480f, 112f));
        // The lambda supplies the address when the button is pressed, so nothing is opened during
        // the build. The two buttons are 500 apart and 480 wide, which leaves 20 units between
        // them.
        var site = MenuWidgets.Button(panel.transform, "WebsiteButton", "Website", new Vector2(480f, 112f), NeonTheme.magenta,
            () => controller.openLink(MainMenuScene.WebsiteUrl));
        MenuWidgets.Place(site, new Vector2(0.5f, 0f), new Vector2(250f, 70f), new Vector2(480f, 112f),
            new Vector2(0.5f, 0f), new Vector2(250f, 40f), new Vector2(480f, 112f));
    }
}
