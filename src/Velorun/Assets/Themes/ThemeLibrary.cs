using System.Numerics;
using Velorun.Assets.Track;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Game;
using Velorun.Track;

namespace Velorun.Assets.Themes;

/// <summary>
/// The looks of the world: "RetroWave" (magenta dusk, striped sun, neon city), "IceNight" (cyan night,
/// pale moon, crystal spires), "DesertCanyon" (orange sunset over layered mesas) and "CircuitGrid" (a green
/// circuit world), "CrimsonForge" (a volcanic foundry under a smouldering sky) and "VoidNebula" (relay
/// stations adrift in violet deep space). Each has its sky, its scenery block in "EnvironmentPool", the rows' height and depth and
/// the colour of the floor grid.
/// </summary>
public static class ThemeLibrary
{
    public const string RetroWave = "RetroWave";
    public const string IceNight = "IceNight";
    public const string DesertCanyon = "DesertCanyon";
    public const string CircuitGrid = "CircuitGrid";
    public const string CrimsonForge = "CrimsonForge";
    public const string VoidNebula = "VoidNebula";
    public const int BlockPreload = 120;
    public const int GroundPreload = 14;

    public static readonly string[] Names = [RetroWave, IceNight, DesertCanyon, CircuitGrid, CrimsonForge, VoidNebula];

    /// <summary>The sun sits straight down the track, where the camera looks.</summary>
    static Vector3 Sun(float height) => Vector3.Normalize(new Vector3(0f, height, 1f));

    /// <summary>
    /// Each sky's fog is a shade of its own horizon, thick enough that items a few seconds ahead fade into the
    /// horizon instead of piling up on the centre line, and thin enough that the next gate still reads clearly.
    /// </summary>
    public static SkyProfile Sky(string theme) => theme switch
    {
        IceNight => new SkyProfile(IceNight)
        {
            topColor = new Color(0.0f, 0.01f, 0.06f),
            horizonColor = new Color(0.1f, 0.42f, 0.65f),
            bottomColor = new Color(0.0f, 0.02f, 0.05f),
            sunColor = new Color(0.82f, 0.95f, 1f),
            sunSize = 2.5f,
            sunStripes = 0,
            sunDirection = Sun(0.25f),
            starsEnabled = true,
            fogColor = new Color(0.07f, 0.28f, 0.44f),
            fogDensity = 0.009f,
            ambientColor = new Color(0.25f, 0.35f, 0.5f),
        },
        DesertCanyon => new SkyProfile(DesertCanyon)
        {
            topColor = new Color(0.22f, 0.07f, 0.16f),
            horizonColor = new Color(1f, 0.55f, 0.2f),
            bottomColor = new Color(0.2f, 0.08f, 0.05f),
            sunColor = new Color(1f, 0.86f, 0.45f),
            sunSize = 18f,
            sunStripes = 0,
            sunDirection = Sun(0.07f),
            starsEnabled = false,
            fogColor = new Color(0.74f, 0.38f, 0.17f),
            fogDensity = 0.008f,
            ambientColor = new Color(0.6f, 0.45f, 0.38f),
        },
        CircuitGrid => new SkyProfile(CircuitGrid)
        {
            topColor = new Color(0.0f, 0.03f, 0.02f),
            horizonColor = new Color(0.08f, 0.55f, 0.28f),
            bottomColor = new Color(0.0f, 0.03f, 0.01f),
            sunColor = new Color(0.55f, 1f, 0.55f),
            sunSize = 11f,
            sunStripes = 5,
            sunDirection = Sun(0.14f),
            starsEnabled = true,
            fogColor = new Color(0.05f, 0.36f, 0.18f),
            fogDensity = 0.009f,
            ambientColor = new Color(0.3f, 0.48f, 0.36f),
        },
        CrimsonForge => new SkyProfile(CrimsonForge)
        {
            topColor = new Color(0.04f, 0.01f, 0.01f),
            horizonColor = new Color(0.62f, 0.1f, 0.04f),
            bottomColor = new Color(0.05f, 0.01f, 0.0f),
            sunColor = new Color(1f, 0.38f, 0.12f),
            sunSize = 20f,
            sunStripes = 3,
            sunDirection = Sun(0.1f),
            starsEnabled = false,
            fogColor = new Color(0.36f, 0.07f, 0.03f),
            fogDensity = 0.0095f,
            ambientColor = new Color(0.5f, 0.28f, 0.25f),
        },
        VoidNebula => new SkyProfile(VoidNebula)
        {
            topColor = new Color(0.02f, 0.0f, 0.07f),
            horizonColor = new Color(0.45f, 0.2f, 0.75f),
            bottomColor = new Color(0.02f, 0.0f, 0.05f),
            sunColor = new Color(0.7f, 0.6f, 0.95f),
            sunSize = 22f,
            sunStripes = 0,
            sunDirection = Sun(0.3f),
            starsEnabled = true,
            fogColor = new Color(0.22f, 0.1f, 0.4f),
            fogDensity = 0.0085f,
            ambientColor = new Color(0.38f, 0.3f, 0.55f),
        },
        _ => new SkyProfile(RetroWave)
        {
            topColor = new Color(0.06f, 0.01f, 0.16f),
            horizonColor = new Color(0.95f, 0.3f, 0.6f),
            bottomColor = new Color(0.05f, 0.01f, 0.1f),
            sunColor = new Color(1f, 0.7f, 0.25f),
            sunSize = 14f,
            sunStripes = 7,
            sunDirection = Sun(0.16f),
            starsEnabled = true,
            fogColor = new Color(0.62f, 0.18f, 0.42f),
            fogDensity = 0.009f,
            ambientColor = new Color(0.4f, 0.3f, 0.5f),
        },
    };

    public static Color GridColor(string theme) => theme switch
    {
        IceNight => new Color(0.35f, 0.85f, 1f),
        DesertCanyon => new Color(1f, 0.62f, 0.22f),
        CircuitGrid => new Color(0.25f, 1f, 0.45f),
        CrimsonForge => new Color(1f, 0.34f, 0.1f),
        VoidNebula => new Color(0.75f, 0.5f, 1f),
        _ => new Color(0.3f, 0.85f, 1f),
    };

    public static string BlockName(string theme) => theme switch
    {
        IceNight => "IceTowerBlock",
        DesertCanyon => "CanyonMesaBlock",
        CircuitGrid => "CircuitBlock",
        CrimsonForge => "ForgeBlock",
        VoidNebula => "NebulaBlock",
        _ => "NeonCityBlock",
    };

    static Mesh BlockMesh(string theme) => theme switch
    {
        IceNight => SceneryMeshes.IceTowers,
        DesertCanyon => SceneryMeshes.CanyonMesa,
        CircuitGrid => SceneryMeshes.CircuitBoard,
        CrimsonForge => SceneryMeshes.ForgeWorks,
        VoidNebula => SceneryMeshes.NebulaStation,
        _ => SceneryMeshes.NeonCity,
    };

    static (int height, int depth) Rows(string theme) => theme switch
    {
        // One column behind the first is all the fog lets through; more only costs drawing time.
        IceNight => (0, 1),
        DesertCanyon => (-1, 1),
        CircuitGrid => (0, 1),
        _ => (0, 1),
    };

    static Material BlockMaterial(string theme) => theme switch
    {
        IceNight => NeonKit.Solid("Ice", Color.white, new Color(0.01f, 0.03f, 0.06f)),
        DesertCanyon => NeonKit.Solid("Rock", Color.white, new Color(0.03f, 0.01f, 0.005f)),
        CircuitGrid => NeonKit.Solid("Board", Color.white, new Color(0.02f, 0.06f, 0.03f)),
        CrimsonForge => NeonKit.Solid("Basalt", Color.white, new Color(0.05f, 0.01f, 0.005f)),
        VoidNebula => NeonKit.Solid("Hull", Color.white, new Color(0.03f, 0.02f, 0.06f)),
        _ => NeonKit.Solid("City", Color.white, new Color(0.04f, 0.01f, 0.06f)),
    };

    /// <summary>
    /// Registers "Ground" and every theme's block in "EnvironmentPool", and returns the themes with the
    /// floor material the grid tint recolours.
    /// </summary>
    public static ThemeController.Theme[] Register(out Material groundMaterial)
    {
        ObjectPool pool = PoolManager.Get(PoolNames.Environment);
        var ground = new Material("Ground")
        {
            color = GridColor(RetroWave),
            mainTexture = ProceduralTextures.Grid(128, 1, 5, new Color(0.035f, 0.02f, 0.06f), Color.white),
            mainTextureScale = new Vector2(SceneryMeshes.GroundWidth / 5f, SceneryMeshes.GroundLength / 5f),
            unlit = true,
        };
        var lanes = NeonKit.Neon("Lanes", Color.white, 0f);
        groundMaterial = ground;
        if (!pool.HasTemplate(FloorGenerator.GroundTemplate))
            pool.Register(FloorGenerator.GroundTemplate, () =>
            {
                var go = new GameObject(FloorGenerator.GroundTemplate);
                NeonKit.Draw(go, SceneryMeshes.Ground, ground);
                NeonKit.Part(go, "Lanes", SceneryMeshes.Lanes, lanes);
                return go;
            }, GroundPreload);

        var themes = new ThemeController.Theme[Names.Length];
        for (int i = 0; i < Names.Length; i++)
        {
            string theme = Names[i];
            string blockName = BlockName(theme);
            Mesh mesh = BlockMesh(theme);
            Material material = BlockMaterial(theme);
            GameObject Make()
            {
                var go = new GameObject(blockName);
                NeonKit.Draw(go, mesh, material);
                go.AddComponent<SceneryVariant>();
                return go;
            }
            // The template object itself is only read for its name, like a prefab reference.
            var template = new GameObject(blockName);
            template.SetActive(false);
            template.transform.SetParent(pool.rootTransform, false);
            if (!pool.HasTemplate(blockName)) pool.Register(blockName, Make, BlockPreload);
            var (height, depth) = Rows(theme);
            themes[i] = new ThemeController.Theme
            {
                name = theme,
                skyProfile = Sky(theme),
                environmentalTemplate = template,
                generationHeight = height,
                generationDepth = depth,
            };
        }
        return themes;
    }
}
