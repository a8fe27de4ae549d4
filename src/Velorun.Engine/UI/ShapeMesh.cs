using System.Numerics;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.UI;

/// <summary>
/// Scratch triangles of one shape in local space, kept so a fill amount can cut them before they go to
/// the draw list. One shared instance; the arrays only grow. Icons (<see cref="IconBuilder"/>) draw into it.
/// </summary>
public sealed class ShapeMesh
{
    internal Vector2[] points = new Vector2[1024];
    internal Color[] colors = new Color[1024];
    internal int count;

    internal ShapeMesh() { }

    internal void Clear() => count = 0;

    /// <summary>The colour lightened (k above 1) or darkened (k below 1), alpha kept: facets shaded for depth.</summary>
    public static Color Shade(Color c, float k) => new(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k), c.a);

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Both arrays grow together to keep their indices matched: at count 1023, 1026 exceeds
        // 1024, so they double to 2048. Resizing replaces the arrays, so don't hold a reference to
        // them across calls.
        if (count + 3 > points.Length)
        {
            Array.Resize(ref points, points.Length * 2);
            Array.Resize(ref colors, colors.Length * 2);
        }
        points[count] = a; points[count + 1] = b; points[count + 2] = c;
        colors[count] = color; colors[count + 1] = color; colors[count + 2] = color;
        count += 3;
    }

    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        // The cut runs from a to c, so corners must be passed in order around the edge.
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    public void Fan(Vector2 center, ReadOnlySpan<Vector2> outline, Color color)
    {
        for (int i = 0; i < outline.Length; i++) Triangle(center, outline[i], outline[(i + 1) % outline.Length], color);
    }

    public void Band(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Color color, bool closed = true)
    {
        int n = Math.Min(outer.Length, inner.Length);
        // Four point pairs give four quads when closed, three when open.
        int last = closed ? n : n - 1;
        for (int i = 0; i < last; i++)
        {
            int j = (i + 1) % n;
            Quad(outer[i], outer[j], inner[j], inner[i], color);
        }
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        Vector2 d = b - a;
        float len = d.Length();
        // A line this short has no usable direction, and zero length would divide by zero below.
        if (len < 1e-5f) return;
        // The perpendicular scaled to half the thickness: d = (10, 0) with thickness 4 gives n =
        // (0, 2).
        Vector2 n = new Vector2(-d.Y, d.X) * (thickness * 0.5f / len);
        Quad(a + n, b + n, b - n, a - n, color);
    }

    public void Disc(Vector2 c, float r, Color color, int segments)
    {
        Vector2 prev = c + new Vector2(r, 0f);
        for (int i = 1; i <= segments; i++)
        {
            float t = i * MathF.Tau / segments;
            Vector2 p = c + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r;
            Triangle(c, prev, p, color);
            prev = p;
        }
    }
}
