using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;

namespace Velorun.Assets.Ships;

/// <summary>
/// The six ship models, built in code. The hull (the object's own mesh renderer) is textured with the
/// ship's palette; the damage flash swaps that texture for <see cref="DamageTexture"/>, which turns the
/// whole hull red-hot. Canopy and engine glow are child renderers the flash leaves alone.
/// Meshes and textures are plain data, made once per ship and shared by every model built after.
/// </summary>
public static class ShipModels
{
    public const string CanopyName = "Canopy";
    public const string EngineGlowName = "EngineGlow";

    sealed class Assets(Mesh hull, Mesh glass, Mesh glow, Texture main, Texture damage, ShipLook look)
    {
        public readonly Mesh hull = hull, glass = glass, glow = glow;
        public readonly Texture main = main, damage = damage;
        public readonly ShipLook look = look;
    }

    static readonly Dictionary<string, Assets> s_cache = new(StringComparer.Ordinal);
    static readonly object s_gate = new();

    /// <summary>The hull's normal texture for a ship.</summary>
    public static Texture MainTexture(string shipName) => Get(shipName).main;

    /// <summary>The hull's texture while the damage flash shows.</summary>
    public static Texture DamageTexture(string shipName) => Get(shipName).damage;

    /// <summary>The hull mesh (bounds, tests, menus that want the shape alone).</summary>
    public static Mesh HullMesh(string shipName) => Get(shipName).hull;

    /// <summary>
    /// A new model object: hull renderer on the root, canopy and engine glow as children. Built inactive
    /// when <paramref name="active"/> is false (templates stay asleep until instantiated).
    /// </summary>
    public static GameObject Build(string shipName, bool active = true)
    {
        Assets a = Get(shipName);
        var root = new GameObject(shipName);
        if (!active) root.SetActive(false);

        var hull = root.AddComponent<MeshRenderer>();
        hull.mesh = a.hull;
        hull.sharedMaterial = new Material(shipName + "Hull") { mainTexture = a.main };

        var canopy = new GameObject(CanopyName);
        canopy.transform.SetParent(root.transform, false);
        var glass = canopy.AddComponent<MeshRenderer>();
        glass.mesh = a.glass;
        glass.sharedMaterial = new Material(shipName + "Canopy")
        {
            color = a.look.glass,
            emissionColor = a.look.glass * 0.6f + new Color(0.05f, 0.08f, 0.12f),
        };

        var engines = new GameObject(EngineGlowName);
        engines.transform.SetParent(root.transform, false);
        var glow = engines.AddComponent<MeshRenderer>();
        glow.mesh = a.glow;
        glow.sharedMaterial = new Material(shipName + "EngineGlow")
        {
            color = a.look.glow,
            emissionColor = (a.look.glow * 0.6f).WithAlpha(1f),
            unlit = true,
        };
        return root;
    }

    static Assets Get(string shipName)
    {
        lock (s_gate)
        {
            if (s_cache.TryGetValue(shipName, out Assets? found)) return found;
            var kit = new ShipMeshKit();
            ShipDesigns.Build(shipName, kit);
            ShipLook look = ShipDesigns.Look(shipName);
            Mesh hull = kit.HullMesh(shipName);
            var made = new Assets(hull, kit.GlassMesh(shipName), kit.GlowMesh(shipName),
                Palette(shipName + "Main", look.primary, look.secondary, look.trim, look.accent),
                Palette(shipName + "Damage", new Color(1f, 0.16f, 0.1f), new Color(1f, 0.5f, 0.3f), new Color(0.55f, 0.04f, 0.04f),
                    new Color(1f, 0.95f, 0.85f)),
                look);
            s_cache[shipName] = made;
            return made;
        }
    }

    /// <summary>Four flat cells, one per hull colour; sampled at cell centres, so no colour bleeds.</summary>
    static Texture Palette(string name, Color c0, Color c1, Color c2, Color c3)
    {
        const int cell = 4;
        var t = new Texture(cell * ShipMeshKit.PaletteCells, cell, name) { filter = TextureFilter.Point, repeat = false };
        Span<Color> cells = [c0, c1, c2, c3];
        for (int i = 0; i < cells.Length; i++)
        {
            Color c = cells[i];
            for (int y = 0; y < cell; y++)
                for (int x = 0; x < cell; x++)
                    t.SetPixel(i * cell + x, y, B(c.r), B(c.g), B(c.b), 255);
        }
        t.Apply();
        return t;
    }

    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Centre of the model's hull box (for framing the model in a view).</summary>
    public static Vector3 HullCenter(string shipName) => Get(shipName).hull.bounds.center;
}
