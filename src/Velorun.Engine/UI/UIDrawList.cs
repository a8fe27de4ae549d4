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
            kind = UIDrawCommandKind.Triangles, firstVertex = vertexCount, clipped = _clipped, clip = _clip,
        };
    }

    public void AddModelView(ModelView view, UIRect rect, float alpha)
    {
        if (commandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[commandCount++] = new UIDrawCommand
        {
            kind = UIDrawCommandKind.ModelView, firstVertex = vertexCount, clipped = _clipped, clip = _clip,
            modelView = view, rect = rect, alpha = alpha,
        };
        StartTriangles();
    }

    void Reserve(int n)
    {
        if (commandCount == 0 || commands[commandCount - 1].kind != UIDrawCommandKind.Triangles) StartTriangles();
        if (vertexCount + n > vertices.Length)
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + n));
    }

    void Put(Vector2 local, Color c)
    {
        ref UIVertex v = ref vertices[vertexCount++];
        v.position = Vector2.Transform(local, matrix);
        v.r = ToByte(c.r * tint.r);
        v.g = ToByte(c.g * tint.g);
        v.b = ToByte(c.b * tint.b);
        v.a = ToByte(c.a * tint.a);
        commands[commandCount - 1].vertexCount++;
    }

    static byte ToByte(float f) => f <= 0f ? (byte)0 : f >= 1f ? (byte)255 : (byte)(f * 255f + 0.5f);

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Color ca, Color cb, Color cc)
    {
        if (ca.a * tint.a <= 0f && cb.a * tint.a <= 0f && cc.a * tint.a <= 0f) return;
        Reserve(3);
        Put(a, ca); Put(b, cb); Put(c, cc);
    }

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => AddTriangle(a, b, c, color, color, color);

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
