/*
 * Builds meshes and checks their winding, normals, bounds, cap area and version counter. The shape
 * tests receive only a name, which Build turns into a mesh, so a failing row tells which shape
 * broke. The last tests make a box directly, because they change its data and look at how the mesh
 * reacts.
 */
using System.Numerics;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;

namespace Velorun.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// The inner corner at (1, 1) forbids joining corners freely: an edge from (3, 1) to (1, 3)
    /// would cover 2 units of area outside the outline.
    /// </summary>
    static readonly Vector2[] s_lShape =
        [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)];   // concave, counter-clockwise

    /// <summary>
    /// Each name needs an arm in Build, which throws ArgumentException for one it doesn't know.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "wedge", "cylinder", "sphere", "extrusion", "extrusion-cw", "line", "combined" };

    /// <summary>
    /// Two arms are there for their winding. The reversed outline must give the same outward faces
    /// as the normal one, and the scale of -1 on X turns triangles inside out unless Add swaps
    /// their order.
    /// </summary>
    static Mesh Build(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 4, 6)),
        "wedge" => MeshBuilder.Wedge(new Vector3(2, 1, 3), Color.white),
        "cylinder" => MeshBuilder.Cylinder(1f, 2f, 12, Color.white),
        "sphere" => MeshBuilder.Sphere(1.5f, 16, 10, Color.white),
        "extrusion" => new MeshBuilder().AddExtrusion(s_lShape, 2f, Color.white).ToMesh(),
        "extrusion-cw" => new MeshBuilder().AddExtrusion(s_lShape.Reverse().ToArray(), 2f, Color.white).ToMesh(),
        "line" => new MeshBuilder().AddLine(new Vector3(1, 1, 1), new Vector3(4, 5, 1), 0.2f, Color.white).ToMesh(),
        "combined" => new MeshBuilder()
            .Add(MeshBuilder.Box(Vector3.One), Matrix4x4.CreateTranslation(3, 0, 0))
            .Add(MeshBuilder.Wedge(Vector3.One, Color.white), Matrix4x4.CreateScale(-1, 1, 1))   // mirrored
            .ToMesh(),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_clockwise_around_its_outward_normal(string shape)
    {
        Mesh m = Build(shape);
        var v = m.vertices; var n = m.normals; var t = m.triangles;
        Assert.Equal(v.Length, n.Length);
        Assert.True(t.Length > 0 && t.Length % 3 == 0);
        for (int i = 0; i < t.Length; i += 3)
        {
            // With X right, Y up and Z forward, this cross product points at a viewer who sees the
            // corners run clockwise. Corners (0,0,0), (0,1,0), (1,0,0) give (0,0,-1), towards
            // someone looking along +Z.
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-10f) continue;   // pole slivers of the sphere
            Vector3 avg = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, avg) > 0, $"{shape}: triangle {i / 3} faces inward");
        }
        foreach (Vector3 normal in n) Assert.Equal(1f, normal.Length(), 3);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("cylinder")]
    [InlineData("sphere")]
    [InlineData("wedge")]
    public void Normals_of_convex_solids_point_away_from_the_centre(string shape)
    {
        Mesh m = Build(shape);
        Vector3 c = m.bounds.center;
        // This holds only for convex shapes. On the L, the notch edge at Y 1 faces up while the
        // centre is at Y 1.5, giving -0.5. The small margin absorbs rounding.
        for (int i = 0; i < m.vertexCount; i++)
            Assert.True(Vector3.Dot(m.normals[i], m.vertices[i] - c) > -1e-4f, $"{shape}: vertex {i} normal points inward");
    }

    /// <summary>
    /// The line runs 3 along X and 4 along Y, and its width adds at most 0.2 to each, hence 3.2 by
    /// 4.2.
    /// </summary>
    [Theory]
    [InlineData("box", 0, 0, 0, 2, 4, 6)]
    [InlineData("cylinder", 0, 0, 0, 2, 2, 2)]
    [InlineData("extrusion", 1.5, 1.5, 0, 3, 3, 2)]
    [InlineData("line", 2.5, 3, 1, 3.2, 4.2, 0.2)]
    public void Bounds_enclose_the_shape(string shape, float cx, float cy, float cz, float sx, float sy, float sz)
    {
        Bounds b = Build(shape).bounds;
        Assert.Equal(new Vector3(cx, cy, cz), b.center, new Tolerance(0.05f));
        Assert.Equal(new Vector3(sx, sy, sz), b.size, new Tolerance(0.15f));
    }

    [Fact]
    public void Extrusion_caps_cover_exactly_the_outline_area()
    {
        Mesh m = Build("extrusion");
        float capArea = 0;
        var v = m.vertices; var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // A depth of 2 centred on zero puts one cap at Z 1. Wall triangles also reach Z -1 and
            // are skipped.
            if (MathF.Abs(a.Z - 1f) < 1e-4f && MathF.Abs(b.Z - 1f) < 1e-4f && MathF.Abs(c.Z - 1f) < 1e-4f)
                capArea += Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }
        Assert.Equal(5f, capArea, 3);   // the L is a 3x3 square minus a 2x2 one
    }

    [Fact]
    public void Changing_mesh_data_bumps_its_version()
    {
        Mesh m = MeshBuilder.Box(Vector3.One);
        int v0 = m.version;
        m.colors = new Color[m.vertexCount];
        Assert.NotEqual(v0, m.version);
        int v1 = m.version;
        // Writing an array element passes no setter, so the mesh learns of it only through
        // MarkChanged, and the bounds only through RecalculateBounds.
        m.vertices[0] = new Vector3(5, 5, 5);
        m.MarkChanged();
        m.RecalculateBounds();
        Assert.NotEqual(v1, m.version);
        Assert.Equal(5f, m.bounds.max.X, 4);
    }

    [Fact]
    public void Recalculated_normals_of_a_box_point_outward()
    {
        Mesh m = MeshBuilder.Box(Vector3.One);
        // Emptied first, so the old normals can't satisfy the check.
        m.normals = [];
        m.RecalculateNormals();
        for (int i = 0; i < m.vertexCount; i++)
            Assert.True(Vector3.Dot(m.normals[i], m.vertices[i]) > 0);
    }

    /// <summary>
    /// Compares by distance. The constant hash keeps the contract that equal vectors have equal
    /// hashes.
    /// </summary>
    sealed class Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        public int GetHashCode(Vector3 v) => 0;
    }
}
