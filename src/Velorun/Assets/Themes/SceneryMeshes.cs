using System.Numerics;
using Velorun.Assets.Track;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;

namespace Velorun.Assets.Themes;

/// <summary>
/// The scenery blocks beside the track, one per theme. Each mesh spans exactly its block's width (X) and
/// length (Z) around its centre, from the ground up, and shows its lit side to the track (+X; the right-hand
/// rows are turned round). Built once.
/// </summary>
public static class SceneryMeshes
{
    static Mesh? s_city, s_ice, s_canyon, s_circuit, s_forge, s_nebula, s_ground, s_lanes;

    public const float GroundWidth = 240f;
    public const float GroundLength = 40f;

    /// <summary>The floor tile: one flat quad; the grid comes from its texture.</summary>
    public static Mesh Ground => s_ground ??= MeshBuilder.Plane(GroundWidth, GroundLength, Color.white);

    /// <summary>Bright lane lines on the floor along the edges of the flight corridor.</summary>
    public static Mesh Lanes
    {
        get
        {
            if (s_lanes != null) return s_lanes;
            var b = new MeshBuilder();
            float h = GroundLength * 0.5f;
            for (int s = -1; s <= 1; s += 2)
                b.AddQuad(new Vector3(s * 3.1f - 0.12f, 0.02f, -h), new Vector3(s * 3.1f + 0.12f, 0.02f, -h),
                    new Vector3(s * 3.1f + 0.12f, 0.02f, h), new Vector3(s * 3.1f - 0.12f, 0.02f, h), Vector3.UnitY, Color.white);
            for (float z = -h; z < h; z += 8f)
                b.AddQuad(new Vector3(-0.08f, 0.02f, z), new Vector3(0.08f, 0.02f, z), new Vector3(0.08f, 0.02f, z + 3f),
                    new Vector3(-0.08f, 0.02f, z + 3f), Vector3.UnitY, Color.white * 0.6f);
            return s_lanes = b.ToMesh("Lanes");
        }
    }

    static void Footprint(MeshBuilder b, float w, float l, Color c) =>
        b.AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(w, 0.1f, l), c);

    /// <summary>
    /// A dark ridge along the block's far side (−X): on the outermost column it closes the view, so a wide
    /// window never shows bare floor running out past the scenery.
    /// </summary>
    static void BackRidge(MeshBuilder b, float w, float l, float height, Color c) =>
        b.AddBox(new Vector3(-w * 0.5f + 0.75f, height * 0.5f, 0f), new Vector3(1.5f, height, l), c);

    /// <summary>RetroWave: dark violet towers striped with magenta and cyan windows, neon roof lines.</summary>
    public static Mesh NeonCity
    {
        get
        {
            if (s_city != null) return s_city;
            var b = new MeshBuilder();
            const float w = 10f, l = 20f;
            Footprint(b, w, l, new Color(0.08f, 0.03f, 0.12f));
            // A lit kerb lines the track; the towers stand back from it so the sky stays open.
            b.AddBox(new Vector3(4.2f, 0.4f, 0f), new Vector3(1.6f, 0.8f, l), new Color(0.1f, 0.04f, 0.16f));
            b.AddLine(new Vector3(3.4f, 0.82f, -l * 0.5f), new Vector3(3.4f, 0.82f, l * 0.5f), 0.16f, NeonKit.RollMagenta);
            Tower(b, new Vector3(1.2f, 0f, -5.5f), new Vector3(3.4f, 7f, 6f), new Color(0.1f, 0.05f, 0.2f), NeonKit.FlatCyan);
            Tower(b, new Vector3(-2.2f, 0f, -3f), new Vector3(5f, 12f, 7f), new Color(0.12f, 0.05f, 0.22f), NeonKit.RollMagenta);
            Tower(b, new Vector3(-2.6f, 0f, 6f), new Vector3(4.4f, 17f, 5f), new Color(0.15f, 0.06f, 0.24f), new Color(1f, 0.55f, 0.85f));
            return s_city = b.ToMesh("NeonCityBlock");
        }
    }

    static void Tower(MeshBuilder b, Vector3 foot, Vector3 size, Color body, Color glow)
    {
        var c = foot + new Vector3(0f, size.Y * 0.5f, 0f);
        b.AddBox(c, size, body);
        float x = foot.X + size.X * 0.5f + 0.03f, z0 = foot.Z - size.Z * 0.5f, z1 = foot.Z + size.Z * 0.5f;
        float front = foot.Z - size.Z * 0.5f - 0.03f, x0 = foot.X - size.X * 0.5f, x1 = foot.X + size.X * 0.5f;
        // Window bands on the side facing the track; flat quads keep the block light to draw.
        for (float y = 1.5f; y < size.Y - 0.8f; y += 2.2f)
            b.AddQuad(new Vector3(x, y - 0.08f, z0 + 0.6f), new Vector3(x, y - 0.08f, z1 - 0.6f), new Vector3(x, y + 0.08f, z1 - 0.6f),
                new Vector3(x, y + 0.08f, z0 + 0.6f), Vector3.UnitX, glow * 0.85f);
        float top = size.Y + 0.05f;
        b.AddLine(new Vector3(x, top, z0), new Vector3(x, top, z1), 0.2f, glow);
        b.AddLine(new Vector3(x0, top, front), new Vector3(x1, top, front), 0.2f, glow);
        b.AddLine(new Vector3(x, 0f, front), new Vector3(x, top, front), 0.16f, glow);
    }

    /// <summary>
    /// Ice night: slate-blue crystal spires on a snowy shelf, kept dim and set back from the track edge so the
    /// cyan and magenta gates read against them.
    /// </summary>
    public static Mesh IceTowers
    {
        get
        {
            if (s_ice != null) return s_ice;
            var b = new MeshBuilder();
            const float w = 10f, l = 20f;
            Footprint(b, w, l, new Color(0.04f, 0.07f, 0.12f));
            BackRidge(b, w, l, 8f, new Color(0.03f, 0.05f, 0.09f));
            b.AddBox(new Vector3(-0.5f, 0.5f, 0f), new Vector3(w - 1f, 1f, l), new Color(0.07f, 0.11f, 0.18f));
            Crystal(b, new Vector3(-2.8f, 1f, -5f), 1.5f, 16f, new Color(0.09f, 0.19f, 0.32f));
            Crystal(b, new Vector3(-0.6f, 1f, -0.5f), 1.1f, 9f, new Color(0.12f, 0.24f, 0.38f));
            Crystal(b, new Vector3(0.6f, 1f, 5.5f), 0.9f, 6.5f, new Color(0.11f, 0.25f, 0.4f));
            Crystal(b, new Vector3(-3f, 1f, 6.5f), 1.7f, 21f, new Color(0.08f, 0.17f, 0.3f));
            return s_ice = b.ToMesh("IceTowerBlock");
        }
    }

    static void Crystal(MeshBuilder b, Vector3 foot, float r, float h, Color c)
    {
        b.AddCylinder(foot + new Vector3(0f, h * 0.5f, 0f), r, h, 6, c);
        NeonKit.Gem(b, foot + new Vector3(0f, h, 0f), r, r * 3f, 6, Color.Lerp(c, new Color(0.55f, 0.7f, 0.85f), 0.35f), c);
        // One faint frost edge per spire; bright edges on every spire drowned the gates.
        b.AddLine(foot + new Vector3(r + 0.02f, 0f, 0f), foot + new Vector3(r + 0.02f, h, 0f), 0.06f, new Color(0.3f, 0.5f, 0.62f));
    }

    /// <summary>
    /// Desert canyon: layered mesas in deep rust and umber, the lowest ledge set back from the track so the
    /// corridor stays open and the amber walls and red hazards stand out.
    /// </summary>
    public static Mesh CanyonMesa
    {
        get
        {
            if (s_canyon != null) return s_canyon;
            var b = new MeshBuilder();
            const float w = 14f, l = 24f;
            Footprint(b, w, l, new Color(0.16f, 0.08f, 0.05f));
            Color[] strata = [new(0.3f, 0.13f, 0.08f), new(0.36f, 0.17f, 0.1f), new(0.26f, 0.11f, 0.07f), new(0.38f, 0.19f, 0.11f), new(0.29f, 0.13f, 0.08f)];
            const float setBack = 2f;
            float y = 0f;
            for (int i = 0; i < strata.Length; i++)
            {
                float h = 1.6f + (i % 2) * 0.6f;
                // Each layer steps back from the track side (+X), so the canyon opens upwards.
                float step = setBack + i * 1.6f;
                b.AddBox(new Vector3(-step * 0.5f, y + h * 0.5f, (i % 2) * 0.6f), new Vector3(w - step, h, l - i * 1.4f), strata[i]);
                y += h;
            }
            b.AddBox(new Vector3(-4.5f, y + 1.5f, -4f), new Vector3(3f, 3f, 4f), new Color(0.32f, 0.15f, 0.09f));
            b.AddLine(new Vector3(w * 0.5f - setBack + 0.03f, 0.4f, -l * 0.5f), new Vector3(w * 0.5f - setBack + 0.03f, 0.4f, l * 0.5f), 0.1f, new Color(0.6f, 0.36f, 0.14f));
            return s_canyon = b.ToMesh("CanyonMesaBlock");
        }
    }

    /// <summary>Circuit world: a dark board with chips, glowing traces and a data tower.</summary>
    public static Mesh CircuitBoard
    {
        get
        {
            if (s_circuit != null) return s_circuit;
            var b = new MeshBuilder();
            const float w = 10f, l = 20f;
            Footprint(b, w, l, new Color(0.02f, 0.1f, 0.05f));
            BackRidge(b, w, l, 7f, new Color(0.015f, 0.05f, 0.03f));
            b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(w, 1f, l), new Color(0.03f, 0.16f, 0.08f));
            Color trace = new(0.25f, 1f, 0.45f);
            for (int i = 0; i < 5; i++)
            {
                float z = -8f + i * 4f;
                b.AddLine(new Vector3(-4.5f, 1.03f, z), new Vector3(1f, 1.03f, z), 0.12f, trace * 0.8f);
                b.AddLine(new Vector3(1f, 1.03f, z), new Vector3(4.9f, 1.03f, z + 1.5f), 0.12f, trace * 0.8f);
            }
            b.AddBox(new Vector3(-1.5f, 1.6f, -5f), new Vector3(4f, 1.2f, 4f), new Color(0.05f, 0.06f, 0.07f));
            b.AddBox(new Vector3(1.8f, 1.4f, 2f), new Vector3(3f, 0.8f, 2.5f), new Color(0.05f, 0.06f, 0.07f));
            for (int i = 0; i < 4; i++)
                b.AddCylinder(new Vector3(3.5f, 2.2f, -8f + i * 1.3f), 0.45f, 2.4f, 10, new Color(0.2f, 0.5f, 0.3f));
            // A data tower with green window bands.
            b.AddBox(new Vector3(-1f, 8.5f, 6f), new Vector3(4.5f, 15f, 5f), new Color(0.03f, 0.08f, 0.05f));
            for (float y = 2.5f; y < 15.5f; y += 1.8f)
                b.AddQuad(new Vector3(1.28f, y - 0.07f, 4f), new Vector3(1.28f, y - 0.07f, 8f), new Vector3(1.28f, y + 0.07f, 8f),
                    new Vector3(1.28f, y + 0.07f, 4f), Vector3.UnitX, trace);
            b.AddLine(new Vector3(1.3f, 16.05f, 3.5f), new Vector3(1.3f, 16.05f, 8.5f), 0.2f, trace);
            return s_circuit = b.ToMesh("CircuitBlock");
        }
    }

    /// <summary>
    /// Crimson forge: charcoal basalt columns split by glowing lava seams, a molten channel along the track
    /// edge and smoke stacks with ember mouths; dark enough that the gates' neon stays the brightest thing.
    /// </summary>
    public static Mesh ForgeWorks
    {
        get
        {
            if (s_forge != null) return s_forge;
            var b = new MeshBuilder();
            const float w = 10f, l = 20f;
            Color basalt = new(0.07f, 0.05f, 0.05f), lava = new(1f, 0.32f, 0.08f);
            Footprint(b, w, l, new Color(0.05f, 0.03f, 0.03f));
            BackRidge(b, w, l, 9f, new Color(0.04f, 0.025f, 0.025f));
            // The molten channel glows just off the track, set into a low basalt kerb.
            b.AddBox(new Vector3(4.1f, 0.3f, 0f), new Vector3(1.8f, 0.6f, l), new Color(0.09f, 0.05f, 0.04f));
            b.AddLine(new Vector3(3.6f, 0.62f, -l * 0.5f), new Vector3(3.6f, 0.62f, l * 0.5f), 0.3f, lava * 0.9f);
            Column(b, new Vector3(0.8f, 0f, -6f), 1.4f, 6f, basalt, lava);
            Column(b, new Vector3(-1.6f, 0f, -3.2f), 1.8f, 10f, basalt * 1.15f, lava);
            Column(b, new Vector3(0.2f, 0f, 1.5f), 1.2f, 4.5f, basalt, lava);
            Column(b, new Vector3(-2.8f, 0f, 4.5f), 2f, 13f, basalt * 1.1f, lava);
            // A smoke stack with an ember mouth at the back of the block.
            b.AddCylinder(new Vector3(-3.2f, 9f, -7f), 0.9f, 18f, 8, new Color(0.1f, 0.07f, 0.07f));
            b.AddCylinder(new Vector3(-3.2f, 18.1f, -7f), 1.05f, 0.3f, 8, lava);
            return s_forge = b.ToMesh("ForgeBlock");
        }
    }

    static void Column(MeshBuilder b, Vector3 foot, float r, float h, Color body, Color seam)
    {
        b.AddCylinder(foot + new Vector3(0f, h * 0.5f, 0f), r, h, 6, body);
        // Two seams on the face toward the track, cooling from orange to deep red as they climb.
        b.AddLine(foot + new Vector3(r * 0.9f, 0.2f, -r * 0.3f), foot + new Vector3(r * 0.9f, h * 0.55f, r * 0.2f), 0.09f, seam);
        b.AddLine(foot + new Vector3(r * 0.9f, h * 0.55f, r * 0.2f), foot + new Vector3(r * 0.88f, h - 0.2f, -r * 0.1f), 0.07f, seam * 0.55f);
        b.AddCylinder(foot + new Vector3(0f, h + 0.05f, 0f), r * 0.75f, 0.1f, 6, seam * 0.7f);
    }

    /// <summary>
    /// Void nebula: dark indigo relay stations out in space, stacked discs crowned by crystal antennae and
    /// circled by a faint lilac halo, on a plated deck.
    /// </summary>
    public static Mesh NebulaStation
    {
        get
        {
            if (s_nebula != null) return s_nebula;
            var b = new MeshBuilder();
            const float w = 10f, l = 20f;
            Color hull = new(0.07f, 0.05f, 0.14f), glow = new(0.78f, 0.55f, 1f);
            Footprint(b, w, l, new Color(0.04f, 0.03f, 0.09f));
            BackRidge(b, w, l, 6f, new Color(0.03f, 0.02f, 0.07f));
            for (int i = 0; i < 4; i++)
                b.AddBox(new Vector3(0f, 0.25f, -7.5f + i * 5f), new Vector3(w - 0.6f, 0.5f, 4.6f), new Color(0.06f, 0.045f, 0.12f));
            b.AddLine(new Vector3(4.7f, 0.52f, -l * 0.5f), new Vector3(4.7f, 0.52f, l * 0.5f), 0.12f, glow * 0.7f);
            Station(b, new Vector3(-1.8f, 0f, -4.5f), 2.6f, 14f, hull, glow);
            Station(b, new Vector3(0.6f, 0f, 5f), 1.8f, 8f, hull * 1.2f, glow);
            NeonKit.Gem(b, new Vector3(1.8f, 1.6f, -8f), 0.6f, 2.2f, 5, glow * 0.8f, hull);
            return s_nebula = b.ToMesh("NebulaBlock");
        }
    }

    static void Station(MeshBuilder b, Vector3 foot, float r, float h, Color body, Color glow)
    {
        b.AddCylinder(foot + new Vector3(0f, h * 0.5f, 0f), r * 0.35f, h, 8, body);
        for (int i = 1; i <= 3; i++)
        {
            float y = h * i / 3.6f, radius = r * (1.15f - i * 0.2f);
            b.AddCylinder(foot + new Vector3(0f, y, 0f), radius, 0.6f, 12, body * 1.3f);
            b.AddCylinder(foot + new Vector3(0f, y + 0.32f, 0f), radius * 1.02f, 0.06f, 12, glow * 0.6f);
        }
        NeonKit.Gem(b, foot + new Vector3(0f, h + 1.2f, 0f), r * 0.3f, 2.4f, 6, glow, body);
        // The halo: a thin ring of segments around the mast, tilted toward the track.
        const int segments = 16;
        float haloY = h * 0.62f, haloR = r * 1.6f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = foot + new Vector3(MathF.Cos(a0) * haloR, haloY + MathF.Cos(a0) * 0.8f, MathF.Sin(a0) * haloR);
            var p1 = foot + new Vector3(MathF.Cos(a1) * haloR, haloY + MathF.Cos(a1) * 0.8f, MathF.Sin(a1) * haloR);
            b.AddLine(p0, p1, 0.08f, glow * 0.5f);
        }
    }
}
