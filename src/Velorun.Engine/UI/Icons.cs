/*
 * Adds the triangles of one icon to a ShapeMesh; Image.BuildShape calls it for shapes that are not
 * plain outlines. Each case places its points through the local function P, which maps unit
 * coordinates into the target square, and curved shapes collect their points in two stack buffers
 * before passing them to Band or Fan. Details such as clock hands and the keyhole are added after
 * the parts they lie on, so the order of calls within a case matters. A shape without a case adds
 * nothing.
 */
using System.Numerics;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.UI;

/// <summary>The icon shapes, drawn in a unit square (0..1, y up) scaled to side and placed at o.</summary>
internal static class Icons
{
    /// <summary>
    /// Multiplies the colour channels, capped at 1, and keeps alpha: with k at 1.3, 0.5 becomes
    /// 0.65 and 0.9 stops at 1.
    /// </summary>
    static Color Shade(Color c, float k) => new(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k), c.a);

    public static void Build(ShapeMesh m, ImageShape shape, Vector2 o, float side, Color color)
    {
        // With o at (10, 10) and a side of 40, P(0.5, 0.5) is (30, 30).
        Vector2 P(float x, float y) => o + new Vector2(x, y) * side;
        // Both buffers must hold the largest point count used below, which is the heart's 48.
        Span<Vector2> pts = stackalloc Vector2[64];
        Span<Vector2> inner = stackalloc Vector2[64];
        switch (shape)
        {
            case ImageShape.Gem:
            {
                // A cut gem: table and crown on top, three pavilion facets below, shaded for depth.
                Vector2 tl = P(0.22f, 0.86f), tr = P(0.78f, 0.86f), l = P(0.04f, 0.62f), r = P(0.96f, 0.62f), bottom = P(0.5f, 0.06f);
                // The two inner points on the widest line are shared by the crown and the facets
                // below, so the parts meet without gaps.
                Vector2 ml = P(0.36f, 0.62f), mr = P(0.64f, 0.62f);
                m.Triangle(tl, l, ml, Shade(color, 0.85f));
                m.Quad(tl, ml, mr, tr, Shade(color, 1.3f));
                m.Triangle(tr, mr, r, Shade(color, 0.7f));
                m.Triangle(l, bottom, ml, Shade(color, 0.75f));
                m.Triangle(ml, bottom, mr, Shade(color, 1.1f));
                m.Triangle(mr, bottom, r, Shade(color, 0.55f));
                return;
            }
            case ImageShape.Clock:
            {
                Vector2 c = P(0.5f, 0.5f);
                for (int i = 0; i < 40; i++)
                {
                    float t = i * MathF.Tau / 40;
                    var d = new Vector2(MathF.Cos(t), MathF.Sin(t));
                    pts[i] = c + d * (0.48f * side);
                    inner[i] = c + d * (0.39f * side);
                }
                m.Band(pts[..40], inner[..40], color);
                // The hands point to twelve and three, and the small disc covers the joint where
                // they meet.
                m.Line(c, P(0.5f, 0.8f), 0.08f * side, color);
                m.Line(c, P(0.72f, 0.5f), 0.08f * side, color);
                m.Disc(c, 0.07f * side, color, 10);
                return;
            }
            case ImageShape.Heart:
            {
                // The classic heart curve; its centre sees the whole outline, so a fan fills it.
                const int n = 48;
                for (int i = 0; i < n; i++)
                {
                    float t = i * MathF.Tau / n;
                    float s = MathF.Sin(t);
                    float x = 16f * s * s * s;
                    float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
                    // The curve spans -16 to 16 in x, so dividing by 34 leaves a margin of about
                    // 0.03 on each side; its lowest point, y = -17, lands at 0.06.
                    pts[i] = P(0.5f + x / 34f, 0.56f + y / 34f);
                }
                m.Fan(P(0.5f, 0.5f), pts[..n], color);
                return;
            }
            case ImageShape.Lock:
            {
                Vector2 c = P(0.5f, 0.55f);
                const int n = 17;
                for (int i = 0; i < n; i++)
                {
                    // Dividing by n - 1 puts points at both 0 and 180 degrees, making a full half
                    // circle. The band stays open so that its ends are not joined across the gap.
                    float t = i * MathF.PI / (n - 1);
                    var d = new Vector2(MathF.Cos(t), MathF.Sin(t));
                    pts[i] = c + new Vector2(0f, 0.12f * side) + d * (0.3f * side);
                    inner[i] = c + new Vector2(0f, 0.12f * side) + d * (0.19f * side);
                }
                m.Band(pts[..n], inner[..n], color, closed: false);
                // The straight legs continue the arch: it is centred at height 0.67 with radii
                // 0.19 and 0.3, which gives edges at x 0.2 and 0.31, mirrored on the right.
                m.Quad(P(0.2f, 0.5f), P(0.31f, 0.5f), P(0.31f, 0.67f), P(0.2f, 0.67f), color);
                m.Quad(P(0.69f, 0.5f), P(0.8f, 0.5f), P(0.8f, 0.67f), P(0.69f, 0.67f), color);
                m.Quad(P(0.1f, 0.02f), P(0.9f, 0.02f), P(0.9f, 0.55f), P(0.1f, 0.55f), color);
                m.Disc(P(0.5f, 0.33f), 0.07f * side, Shade(color, 0.3f), 10);
                m.Quad(P(0.47f, 0.14f), P(0.53f, 0.14f), P(0.53f, 0.3f), P(0.47f, 0.3f), Shade(color, 0.3f));
                return;
            }
            case ImageShape.Arrow:
                // The shaft runs to 0.56, past the head's base at 0.5, so no seam shows between
                // them.
                m.Quad(P(0.06f, 0.4f), P(0.56f, 0.4f), P(0.56f, 0.6f), P(0.06f, 0.6f), color);
                m.Triangle(P(0.5f, 0.12f), P(0.96f, 0.5f), P(0.5f, 0.88f), color);
                return;
            case ImageShape.Star:
            {
                for (int i = 0; i < 10; i++)
                {
                    // Starts straight up and steps by 36 degrees, with even points as tips and odd
                    // points as notches.
                    float t = MathF.PI * 0.5f + i * MathF.PI / 5f;
                    float r = (i & 1) == 0 ? 0.5f : 0.2f;
                    pts[i] = P(0.5f + MathF.Cos(t) * r, 0.48f + MathF.Sin(t) * r);
                }
                m.Fan(P(0.5f, 0.48f), pts[..10], color);
                return;
            }
            case ImageShape.Gear:
            {
                // Eight teeth around a band with a hole: the outer outline alternates tooth and root radii.
                const int teeth = 8, n = teeth * 4;
                for (int i = 0; i < n; i++)
                {
                    float t = (i - 0.5f) * MathF.Tau / n;
                    // There are 32 points, 11.25 degrees apart. In each group of four, points 1
                    // and 2 form the tip of a tooth and points 3 and 0 the root.
                    float r = (i % 4) is 1 or 2 ? 0.5f : 0.38f;
                    var d = new Vector2(MathF.Cos(t), MathF.Sin(t));
                    pts[i] = P(0.5f, 0.5f) + d * (r * side);
                    inner[i] = P(0.5f, 0.5f) + d * (0.16f * side);
                }
                m.Band(pts[..n], inner[..n], color);
                return;
            }
            case ImageShape.Check:
            {
                float w = 0.14f * side;
                Vector2 a = P(0.1f, 0.5f), b = P(0.4f, 0.18f), c = P(0.92f, 0.82f);
                m.Line(a, b, w, color);
                m.Line(b, c, w, color);
                // A disc as wide as the strokes rounds the corner where they meet.
                m.Disc(b, w * 0.5f, color, 8);
                return;
            }
        }
    }
}
