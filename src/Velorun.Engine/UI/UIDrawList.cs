using System.Numerics;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.UI;

/// <summary>
/// What the UI draws this frame: triangles with colours in window pixels, split into commands where
/// the clip rectangle changes or a 3D model view is drawn. Built by <see cref="UISystem"/> from every
/// canvas in sort order; the arrays grow once and are reused, so building allocates nothing in steady use.
/// Geometry is given in an element's local space (canvas units, y up) and mapped through <see cref="matrix"/>.
/// </summary>
public sealed class UIDrawList
{
    public UIVertex[] vertices = new UIVertex[4096];
    public int vertexCount;
    public UIDrawCommand[] commands = new UIDrawCommand[64];
    public int commandCount;

    /// <summary>Local-to-window transform applied to every point added.</summary>
    public Matrix3x2 matrix = Matrix3x2.Identity;
    /// <summary>Multiplies every colour added (group alpha, button tints).</summary>
    public Color tint = Color.white;

    bool _clipped;
    UIRect _clip;

    public void Clear()
    {
        vertexCount = 0;
        commandCount = 0;
        matrix = Matrix3x2.Identity;
        tint = Color.white;
        _clipped = false;
        _clip = default;
    }

    public void SetClip(bool clipped, UIRect clip)
    {
        if (clipped == _clipped && (!clipped || clip.Equals(_clip))) return;
        _clipped = clipped;
        _clip = clip;
        if (commandCount > 0 && commands[commandCount - 1].kind == UIDrawCommandKind.Triangles && commands[commandCount - 1].vertexCount == 0)
        {
            commands[commandCount - 1].clipped = clipped;
            commands[commandCount - 1].clip = clip;
            return;
        }
        StartTriangles();
    }

    void StartTriangles()
    {
        if (commandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[commandCount++] = new UIDrawCommand
        {
            kind = UIDrawCommandKind.Triangles,
            firstVertex = vertexCount,
            clipped = _clipped,
            clip = _clip,
        };
    }

    public void AddModelView(ModelView view, UIRect rect, float alpha)
    {
        if (commandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[commandCount++] = new UIDrawCommand
        {
            kind = UIDrawCommandKind.ModelView,
            firstVertex = vertexCount,
            clipped = _clipped,
            clip = _clip,
            modelView = view,
            rect = rect,
            alpha = alpha,
        };
        StartTriangles();
    }

    void Reserve(int n)
    {
        if (commandCount == 0 || commands[commandCount - 1].kind != UIDrawCommandKind.Triangles) StartTriangles();
        // Commands count their vertices as triangles are finished (see Tri).
        if (vertexCount + n > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + n));
    }

    struct Rgba { public byte r, g, b, a; }

    Rgba Pack(Color c) => new()
    {
        r = ToByte(c.r * tint.r),
        g = ToByte(c.g * tint.g),
        b = ToByte(c.b * tint.b),
        a = ToByte(c.a * tint.a),
    };

    void Put(Vector2 local, Rgba c)
    {
        ref UIVertex v = ref vertices[vertexCount++];
        v.position = Vector2.Transform(local, matrix);
        v.r = c.r; v.g = c.g; v.b = c.b; v.a = c.a;
    }

    static byte ToByte(float f) => f <= 0f ? (byte)0 : f >= 1f ? (byte)255 : (byte)(f * 255f + 0.5f);

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Color ca, Color cb, Color cc)
    {
        if (ca.a * tint.a <= 0f && cb.a * tint.a <= 0f && cc.a * tint.a <= 0f) return;
        Reserve(3);
        Put(a, Pack(ca)); Put(b, Pack(cb)); Put(c, Pack(cc));
        commands[commandCount - 1].vertexCount += 3;
    }

    void Tri(Vector2 a, Vector2 b, Vector2 c, Rgba ca, Rgba cb, Rgba cc)
    {
        Reserve(3);
        Put(a, ca); Put(b, cb); Put(c, cc);
        commands[commandCount - 1].vertexCount += 3;
    }

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (color.a * tint.a <= 0f) return;
        Rgba k = Pack(color);
        Tri(a, b, c, k, k, k);
    }

    /// <summary>
    /// A stroked polyline of the given half-width: mitred joins, round ends (and round sharp corners), or
    /// with soft set, a glow fading from the centre line to clear at the edges. One strip per polyline keeps
    /// the vertex count low for text.
    /// </summary>
    public void AddPolyline(ReadOnlySpan<Vector2> pts, float half, Color color, bool soft)
    {
        int n = pts.Length;
        if (n == 0 || color.a * tint.a <= 0f || half <= 0f) return;
        float rpx = half * MathF.Sqrt(matrix.M11 * matrix.M11 + matrix.M12 * matrix.M12);
        int capSeg = rpx < 2f ? 2 : rpx < 6f ? 3 : 5;
        if (n == 1)
        {
            if (soft) AddSoftDisc(pts[0], half, color, capSeg * 2 + 2); else AddDisc(pts[0], half, color, capSeg * 2 + 2);
            return;
        }
        Rgba core = Pack(color), edge = Pack(color.WithAlpha(0f));
        bool closed = n > 2 && Vector2.DistanceSquared(pts[0], pts[n - 1]) < 1e-8f;
        Span<Vector2> off = stackalloc Vector2[n];
        Span<bool> sharp = stackalloc bool[n];
        for (int i = 0; i < n; i++)
        {
            bool hasPrev = i > 0 || closed, hasNext = i < n - 1 || closed;
            Vector2 na = hasPrev ? SegNormal(pts, i == 0 ? n - 2 : i - 1) : default;
            Vector2 nb = hasNext ? SegNormal(pts, i == n - 1 ? 0 : i) : default;
            if (!hasPrev) { off[i] = nb * half; continue; }
            if (!hasNext) { off[i] = na * half; continue; }
            Vector2 m = na + nb;
            float len = m.Length();
            if (len < 1e-3f) { off[i] = na * half; sharp[i] = true; continue; }
            m /= len;
            float cos = Vector2.Dot(m, na);
            if (cos < 0.7f) { sharp[i] = true; cos = 0.7f; }
            off[i] = m * (half / cos);
        }
        for (int i = 0; i + 1 < n; i++)
        {
            Vector2 a = pts[i], b = pts[i + 1];
            if (soft)
            {
                Tri(a, b, b + off[i + 1], core, core, edge);
                Tri(a, b + off[i + 1], a + off[i], core, edge, edge);
                Tri(a, a - off[i], b - off[i + 1], core, edge, edge);
                Tri(a, b - off[i + 1], b, core, edge, core);
            }
            else
            {
                Tri(a + off[i], b + off[i + 1], b - off[i + 1], core, core, core);
                Tri(a + off[i], b - off[i + 1], a - off[i], core, core, core);
            }
        }
        for (int i = 0; i < n; i++)
            if (sharp[i]) { if (soft) AddSoftDisc(pts[i], half, color, capSeg * 2 + 2); else AddDisc(pts[i], half, color, capSeg * 2 + 2); }
        if (!closed)
        {
            Cap(pts[0], pts[0] - pts[1], half, core, soft ? edge : core, capSeg);
            Cap(pts[n - 1], pts[n - 1] - pts[n - 2], half, core, soft ? edge : core, capSeg);
        }
    }

    static Vector2 SegNormal(ReadOnlySpan<Vector2> pts, int i)
    {
        Vector2 d = pts[i + 1] - pts[i];
        float len = d.Length();
        return len < 1e-6f ? new Vector2(0f, 1f) : new Vector2(-d.Y, d.X) / len;
    }

    /// <summary>A half-disc closing a stroke end, bulging along dir.</summary>
    void Cap(Vector2 p, Vector2 dir, float r, Rgba centre, Rgba rim, int segments)
    {
        float len = dir.Length();
        if (len < 1e-6f) return;
        Vector2 d = dir / len, nrm = new(-d.Y, d.X);
        Vector2 prev = p + nrm * r;
        for (int i = 1; i <= segments; i++)
        {
            float t = i * MathF.PI / segments;
            Vector2 q = p + (nrm * MathF.Cos(t) + d * MathF.Sin(t)) * r;
            Tri(p, prev, q, centre, rim, rim);
            prev = q;
        }
    }

    /// <summary>A quad a-b-c-d (either winding).</summary>
    public void AddQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        AddTriangle(a, b, c, color);
        AddTriangle(a, c, d, color);
    }

    public void AddRect(Vector2 min, Vector2 max, Color color) =>
        AddQuad(min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y), color);

    /// <summary>A convex (or centre-visible) polygon as a fan around its centre.</summary>
    public void AddFan(Vector2 center, ReadOnlySpan<Vector2> outline, Color color)
    {
        for (int i = 0; i < outline.Length; i++)
            AddTriangle(center, outline[i], outline[(i + 1) % outline.Length], color);
    }

    /// <summary>A closed band between two outlines of equal length (rings, borders, glows).</summary>
    public void AddBand(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color outerColor, Color innerColor)
    {
        int n = Math.Min(outer.Length, inner.Length);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            AddTriangle(outer[i], outer[j], inner[j], outerColor, outerColor, innerColor);
            AddTriangle(outer[i], inner[j], inner[i], outerColor, innerColor, innerColor);
        }
    }

    /// <summary>A straight stroke of the given thickness with flat ends.</summary>
    public void AddLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        Vector2 d = b - a;
        float len = d.Length();
        if (len < 1e-5f) return;
        Vector2 n = new Vector2(-d.Y, d.X) * (thickness * 0.5f / len);
        AddQuad(a + n, b + n, b - n, a - n, color);
    }

    /// <summary>A soft stroke: full colour along the centre line, fading to clear at half-width.</summary>
    public void AddSoftLine(Vector2 a, Vector2 b, float halfWidth, Color color)
    {
        Vector2 d = b - a;
        float len = d.Length();
        if (len < 1e-5f) return;
        Vector2 n = new Vector2(-d.Y, d.X) * (halfWidth / len);
        Color edge = color.WithAlpha(0f);
        AddTriangle(a, b, b + n, color, color, edge);
        AddTriangle(a, b + n, a + n, color, edge, edge);
        AddTriangle(a, b - n, b, color, edge, color);
        AddTriangle(a, a - n, b - n, color, edge, edge);
    }

    public void AddDisc(Vector2 center, float radius, Color color, int segments = 8)
    {
        Vector2 prev = center + new Vector2(radius, 0f);
        for (int i = 1; i <= segments; i++)
        {
            float t = i * MathF.Tau / segments;
            Vector2 p = center + new Vector2(MathF.Cos(t) * radius, MathF.Sin(t) * radius);
            AddTriangle(center, prev, p, color);
            prev = p;
        }
    }

    public void AddSoftDisc(Vector2 center, float radius, Color color, int segments = 10)
    {
        Color edge = color.WithAlpha(0f);
        Vector2 prev = center + new Vector2(radius, 0f);
        for (int i = 1; i <= segments; i++)
        {
            float t = i * MathF.Tau / segments;
            Vector2 p = center + new Vector2(MathF.Cos(t) * radius, MathF.Sin(t) * radius);
            AddTriangle(center, prev, p, color, edge, edge);
            prev = p;
        }
    }
}
