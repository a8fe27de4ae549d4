using System.Numerics;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;

namespace Velorun.Assets.Ships;

/// <summary>
/// Faceted solids for the ship models: lofted bodies, flat wing plates, fins and nozzles. Every face
/// keeps its own normal, so the craft read as crisp low-poly shapes. Hull parts take their colour from a
/// cell of the ship's palette texture (all their UVs point at that cell), so swapping the texture
/// recolours the whole hull at once.
/// </summary>
internal sealed class ShipMeshKit
{
    public const int PaletteCells = 4;

    readonly MeshBuilder _hull = new();
    readonly MeshBuilder _glass = new();
    readonly MeshBuilder _glow = new();
    readonly MeshBuilder _scratch = new();

    public static Vector2 CellUv(ShipPart part) => new(((int)part + 0.5f) / PaletteCells, 0.5f);

    public Mesh HullMesh(string name) => _hull.ToMesh(name + "Hull");
    public Mesh GlassMesh(string name) => _glass.ToMesh(name + "Canopy");
    public Mesh GlowMesh(string name) => _glow.ToMesh(name + "EngineGlow");

    /// <summary>A body through the given sections (front to back or back to front), with capped ends.</summary>
    public void Loft(ShipPart part, ReadOnlySpan<LoftSection> sections, int sides = 6, float shade = 1f) =>
        AddHull(part, BuildLoft(_scratch.Clear(), sections, sides, shade).ToMesh(), Matrix4x4.Identity);

    public void Canopy(ReadOnlySpan<LoftSection> sections, int sides = 6) =>
        _glass.Add(BuildLoft(new MeshBuilder(), sections, sides, 1f).ToMesh(), Matrix4x4.Identity);

    /// <summary>A flat plate (wing, canard) whose outline is given in (x, z) on the right side; mirrored to the left too.</summary>
    public void Wing(ShipPart part, ReadOnlySpan<Vector2> outlineXZ, float y, float thickness, float dihedralDeg = 0f, bool mirror = true)
    {
        Mesh plate = Plate(outlineXZ, thickness);
        // Outline X/Y becomes X/Z, extrusion depth becomes height.
        var toXZ = new Matrix4x4(1, 0, 0, 0, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 1);
        Matrix4x4 right = toXZ * Matrix4x4.CreateRotationZ(dihedralDeg * MathF.PI / 180f) * Matrix4x4.CreateTranslation(0, y, 0);
        AddHull(part, plate, right);
        if (mirror) AddHull(part, plate, right * Matrix4x4.CreateScale(-1, 1, 1));
    }

    /// <summary>An upright fin whose outline is given in (z, y), at side offset x, leaning outward by tilt degrees.</summary>
    public void Fin(ShipPart part, ReadOnlySpan<Vector2> outlineZY, float x, float thickness, float tiltDeg = 0f, bool mirror = false)
    {
        Mesh plate = Plate(outlineZY, thickness);
        // Outline X/Y becomes Z/Y, extrusion depth becomes the side axis.
        var toZY = new Matrix4x4(0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 0, 1);
        Matrix4x4 right = toZY * Matrix4x4.CreateRotationZ(-tiltDeg * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, 0, 0);
        AddHull(part, plate, right);
        if (mirror) AddHull(part, plate, right * Matrix4x4.CreateScale(-1, 1, 1));
    }

    /// <summary>A box part (struts, pylons).</summary>
    public void Block(ShipPart part, Vector3 center, Vector3 size, bool mirror = false)
    {
        Mesh box = _scratch.Clear().AddBox(Vector3.Zero, size, Color.white).ToMesh();
        AddHull(part, box, Matrix4x4.CreateTranslation(center));
        if (mirror) AddHull(part, box, Matrix4x4.CreateTranslation(center * new Vector3(-1, 1, 1)));
    }

    /// <summary>An engine: a short nozzle pointing back with a glowing disc in its mouth.</summary>
    public void Engine(Vector3 rearCenter, float radius, float length, bool mirror = false)
    {
        AddEngine(rearCenter, radius, length);
        if (mirror) AddEngine(rearCenter * new Vector3(-1, 1, 1), radius, length);
    }

    void AddEngine(Vector3 rear, float radius, float length)
    {
        // Cylinders stand on +Y; lay them along Z.
        Matrix4x4 along = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        Mesh nozzle = _scratch.Clear().AddCylinder(Vector3.Zero, radius, length, 8, Color.white).ToMesh();
        AddHull(ShipPart.Trim, nozzle, along * Matrix4x4.CreateTranslation(rear + new Vector3(0, 0, length * 0.5f)));
        Mesh disc = new MeshBuilder().AddCylinder(Vector3.Zero, radius * 0.78f, 0.04f, 8, Color.white).ToMesh();
        _glow.Add(disc, along * Matrix4x4.CreateTranslation(rear - new Vector3(0, 0, 0.01f)));
    }

    void AddHull(ShipPart part, Mesh mesh, Matrix4x4 placement)
    {
        Vector2 uv = CellUv(part);
        var uvs = new Vector2[mesh.vertexCount];
        Array.Fill(uvs, uv);
        mesh.uv = uvs;
        _hull.Add(mesh, placement);
    }

    static Mesh Plate(ReadOnlySpan<Vector2> outline, float thickness) =>
        new MeshBuilder().AddExtrusion(outline, thickness, Color.white).ToMesh();

    static MeshBuilder BuildLoft(MeshBuilder b, ReadOnlySpan<LoftSection> s, int sides, float shade)
    {
        sides = Math.Max(3, sides);
        var color = new Color(shade, shade, shade);
        Span<Vector3> ringA = stackalloc Vector3[sides];
        Span<Vector3> ringB = stackalloc Vector3[sides];
        Ring(s[0], sides, ringA);
        Cap(b, s[0], ringA, s.Length > 1 && s[1].z > s[0].z ? -1f : 1f, color);
        for (int i = 1; i < s.Length; i++)
        {
            Ring(s[i], sides, ringB);
            var axis = new Vector3((s[i].x + s[i - 1].x) * 0.5f, (s[i].y + s[i - 1].y) * 0.5f, (s[i].z + s[i - 1].z) * 0.5f);
            for (int k = 0; k < sides; k++)
            {
                int n = (k + 1) % sides;
                Vector3 a = ringA[k], bb = ringA[n], c = ringB[n], d = ringB[k];
                Vector3 center = (a + bb + c + d) * 0.25f;
                Vector3 normal = FaceNormal(a, bb, c, d);
                if (Vector3.Dot(normal, center - axis) < 0) normal = -normal;
                if (Vector3.DistanceSquared(a, bb) < 1e-10f)
                    b.AddTriangle(a, c, d, normal, color);
                else if (Vector3.DistanceSquared(c, d) < 1e-10f)
                    b.AddTriangle(a, bb, c, normal, color);
                else
                    b.AddQuad(a, bb, c, d, normal, color);
            }
            ringB.CopyTo(ringA);
        }
        Cap(b, s[^1], ringA, s.Length > 1 && s[^2].z < s[^1].z ? 1f : -1f, color);
        return b;
    }

    static void Ring(LoftSection s, int sides, Span<Vector3> ring)
    {
        // Start half a step round so a six-sided body has a flat top and bottom.
        for (int k = 0; k < sides; k++)
        {
            float a = (k + 0.5f) * MathF.Tau / sides;
            ring[k] = new Vector3(s.x + MathF.Cos(a) * s.halfWidth, s.y + MathF.Sin(a) * s.halfHeight, s.z);
        }
    }

    static void Cap(MeshBuilder b, LoftSection s, ReadOnlySpan<Vector3> ring, float facing, Color color)
    {
        if (s.halfWidth < 1e-5f || s.halfHeight < 1e-5f) return;
        var normal = new Vector3(0, 0, facing);
        var mid = new Vector3(s.x, s.y, s.z);
        for (int k = 0; k < ring.Length; k++)
            b.AddTriangle(mid, ring[k], ring[(k + 1) % ring.Length], normal, color);
    }

    static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Vector3 n = Vector3.Cross(c - a, d - b);
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
    }
}
