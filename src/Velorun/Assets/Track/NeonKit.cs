using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Physics;
using Velorun.Engine.Rendering;
using Velorun.Game;

namespace Velorun.Assets.Track;

/// <summary>
/// The shared look of the track: glowing neon lines, tinted glass, lit solids, and the helpers that put a
/// mesh or a contact box on an object. Everything on the track is built from these, so it reads as one world.
/// </summary>
public static class NeonKit
{
    public const int TowersLayerIndex = 8;
    public const int EnemyLayerIndex = 9;

    // The neon of the scenery. What the track's items mean is coloured by the chosen SignalPalette.
    public static readonly Color FlatCyan = new(0.2f, 0.95f, 1f);
    public static readonly Color RollMagenta = new(1f, 0.25f, 0.85f);
    /// <summary>Openings and markers: the same in every palette.</summary>
    public static readonly Color SlotWhite = new(1f, 1f, 0.85f);

    /// <summary>Names the layers bullets treat as solid, unless the scene already did.</summary>
    public static void DefineLayers()
    {
        if (Layers.NameToLayer(LayerNames.Towers) < 0) Layers.Define(TowersLayerIndex, LayerNames.Towers);
        if (Layers.NameToLayer(LayerNames.Enemy) < 0) Layers.Define(EnemyLayerIndex, LayerNames.Enemy);
    }

    public static int Towers => Layers.NameToLayer(LayerNames.Towers);

    /// <summary>Self-lit: shows its colour whatever the light, and feeds the bloom.</summary>
    public static Material Neon(string name, Color c, float glow = 1.4f) =>
        new(name) { color = c, emissionColor = c * glow, unlit = true };

    /// <summary>See-through tinted panel, both sides drawn.</summary>
    public static Material Glass(string name, Color c, float alpha) =>
        new(name) { color = c.WithAlpha(alpha), emissionColor = c * 0.25f, blendMode = BlendMode.Alpha, doubleSided = true };

    /// <summary>A lit surface with a little glow of its own so it never goes black in the dusk.</summary>
    public static Material Solid(string name, Color c, Color glow, Texture? texture = null) =>
        new(name) { color = c, emissionColor = glow, mainTexture = texture };

    /// <summary>Additive light (halos, beams).</summary>
    public static Material Halo(string name, Color c) =>
        new(name) { color = c, emissionColor = c, unlit = true, blendMode = BlendMode.Additive, doubleSided = true };

    public static MeshRenderer Draw(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>A child object that draws a mesh.</summary>
    public static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition = default)
    {
        var go = new GameObject(name) { layer = parent.layer };
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        Draw(go, mesh, material);
        return go;
    }

    /// <summary>A trigger box the ship's and bullets' bodies report contacts with.</summary>
    public static BoxCollider Body(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        box.isTrigger = true;
        return box;
    }

    /// <summary>Neon outline of a rectangle in the X/Y plane at depth z.</summary>
    public static MeshBuilder Frame(MeshBuilder b, float x0, float y0, float x1, float y1, float z, float width, Color c)
    {
        b.AddLine(new Vector3(x0, y0, z), new Vector3(x1, y0, z), width, c);
        b.AddLine(new Vector3(x0, y1, z), new Vector3(x1, y1, z), width, c);
        b.AddLine(new Vector3(x0, y0 - width * 0.5f, z), new Vector3(x0, y1 + width * 0.5f, z), width, c);
        b.AddLine(new Vector3(x1, y0 - width * 0.5f, z), new Vector3(x1, y1 + width * 0.5f, z), width, c);
        return b;
    }

    /// <summary>A flat ring (washer) in the X/Y plane, facing the ship (−Z), at depth z.</summary>
    public static MeshBuilder Ring(MeshBuilder b, Vector3 center, float inner, float outer, int segments, Color c)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 d0 = new(MathF.Cos(a0), MathF.Sin(a0), 0f), d1 = new(MathF.Cos(a1), MathF.Sin(a1), 0f);
            b.AddQuad(center + d0 * inner, center + d1 * inner, center + d1 * outer, center + d0 * outer, -Vector3.UnitZ, c);
            b.AddQuad(center + d0 * inner, center + d1 * inner, center + d1 * outer, center + d0 * outer, Vector3.UnitZ, c);
        }
        return b;
    }

    /// <summary>A double pyramid (cut gem) standing on its point, axis +Y.</summary>
    public static MeshBuilder Gem(MeshBuilder b, Vector3 center, float radius, float height, int facets, Color light, Color dark)
    {
        Vector3 top = center + new Vector3(0f, height * 0.5f, 0f), bottom = center - new Vector3(0f, height * 0.5f, 0f);
        for (int i = 0; i < facets; i++)
        {
            float a0 = i * MathF.Tau / facets, a1 = (i + 1) * MathF.Tau / facets;
            Vector3 p0 = center + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
            Vector3 p1 = center + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
            Color c = (i & 1) == 0 ? light : dark;
            Vector3 mid = (p0 + p1) * 0.5f - center;
            b.AddTriangle(top, p0, p1, Vector3.Normalize(mid + new Vector3(0f, radius * 0.6f, 0f)), c);
            b.AddTriangle(bottom, p0, p1, Vector3.Normalize(mid - new Vector3(0f, radius * 0.9f, 0f)), (i & 1) == 0 ? dark : light);
        }
        return b;
    }
}
