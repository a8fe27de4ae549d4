/*
 * Draws the built-in icons by adding triangles to the mesh handed in. ImageShape registers these
 * methods as icon builders, and Image.BuildShape calls one with o at the lower left corner of a
 * square box and side as its length. Coordinates are fractions of that side with y pointing up, so
 * an icon scales with its box. Nothing is stored between calls, and clearing the mesh beforehand
 * is the caller's job.
 */
using System.Numerics;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.UI;

/// <summary>The toolkit's icons (see <see cref="IconBuilder"/>), each drawn in a unit square scaled to side and placed at o.</summary>
internal static class Icons
{
    public static void Clock(ShapeMesh m, Vector2 o, float side, Color color)
    {
        // The dial's two circles share their angles, so point i of one faces point i of the other
        // and the band keeps an even width of 0.09 of the side.
        Span<Vector2> pts = stackalloc Vector2[40];
        Span<Vector2> inner = stackalloc Vector2[40];
        Vector2 c = o + new Vector2(0.5f, 0.5f) * side;
        for (int i = 0; i < 40; i++)
        {
            float t = i * MathF.Tau / 40;
            var d = new Vector2(MathF.Cos(t), MathF.Sin(t));
            pts[i] = c + d * (0.48f * side);
            inner[i] = c + d * (0.39f * side);
        }
        m.Band(pts, inner, color);
        m.Line(c, o + new Vector2(0.5f, 0.8f) * side, 0.08f * side, color);
        m.Line(c, o + new Vector2(0.72f, 0.5f) * side, 0.08f * side, color);
        m.Disc(c, 0.07f * side, color, 10);
    }

    public static void Heart(ShapeMesh m, Vector2 o, float side, Color color)
    {
        // The classic heart curve; its centre sees the whole outline, so a fan fills it.
        const int n = 48;
        Span<Vector2> pts = stackalloc Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float t = i * MathF.Tau / n;
            float s = MathF.Sin(t);
            // With x in -16..16, dividing by 34 gives a half width of about 0.47. The lowest y is
            // -17 at half a turn, which lands at 0.56 - 0.5 = 0.06, inside the box.
            float x = 16f * s * s * s;
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            pts[i] = o + new Vector2(0.5f + x / 34f, 0.56f + y / 34f) * side;
        }
        m.Fan(o + new Vector2(0.5f, 0.5f) * side, pts, color);
    }

    public static void Lock(ShapeMesh m, Vector2 o, float side, Color color)
    {
        Vector2 P(float x, float y) => o + new Vector2(x, y) * side;
        const int n = 17;
        Span<Vector2> pts = stackalloc Vector2[n];
        Span<Vector2> inner = stackalloc Vector2[n];
        Vector2 c = P(0.5f, 0.55f);
        for (int i = 0; i < n; i++)
        {
            // Dividing by n - 1 makes the last point land exactly on half a turn, so the open arc
            // ends level with its start. Its radii of 0.3 and 0.19 about x 0.5 end at 0.2 to 0.31
            // and 0.69 to 0.8, the same spans as the two legs below.
            float t = i * MathF.PI / (n - 1);
            var d = new Vector2(MathF.Cos(t), MathF.Sin(t));
            pts[i] = c + new Vector2(0f, 0.12f * side) + d * (0.3f * side);
            inner[i] = c + new Vector2(0f, 0.12f * side) + d * (0.19f * side);
        }
        m.Band(pts, inner, color, closed: false);
        m.Quad(P(0.2f, 0.5f), P(0.31f, 0.5f), P(0.31f, 0.67f), P(0.2f, 0.67f), color);
        m.Quad(P(0.69f, 0.5f), P(0.8f, 0.5f), P(0.8f, 0.67f), P(0.69f, 0.67f), color);
        m.Quad(P(0.1f, 0.02f), P(0.9f, 0.02f), P(0.9f, 0.55f), P(0.1f, 0.55f), color);
        // The keyhole is added after the body, so its triangles follow the body's in the mesh.
        m.Disc(P(0.5f, 0.33f), 0.07f * side, ShapeMesh.Shade(color, 0.3f), 10);
        m.Quad(P(0.47f, 0.14f), P(0.53f, 0.14f), P(0.53f, 0.3f), P(0.47f, 0.3f), ShapeMesh.Shade(color, 0.3f));
    }

    public static void Arrow(ShapeMesh m, Vector2 o, float side, Color color)
    {
        Vector2 P(float x, float y) => o + new Vector2(x, y) * side;
        // The shaft runs to 0.56 while the head starts at 0.5, an overlap that leaves no seam
        // between them.
        m.Quad(P(0.06f, 0.4f), P(0.56f, 0.4f), P(0.56f, 0.6f), P(0.06f, 0.6f), color);
        m.Triangle(P(0.5f, 0.12f), P(0.96f, 0.5f), P(0.5f, 0.88f), color);
    }

    public static void Star(ShapeMesh m, Vector2 o, float side, Color color)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at the top and steps 36 degrees, with even points on the tips and odd ones in
            // the notches. The count must stay even for the two radii to alternate all the way
            // round.
            float t = MathF.PI * 0.5f + i * MathF.PI / 5f;
            float r = (i & 1) == 0 ? 0.5f : 0.2f;
            pts[i] = o + new Vector2(0.5f + MathF.Cos(t) * r, 0.48f + MathF.Sin(t) * r) * side;
        }
        m.Fan(o + new Vector2(0.5f, 0.48f) * side, pts, color);
    }

    public static void Gear(ShapeMesh m, Vector2 o, float side, Color color)
    {
        // Eight teeth around a band with a hole: the outer outline alternates tooth and root radii.
        const int teeth = 8, n = teeth * 4;
        Span<Vector2> pts = stackalloc Vector2[n];
        Span<Vector2> inner = stackalloc Vector2[n];
        Vector2 c = o + new Vector2(0.5f, 0.5f) * side;
        for (int i = 0; i < n; i++)
        {
            // Each tooth takes four points 11.25 degrees apart: 1 and 2 on the tip, 3 and the next
            // 0 on the root. The half step back puts the first two points at -5.6 and 5.6 degrees,
            // so a sloping flank is centred on angle zero.
            float t = (i - 0.5f) * MathF.Tau / n;
            float r = (i % 4) is 1 or 2 ? 0.5f : 0.38f;
            var d = new Vector2(MathF.Cos(t), MathF.Sin(t));
            pts[i] = c + d * (r * side);
            inner[i] = c + d * (0.16f * side);
        }
        m.Band(pts, inner, color);
    }

    public static void Check(ShapeMesh m, Vector2 o, float side, Color color)
    {
        float w = 0.14f * side;
        Vector2 a = o + new Vector2(0.1f, 0.5f) * side, b = o + new Vector2(0.4f, 0.18f) * side, c = o + new Vector2(0.92f, 0.82f) * side;
        m.Line(a, b, w, color);
        m.Line(b, c, w, color);
        // Covers the corner where the two strokes meet, with a radius of half their width.
        m.Disc(b, w * 0.5f, color, 8);
    }
}
