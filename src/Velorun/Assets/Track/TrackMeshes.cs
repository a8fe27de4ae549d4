using System.Numerics;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;

namespace Velorun.Assets.Track;

/// <summary>
/// The meshes of the level items, built once per palette and shared by every copy. Items face the ship
/// (−Z); their pivot is on the track (y 0) unless they stand at the entry's height (gems, eggs, obstacles,
/// grinders).
/// </summary>
public static class TrackMeshes
{
    static readonly Dictionary<int, Mesh> s_gateFrames = new(), s_gatePanels = new();
    static readonly Dictionary<Vector3, Mesh> s_walls = new(), s_targets = new();
    static readonly Dictionary<float, Mesh> s_hazards = new(), s_armour = new();
    static readonly Dictionary<(float, float, Color), Mesh> s_edges = new();
    static readonly Dictionary<(float, float, float, bool), Mesh> s_signs = new();
    static Mesh? s_greenGem, s_egg, s_eggHalo, s_sawBlade, s_grinderPost, s_grinderRails, s_startArch, s_archEmblem;
    static SignalPalette s_palette = SignalPalette.Standard;

    /// <summary>The palette the meshes are coloured in; a different one drops the meshes built so far.</summary>
    public static SignalPalette colours
    {
        get => s_palette;
        set
        {
            if (value == s_palette) return;
            s_palette = value;
            s_gateFrames.Clear();
            s_gatePanels.Clear();
            s_walls.Clear();
            s_targets.Clear();
            s_hazards.Clear();
            s_armour.Clear();
            s_edges.Clear();
            s_signs.Clear();
            s_greenGem = s_egg = s_eggHalo = s_sawBlade = s_grinderPost = s_grinderRails = s_startArch = s_archEmblem = null;
        }
    }

    static readonly Color s_dark = new(0.04f, 0.03f, 0.07f);

    /// <summary>The slot a gate leaves open: wide and low for a flat ship, narrow and tall for one on its side.</summary>
    public static Vector2 SlotHalfSize(bool vertical) => vertical ? new Vector2(0.85f, 2.1f) : new Vector2(2.4f, 0.95f);

    public static Mesh GateFrame(int band, bool vertical)
    {
        int key = band * 2 + (vertical ? 1 : 0);
        if (s_gateFrames.TryGetValue(key, out var m)) return m;
        Color c = vertical ? s_palette.roll : s_palette.flat;
        float hw = LevelItemTemplates.GateWidth * 0.5f, top = LevelItemTemplates.GateTop, y = LevelItemTemplates.Bands[band];
        Vector2 slot = SlotHalfSize(vertical);
        var b = new MeshBuilder();
        b.AddLine(new Vector3(-hw, 0f, 0f), new Vector3(-hw, top, 0f), 0.32f, c);
        b.AddLine(new Vector3(hw, 0f, 0f), new Vector3(hw, top, 0f), 0.32f, c);
        b.AddLine(new Vector3(-hw - 0.16f, top, 0f), new Vector3(hw + 0.16f, top, 0f), 0.32f, c);
        b.AddLine(new Vector3(-hw, 0.08f, 0f), new Vector3(hw, 0.08f, 0f), 0.16f, c * 0.7f);
        // Height ticks on the posts for all three flight heights; the open one is marked bright.
        for (int i = 0; i < 3; i++)
        {
            float ty = LevelItemTemplates.Bands[i];
            Color tc = i == band ? NeonKit.SlotWhite : c * 0.45f;
            b.AddLine(new Vector3(-hw - 0.6f, ty, -0.1f), new Vector3(-hw + 0.6f, ty, -0.1f), 0.14f, tc);
            b.AddLine(new Vector3(hw - 0.6f, ty, -0.1f), new Vector3(hw + 0.6f, ty, -0.1f), 0.14f, tc);
        }
        // The opening: a bright white rim inside a coloured glow rim, a little in front of the glass.
        NeonKit.Frame(b, -slot.X, y - slot.Y, slot.X, y + slot.Y, -0.2f, 0.2f, NeonKit.SlotWhite);
        NeonKit.Frame(b, -slot.X - 0.35f, y - slot.Y - 0.35f, slot.X + 0.35f, y + slot.Y + 0.35f, -0.15f, 0.1f, c);
        // Arrow heads pointing into the slot from both sides.
        for (int s = -1; s <= 1; s += 2)
        {
            float x0 = s * (slot.X + 1.4f), x1 = s * (slot.X + 0.7f);
            b.AddLine(new Vector3(x0, y + 0.55f, -0.2f), new Vector3(x1, y, -0.2f), 0.14f, NeonKit.SlotWhite);
            b.AddLine(new Vector3(x0, y - 0.55f, -0.2f), new Vector3(x1, y, -0.2f), 0.14f, NeonKit.SlotWhite);
        }
        return s_gateFrames[key] = b.ToMesh("GateFrame");
    }

    public static Mesh GatePanels(int band, bool vertical)
    {
        int key = band * 2 + (vertical ? 1 : 0);
        if (s_gatePanels.TryGetValue(key, out var m)) return m;
        float hw = LevelItemTemplates.GateWidth * 0.5f, top = LevelItemTemplates.GateTop, y = LevelItemTemplates.Bands[band];
        Vector2 slot = SlotHalfSize(vertical);
        const float d = 0.25f;
        var b = new MeshBuilder();
        void Panel(float x0, float y0, float x1, float y1)
        {
            if (x1 - x0 < 0.01f || y1 - y0 < 0.01f) return;
            b.AddBox(new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, 0f), new Vector3(x1 - x0, y1 - y0, d), Color.white);
        }
        Panel(-hw, 0f, hw, y - slot.Y);
        Panel(-hw, y + slot.Y, hw, top);
        Panel(-hw, y - slot.Y, -slot.X, y + slot.Y);
        Panel(slot.X, y - slot.Y, hw, y + slot.Y);
        return s_gatePanels[key] = b.ToMesh("GatePanels");
    }

    /// <summary>
    /// The body of a wall a boost smashes: a plain near-black slab tinted with the smash colour that the neon face
    /// (<see cref="BoostSign"/>) sits on. Nothing on it reads as brick or plank: the glow is the whole look,
    /// as on the rest of the track.
    /// </summary>
    public static Mesh BoostWall(float width, float height, float depth)
    {
        var key = new Vector3(width, height, depth);
        if (s_walls.TryGetValue(key, out var m)) return m;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(width, height, depth), Color.Lerp(s_dark, Shade(s_palette.smash, 0.1f), 0.4f));
        return s_walls[key] = b.ToMesh("BoostWall");
    }

    /// <summary>
    /// The boost language, drawn in the smash colour on whatever only a boost gets through (walls and eggs):
    /// a row of chevrons pointing the way the boost swipe goes, the shape of the boost bar's arrow, with a
    /// frame round them on walls. The chevrons are white in every palette, so the shape says it too. Faces
    /// the ship (−Z).
    /// </summary>
    public static Mesh BoostSign(float width, float height, float z, bool framed)
    {
        var key = (width, height, z, framed);
        if (s_signs.TryGetValue(key, out var m)) return m;
        var b = new MeshBuilder();
        float w = width * 0.5f, h = height * 0.5f;
        if (framed) NeonKit.Frame(b, -w, -h, w, h, z, 0.26f, s_palette.smash);
        int count = Math.Clamp((int)MathF.Round(width / 2.2f), 1, 3);
        float size = MathF.Min(height * 0.3f, 1.1f), step = size * 1.3f;
        float x0 = -(count - 1) * step * 0.5f;
        for (int i = 0; i < count; i++)
        {
            float cx = x0 + i * step;
            var tip = new Vector3(cx + size * 0.45f, 0f, z - 0.01f);
            b.AddLine(new Vector3(cx - size * 0.45f, size, z - 0.01f), tip, 0.2f, NeonKit.SlotWhite);
            b.AddLine(new Vector3(cx - size * 0.45f, -size, z - 0.01f), tip, 0.2f, NeonKit.SlotWhite);
        }
        return s_signs[key] = b.ToMesh("BoostSign");
    }

    /// <summary>The colour made darker or brighter, opaque.</summary>
    static Color Shade(Color c, float brightness) =>
        new(MathF.Min(1f, c.r * brightness), MathF.Min(1f, c.g * brightness), MathF.Min(1f, c.b * brightness));

    /// <summary>A block with a bullseye on its face: shoot it.</summary>
    public static Mesh Target(Vector3 size)
    {
        if (s_targets.TryGetValue(size, out var m)) return m;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, Shade(s_palette.target, 0.33f));
        float zf = -size.Z * 0.5f - 0.02f;
        float r = MathF.Min(size.X, size.Y) * 0.46f;
        for (int i = 0; i < 4; i++)
        {
            float outer = r * (1f - i * 0.25f), inner = outer - r * 0.25f;
            NeonKit.Ring(b, new Vector3(0f, 0f, zf - i * 0.005f), MathF.Max(0f, inner), outer, 28, (i & 1) == 0 ? s_palette.target : Color.white);
        }
        float hx = size.X * 0.5f, hy = size.Y * 0.5f, c = 0.7f;
        Color white = Color.white;
        foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            var corner = new Vector3(sx * hx, sy * hy, zf - 0.02f);
            b.AddLine(corner, corner - new Vector3(sx * c, 0f, 0f), 0.12f, white);
            b.AddLine(corner, corner - new Vector3(0f, sy * c, 0f), 0.12f, white);
        }
        return s_targets[size] = b.ToMesh("Target");
    }

    public static Mesh GreenGem => s_greenGem ??= NeonKit.Gem(new MeshBuilder(), Vector3.Zero, 0.8f, 1.8f, 6,
        Color.Lerp(s_palette.gem, Color.white, 0.45f), Shade(s_palette.gem, 0.8f)).ToMesh("GemCrystal");

    /// <summary>
    /// The egg: a near-black shell girdled by glowing bands in the smash colour, the look of the walls a boost smashes
    /// and nothing like a gem. Touched without a boost it destroys the ship.
    /// </summary>
    public static Mesh Egg
    {
        get
        {
            if (s_egg != null) return s_egg;
            var b = new MeshBuilder();
            b.Add(MeshBuilder.Sphere(1.1f, 18, 12, new Color(0.12f, 0.06f, 0.035f)), Matrix4x4.CreateScale(1f, 1.3f, 1f));
            foreach (float y in new[] { -0.55f, 0f, 0.55f })
            {
                float r = 1.1f * MathF.Sqrt(1f - (y / 1.43f) * (y / 1.43f)) + 0.03f;
                for (int i = 0; i < 24; i++)
                {
                    float a0 = i * MathF.Tau / 24f, a1 = (i + 1) * MathF.Tau / 24f;
                    b.AddLine(new Vector3(MathF.Cos(a0) * r, y, MathF.Sin(a0) * r), new Vector3(MathF.Cos(a1) * r, y, MathF.Sin(a1) * r), 0.12f, s_palette.smash);
                }
            }
            return s_egg = b.ToMesh("EggShell");
        }
    }

    public static Mesh EggHalo => s_eggHalo ??= NeonKit.Ring(NeonKit.Ring(new MeshBuilder(), Vector3.Zero, 1.75f, 1.9f, 36, Color.white),
        Vector3.Zero, 2.1f, 2.16f, 36, Color.white * 0.6f).ToMesh("EggHalo");

    /// <summary>
    /// A dark cube with a cross in the danger colour on its face inside a white outline (the coloured edges
    /// are a separate glowing part): the cross and the outline say "keep off" in every palette.
    /// </summary>
    public static Mesh HazardCube(float size)
    {
        if (s_hazards.TryGetValue(size, out var m)) return m;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(size), Shade(s_palette.danger, 0.16f));
        float h = size * 0.5f, zf = -h - 0.03f, i = h * 0.7f;
        b.AddLine(new Vector3(-i, -i, zf), new Vector3(i, i, zf), 0.22f, s_palette.danger);
        b.AddLine(new Vector3(-i, i, zf), new Vector3(i, -i, zf), 0.22f, s_palette.danger);
        NeonKit.Frame(b, -h * 0.86f, -h * 0.86f, h * 0.86f, h * 0.86f, zf - 0.01f, 0.1f, Color.white);
        return s_hazards[size] = b.ToMesh("HazardCube");
    }

    /// <summary>The twelve edges of a cube as neon bars.</summary>
    public static Mesh CubeEdges(float size, float width, Color c)
    {
        var key = (size, width, c);
        if (s_edges.TryGetValue(key, out var m)) return m;
        var b = new MeshBuilder();
        float h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
            for (int s1 = -1; s1 <= 1; s1 += 2)
                for (int s2 = -1; s2 <= 1; s2 += 2)
                {
                    Vector3 a, e;
                    switch (axis)
                    {
                        case 0: a = new(-h, s1 * h, s2 * h); e = new(h, s1 * h, s2 * h); break;
                        case 1: a = new(s1 * h, -h, s2 * h); e = new(s1 * h, h, s2 * h); break;
                        default: a = new(s1 * h, s2 * h, -h); e = new(s1 * h, s2 * h, h); break;
                    }
                    b.AddLine(a, e, width, c);
                }
        return s_edges[key] = b.ToMesh("CubeEdges");
    }

    /// <summary>Heavy plated steel: it will not break, go round it.</summary>
    public static Mesh ArmourBlock(float size)
    {
        if (s_armour.TryGetValue(size, out var m)) return m;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(size), new Color(0.32f, 0.34f, 0.42f));
        for (int i = -1; i <= 1; i++)
            b.AddBox(new Vector3(0f, i * size * 0.3f, 0f), new Vector3(size + 0.12f, size * 0.08f, size + 0.12f), new Color(0.16f, 0.17f, 0.22f));
        float zf = -size * 0.5f - 0.07f;
        for (int i = -1; i <= 1; i += 2)
            for (int j = -1; j <= 1; j += 2)
                b.AddBox(new Vector3(i * size * 0.36f, j * size * 0.36f, zf), new Vector3(0.22f, 0.22f, 0.1f), new Color(0.7f, 0.72f, 0.8f));
        return s_armour[size] = b.ToMesh("ArmourBlock");
    }

    public static Mesh SawBlade
    {
        get
        {
            if (s_sawBlade != null) return s_sawBlade;
            var b = new MeshBuilder();
            b.Add(MeshBuilder.Cylinder(1.45f, 0.22f, 28, new Color(0.72f, 0.75f, 0.84f)), Matrix4x4.CreateRotationX(MathF.PI * 0.5f));
            const int teeth = 14;
            Color tooth = new(0.85f, 0.88f, 0.95f);
            for (int i = 0; i < teeth; i++)
            {
                float a = i * MathF.Tau / teeth, da = MathF.Tau / teeth * 0.45f;
                var p0 = new Vector3(MathF.Cos(a - da), MathF.Sin(a - da), 0f) * 1.4f;
                var p1 = new Vector3(MathF.Cos(a + da), MathF.Sin(a + da), 0f) * 1.4f;
                var tip = new Vector3(MathF.Cos(a + da), MathF.Sin(a + da), 0f) * 1.95f;
                foreach (float z in new[] { -0.11f, 0.11f })
                    b.AddTriangle(p0 + new Vector3(0f, 0f, z), p1 + new Vector3(0f, 0f, z), tip + new Vector3(0f, 0f, z), new Vector3(0f, 0f, MathF.Sign(z)), tooth);
            }
            NeonKit.Ring(b, new Vector3(0f, 0f, -0.13f), 0.3f, 0.55f, 20, s_palette.danger);
            NeonKit.Ring(b, new Vector3(0f, 0f, -0.13f), 1.15f, 1.3f, 28, s_palette.danger);
            for (int i = 0; i < 3; i++)
            {
                float a = i * MathF.Tau / 3f;
                b.AddLine(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.55f + new Vector3(0f, 0f, -0.13f),
                    new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 1.15f + new Vector3(0f, 0f, -0.13f), 0.14f, s_palette.danger);
            }
            return s_sawBlade = b.ToMesh("SawBlade");
        }
    }

    public static Mesh GrinderPost => s_grinderPost ??= new MeshBuilder()
        .AddBox(new Vector3(0f, -7f, 0.3f), new Vector3(0.45f, 14f, 0.45f), new Color(0.3f, 0.32f, 0.4f)).ToMesh("GrinderPost");

    /// <summary>The rails a moving grinder rides, from the track to above the top flight height.</summary>
    public static Mesh GrinderRails
    {
        get
        {
            if (s_grinderRails != null) return s_grinderRails;
            var b = new MeshBuilder();
            Color red = s_palette.danger;
            for (int s = -1; s <= 1; s += 2)
            {
                b.AddLine(new Vector3(s * 2.3f, 0f, 0.3f), new Vector3(s * 2.3f, 15f, 0.3f), 0.2f, red);
                for (int i = 0; i < 3; i++)
                {
                    float y = LevelItemTemplates.Bands[i];
                    b.AddLine(new Vector3(s * 2.0f, y, 0.3f), new Vector3(s * 2.7f, y, 0.3f), 0.12f, red * 0.6f);
                }
            }
            b.AddLine(new Vector3(-2.45f, 15f, 0.3f), new Vector3(2.45f, 15f, 0.3f), 0.2f, red);
            return s_grinderRails = b.ToMesh("GrinderRails");
        }
    }

    /// <summary>The arch over the start of a level's run: cyan on the left, magenta on the right, a chequered line below.</summary>
    public static Mesh StartArch
    {
        get
        {
            if (s_startArch != null) return s_startArch;
            var b = new MeshBuilder();
            const float x = 3.8f, top = 14.5f;
            b.AddBox(new Vector3(-x, top * 0.5f, 0f), new Vector3(0.7f, top, 0.7f), s_dark);
            b.AddBox(new Vector3(x, top * 0.5f, 0f), new Vector3(0.7f, top, 0.7f), s_dark);
            b.AddBox(new Vector3(0f, top, 0f), new Vector3(2f * x + 0.7f, 0.7f, 0.7f), s_dark);
            for (int s = -1; s <= 1; s += 2)
            {
                Color c = s < 0 ? s_palette.flat : s_palette.roll;
                b.AddLine(new Vector3(s * (x - 0.4f), 0f, -0.4f), new Vector3(s * (x - 0.4f), top - 0.35f, -0.4f), 0.16f, c);
                b.AddLine(new Vector3(s * (x + 0.4f), 0f, -0.4f), new Vector3(s * (x + 0.4f), top + 0.35f, -0.4f), 0.16f, c);
            }
            b.AddLine(new Vector3(-x - 0.4f, top + 0.4f, -0.4f), new Vector3(x + 0.4f, top + 0.4f, -0.4f), 0.16f, NeonKit.SlotWhite);
            b.AddLine(new Vector3(-x + 0.4f, top - 0.4f, -0.4f), new Vector3(x - 0.4f, top - 0.4f, -0.4f), 0.16f, NeonKit.SlotWhite);
            for (int i = 0; i < 8; i++)
                for (int j = 0; j < 2; j++)
                {
                    float x0 = -x + i * (2f * x / 8f);
                    Color c = ((i + j) & 1) == 0 ? Color.white : new Color(0.08f, 0.08f, 0.1f);
                    b.AddQuad(new Vector3(x0, 0.04f, -0.5f + j * 0.5f), new Vector3(x0 + 2f * x / 8f, 0.04f, -0.5f + j * 0.5f),
                        new Vector3(x0 + 2f * x / 8f, 0.04f, j * 0.5f), new Vector3(x0, 0.04f, j * 0.5f), Vector3.UnitY, c);
                }
            return s_startArch = b.ToMesh("StartArch");
        }
    }

    public static Mesh ArchEmblem
    {
        get
        {
            if (s_archEmblem != null) return s_archEmblem;
            var b = new MeshBuilder();
            NeonKit.Ring(b, new Vector3(0f, 0f, -0.5f), 0.9f, 1.1f, 6, NeonKit.SlotWhite);
            NeonKit.Ring(b, new Vector3(0f, 0f, -0.5f), 0.35f, 0.55f, 6, s_palette.roll);
            return s_archEmblem = b.ToMesh("ArchEmblem");
        }
    }
}
