/*
 * Shapes are appended to shared vertex and index lists, and ToMesh copies these into a new Mesh.
 * Each solid adds its vertices first and then its triangles, because AddIndices reads the stored
 * positions to decide the winding. Flat solids are put together from AddQuad and AddTriangle,
 * while round ones lay out their own vertex grids. AddLine and Add append in local space, then
 * move just the new tail of the lists with TransformRange. The Add methods return the builder so
 * calls can be chained, and the static helpers run a fresh builder for a single shape.
 */
using System.Numerics;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Rendering;

/// <summary>
/// Builds meshes out of simple solids. Every face is wound clockwise seen from outside (the engine's
/// left-handed convention) whatever order the caller lists its corners in: the builder takes the
/// intended outward normal and fixes the order itself.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// The four vertex lists run in parallel: entry i of each describes vertex i. AddVertex grows
    /// them together, and anything that adds to one alone would shift the attributes of later
    /// vertices.
    /// </summary>
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Color> _colors = new();
    readonly List<Vector2> _uvs = new();
    /// <summary>
    /// Three entries per triangle, counted from the start of the whole builder, so a shape must add
    /// its own first vertex index to local numbers.
    /// </summary>
    readonly List<int> _indices = new();

    public int vertexCount => _positions.Count;
    public int triangleCount => _indices.Count / 3;

    public MeshBuilder Clear()
    {
        _positions.Clear(); _normals.Clear(); _colors.Clear(); _uvs.Clear(); _indices.Clear();
        return this;
    }

    /// <summary>
    /// Returns the new vertex's index. Equal positions are not merged, which lets faces meeting at
    /// an edge keep different normals and give a hard edge.
    /// </summary>
    int AddVertex(Vector3 p, Vector3 n, Color c, Vector2 uv)
    {
        _positions.Add(p); _normals.Add(n); _colors.Add(c); _uvs.Add(uv);
        return _positions.Count - 1;
    }

    // Index order (a, b, c) such that the winding matches 'outward'.
    void AddIndices(int a, int b, int c, Vector3 outward)
    {
        // In this winding convention the cross product points out of the front face, so a negative
        // dot with the outward direction means the triangle is reversed and swapping two corners
        // turns it round. Only the sign matters, so outward need not have unit length.
        Vector3 face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
        _indices.Add(a); _indices.Add(b); _indices.Add(c);
    }

    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        normal = SafeNormalize(normal);
        int ia = AddVertex(a, normal, color, new Vector2(0, 0));
        int ib = AddVertex(b, normal, color, new Vector2(1, 0));
        int ic = AddVertex(c, normal, color, new Vector2(0.5f, 1));
        AddIndices(ia, ib, ic, normal);
        return this;
    }

    /// <summary>A flat quad with corners in order around its edge; uvs (0,0), (1,0), (1,1), (0,1).</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        // The quad is split along the a–c diagonal, so the corners should form a flat convex
        // shape. The two triangles share four vertices and each gets its winding checked
        // separately.
        normal = SafeNormalize(normal);
        int ia = AddVertex(a, normal, color, new Vector2(0, 0));
        int ib = AddVertex(b, normal, color, new Vector2(1, 0));
        int ic = AddVertex(c, normal, color, new Vector2(1, 1));
        int id = AddVertex(d, normal, color, new Vector2(0, 1));
        AddIndices(ia, ib, ic, normal);
        AddIndices(ia, ic, id, normal);
        return this;
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color)
    {
        Vector3 h = size * 0.5f;
        // P turns corner signs into positions: with center 0 and size (2, 4, 6), P(1, -1, 1) is
        // (1, -2, 3). Six separate quads give 24 vertices, so the box edges stay sharp.
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), -Vector3.UnitZ, color);   // front (facing -Z)
        AddQuad(P(1, -1, 1), P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), Vector3.UnitZ, color);       // back
        AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), -Vector3.UnitX, color);   // left
        AddQuad(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitX, color);       // right
        AddQuad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitY, color);       // top
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), P(-1, -1, -1), -Vector3.UnitY, color);   // bottom
        return this;
    }

    /// <summary>A ramp: full-size base, full height at the back (+Z), sloping down to nothing at the front (-Z).</summary>
    public MeshBuilder AddWedge(Vector3 center, Vector3 size, Color color)
    {
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY, color);   // base
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, color);         // back
        // The slope rises along (0, size.Y, size.Z), and this vector is perpendicular to it,
        // pointing up and to the front. Height 3 and depth 4 give (0, 0.8, -0.6).
        Vector3 slope = Vector3.Normalize(new Vector3(0, size.Z, -size.Y));
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, 1), P(-1, 1, 1), slope, color);               // slope
        AddTriangle(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), -Vector3.UnitX, color);
        AddTriangle(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), Vector3.UnitX, color);
        return this;
    }

    /// <summary>Upright cylinder (axis +Y) with smooth sides and flat caps.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments, Color color)
    {
        segments = Math.Max(3, segments);
        float hy = height * 0.5f;
        // Taken before any vertex is added, since the builder may already hold other shapes and
        // the side indices are offsets from here.
        int sideStart = _positions.Count;
        // One column more than there are segments: the last repeats the first position but has u =
        // 1 instead of 0, so a texture wraps without running backwards over the final segment.
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float u = (float)i / segments;
            AddVertex(center + n * radius + new Vector3(0, -hy, 0), n, color, new Vector2(u, 0));
            AddVertex(center + n * radius + new Vector3(0, hy, 0), n, color, new Vector2(u, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            // Columns are stored as bottom, top pairs, so segment i uses offsets 2i to 2i + 3.
            // With 8 segments the last one uses 14 to 17, the end of the 18 side vertices.
            int b0 = sideStart + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            // The angle halfway through the segment gives an outward direction that suits both
            // triangles of this flat strip.
            float a = (i + 0.5f) * MathF.Tau / segments;
            var outward = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            AddIndices(b0, b1, t1, outward);
            AddIndices(b0, t1, t0, outward);
        }
        AddDisc(center + new Vector3(0, hy, 0), radius, segments, Vector3.UnitY, color);
        AddDisc(center - new Vector3(0, hy, 0), radius, segments, -Vector3.UnitY, color);
        return this;
    }

    /// <summary>
    /// The rim is laid out in the X/Z plane, so normal has to be +Y or -Y. It gets its own vertices
    /// because the cylinder's side vertices carry sideways normals. The texture is mapped flat from
    /// above, so there is no seam and the last triangle can wrap to the first rim vertex with the
    /// modulo.
    /// </summary>
    void AddDisc(Vector3 c, float radius, int segments, Vector3 normal, Color color)
    {
        int mid = AddVertex(c, normal, color, new Vector2(0.5f, 0.5f));
        int first = _positions.Count;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            AddVertex(c + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius, normal, color,
                new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        for (int i = 0; i < segments; i++)
            AddIndices(mid, first + i, first + (i + 1) % segments, normal);
    }

    /// <summary>Latitude-longitude sphere with smooth normals.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int segments, int rings, Color color)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        int start = _positions.Count;
        // Rows run from the bottom pole (phi 0, y = -1) to the top pole. Each row repeats its
        // first column at the end for the texture seam, so 8 segments and 4 rings make 5 rows of
        // 9, or 45 vertices.
        for (int r = 0; r <= rings; r++)
        {
            float v = (float)r / rings;
            float phi = v * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments;
                float theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                AddVertex(center + n * radius, n, color, new Vector2(u, v));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // a and b lie on the lower row, c and d directly above them.
                int a = start + r * row + s, b = a + 1, c = a + row, d = c + 1;
                Vector3 outward = _normals[a] + _normals[b] + _normals[c] + _normals[d];
                // At a pole the row shrinks to one point, so one of the cell's two triangles would
                // have no area and is left out. 8 segments and 4 rings give 64 - 16 = 48
                // triangles.
                if (r != 0) AddIndices(a, b, d, outward);
                if (r != rings - 1) AddIndices(a, d, c, outward);
            }
        return this;
    }

    /// <summary>
    /// A prism: the 2D outline (in X/Y, a simple polygon, either winding) extruded along Z by
    /// <paramref name="depth"/>, centred on z = 0, with flat sides and capped ends.
    /// </summary>
    public MeshBuilder AddExtrusion(ReadOnlySpan<Vector2> outline, float depth, Color color)
    {
        int n = outline.Length;
        if (n < 3) throw new ArgumentException("an extrusion needs an outline of at least 3 points", nameof(outline));
        float hz = depth * 0.5f;
        // The sign tells which side of an edge is outside. In a counter-clockwise unit square the
        // area is 1, and the bottom edge (1, 0) gives outward (0, -1).
        float area = SignedArea(outline);
        for (int i = 0; i < n; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % n];
            Vector2 e = b - a;
            // Repeated points, such as a closing point equal to the first, have no edge direction
            // to derive a normal from, so they get no side.
            if (e.LengthSquared() < 1e-12f) continue;
            // Outward in 2D: to the right of the edge for a counter-clockwise outline (positive area).
            var outward = area > 0 ? new Vector3(e.Y, -e.X, 0) : new Vector3(-e.Y, e.X, 0);
            AddQuad(new Vector3(a, -hz), new Vector3(b, -hz), new Vector3(b, hz), new Vector3(a, hz), outward, color);
        }
        // One triangulation serves both caps; AddIndices turns the triangles the opposite way for
        // each because their normals are opposite.
        var order = Triangulate(outline);
        foreach (float z in stackalloc float[] { -hz, hz })
        {
            var normal = new Vector3(0, 0, MathF.Sign(z));
            int first = _positions.Count;
            // Caps need fresh vertices for their flat normals. Their texture coordinates are the
            // raw outline coordinates, not scaled to 0..1.
            for (int i = 0; i < n; i++) AddVertex(new Vector3(outline[i], z), normal, color, outline[i]);
            for (int t = 0; t < order.Count; t += 3)
                AddIndices(first + order[t], first + order[t + 1], first + order[t + 2], normal);
        }
        return this;
    }

    /// <summary>A straight bar of square cross-section from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public MeshBuilder AddLine(Vector3 from, Vector3 to, float width, Color color)
    {
        Vector3 axis = to - from;
        float len = axis.Length();
        // A shorter bar has no reliable direction, so nothing is added.
        if (len < 1e-6f) return this;
        Vector3 f = axis / len;
        // A nearly vertical bar is almost parallel to +Y and their cross product would be close to
        // zero, so +X takes over as the helper direction.
        Vector3 up = MathF.Abs(Vector3.Dot(f, Vector3.UnitY)) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        Vector3 r = Vector3.Normalize(Vector3.Cross(up, f));
        Vector3 u = Vector3.Cross(f, r);
        // Basis rows: right, up, forward; then move to the midpoint.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        m.Translation = (from + to) * 0.5f;
        int start = _positions.Count;
        // The box is built at the origin with its length along Z, then the basis turns Z onto the
        // bar's direction. A bar from (0, 0, 0) to (0, 0, 2) needs no turn, only a move to (0, 0,
        // 1). The basis is a pure rotation, so the winding set by AddBox stays right.
        AddBox(Vector3.Zero, new Vector3(width, width, len), color);
        TransformRange(start, m);
        return this;
    }

    /// <summary>Appends another mesh moved by <paramref name="transform"/> (System.Numerics row-vector convention).</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform)
    {
        int start = _positions.Count;
        var v = mesh.vertices; var nrm = mesh.normals; var col = mesh.colors; var uv = mesh.uv;
        // Normals, colours and uvs may be shorter than the vertex array; the gaps are filled with
        // +Y, white and zero to keep the lists parallel.
        for (int i = 0; i < v.Length; i++)
            AddVertex(v[i], i < nrm.Length ? nrm[i] : Vector3.UnitY, i < col.Length ? col[i] : Color.white,
                i < uv.Length ? uv[i] : Vector2.Zero);
        // Indices are copied directly instead of through AddIndices, so the source mesh's own
        // winding is kept.
        foreach (int idx in mesh.triangles) _indices.Add(start + idx);
        TransformRange(start, transform);
        // A mirroring transform turns faces inside out; swap the order back.
        if (transform.GetDeterminant() < 0)
            for (int t = _indices.Count - mesh.triangles.Length; t + 2 < _indices.Count; t += 3)
                (_indices[t + 1], _indices[t + 2]) = (_indices[t + 2], _indices[t + 1]);
        return this;
    }

    /// <summary>
    /// Moves the vertices from start to the end of the lists, so it must run before anything else
    /// is appended. Indices are left alone, which means a mirroring caller has to swap them itself.
    /// </summary>
    void TransformRange(int start, Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inv);
        // Normals need the inverse transpose to stay perpendicular under uneven scaling.
        // Stretching X by 2 takes the direction (1, 1, 0) to (0.5, 1, 0), which still meets the
        // stretched surface direction (2, -1, 0) at a right angle.
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = start; i < _positions.Count; i++)
        {
            _positions[i] = Vector3.Transform(_positions[i], m);
            _normals[i] = SafeNormalize(Vector3.TransformNormal(_normals[i], normalMatrix));
        }
    }

    /// <summary>
    /// The arrays are copies, so the builder can be extended or cleared afterwards without touching
    /// the mesh. Assigning vertices also computes the mesh's bounds.
    /// </summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh { name = name };
        mesh.vertices = _positions.ToArray();
        mesh.normals = _normals.ToArray();
        mesh.colors = _colors.ToArray();
        mesh.uv = _uvs.ToArray();
        mesh.triangles = _indices.ToArray();
        return mesh;
    }

    public static Mesh Box(Vector3 size, Color color) => new MeshBuilder().AddBox(Vector3.Zero, size, color).ToMesh("Box");
    public static Mesh Box(Vector3 size) => Box(size, Color.white);
    public static Mesh Wedge(Vector3 size, Color color) => new MeshBuilder().AddWedge(Vector3.Zero, size, color).ToMesh("Wedge");
    public static Mesh Cylinder(float radius, float height, int segments, Color color) =>
        new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, segments, color).ToMesh("Cylinder");
    public static Mesh Sphere(float radius, int segments, int rings, Color color) =>
        new MeshBuilder().AddSphere(Vector3.Zero, radius, segments, rings, color).ToMesh("Sphere");

    /// <summary>A flat rectangle in the X/Z plane facing up (+Y), centred on the origin.</summary>
    public static Mesh Plane(float width, float depth, Color color)
    {
        float hx = width * 0.5f, hz = depth * 0.5f;
        return new MeshBuilder().AddQuad(new Vector3(-hx, 0, -hz), new Vector3(hx, 0, -hz), new Vector3(hx, 0, hz),
            new Vector3(-hx, 0, hz), Vector3.UnitY, color).ToMesh("Plane");
    }

    /// <summary>A rectangle in the X/Y plane facing the viewer who looks along +Z (normal -Z).</summary>
    public static Mesh Quad(float width, float height, Color color)
    {
        float hx = width * 0.5f, hy = height * 0.5f;
        return new MeshBuilder().AddQuad(new Vector3(-hx, -hy, 0), new Vector3(hx, -hy, 0), new Vector3(hx, hy, 0),
            new Vector3(-hx, hy, 0), -Vector3.UnitZ, color).ToMesh("Quad");
    }

    /// <summary>
    /// Vectors too short to have a direction become +Y instead of dividing by almost zero; NaN
    /// fails the comparison and ends up there as well.
    /// </summary>
    static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitY;

    /// <summary>
    /// Shoelace sum, positive for a counter-clockwise outline: the unit square from (0, 0) via (1,
    /// 0) sums to 2 and returns 1.
    /// </summary>
    static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            Vector2 u = p[i], v = p[(i + 1) % p.Length];
            a += u.X * v.Y - v.X * u.Y;
        }
        return a * 0.5f;
    }

    // Ear clipping for a simple polygon; returns triangles as outline indices (winding fixed later).
    static List<int> Triangulate(ReadOnlySpan<Vector2> p)
    {
        var result = new List<int>();
        var idx = new List<int>();
        for (int i = 0; i < p.Length; i++) idx.Add(i);
        bool ccw = SignedArea(p) > 0;
        // Each pass removes a corner or breaks out, so n points take at most n - 3 passes and this
        // limit lies well above that.
        int guard = p.Length * p.Length + 8;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int i0 = idx[(i + idx.Count - 1) % idx.Count], i1 = idx[i], i2 = idx[(i + 1) % idx.Count];
                Vector2 a = p[i0], b = p[i1], c = p[i2];
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                // Straight corners, with a cross of 0, are skipped too, as they would make a
                // triangle without area.
                if (ccw ? cross <= 0 : cross >= 0) continue;   // reflex corner
                bool inside = false;
                foreach (int j in idx)
                {
                    if (j == i0 || j == i1 || j == i2) continue;
                    // An ear may only be cut if no other remaining corner lies in or on it,
                    // otherwise the triangle would cover space outside the outline.
                    if (PointInTriangle(p[j], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(i0); result.Add(i1); result.Add(i2);
                idx.RemoveAt(i);
                clipped = true;
                // The removal changes the neighbours, so the search restarts from the first
                // corner.
                break;
            }
            if (!clipped) break;   // degenerate outline: fall back to a fan for what is left
        }
        // Normally three corners remain and this adds the last triangle. A square gives (3, 0, 1)
        // from the loop and (1, 2, 3) here; n points give n - 2 triangles in total.
        for (int i = 1; i + 1 < idx.Count; i++) { result.Add(idx[0]); result.Add(idx[i]); result.Add(idx[i + 1]); }
        return result;
    }

    /// <summary>
    /// Tests on which side of each edge p lies. Mixed signs mean outside, so either winding works
    /// and a point on the border counts as inside.
    /// </summary>
    static bool PointInTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d2 = (p.X - c.X) * (b.Y - c.Y) - (b.X - c.X) * (p.Y - c.Y);
        float d3 = (p.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (p.Y - a.Y);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
