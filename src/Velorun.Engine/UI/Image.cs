/*
 * Turns a UI rectangle and a shape into triangles for the draw list. Populate first adds the glow,
 * then builds the shape and its border in a scratch mesh, and finally passes that mesh through
 * EmitFilled, which copies it whole or cuts it to the fill amount. Cutting finished triangles is
 * what lets one fill routine serve outlines and icons alike. Outline supplies the points for
 * fills, borders, rings and glows, and its point count depends on the shape alone, so two outlines
 * of one shape can be joined point by point.
 */
using System.Numerics;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.UI;

/// <summary>
/// A coloured procedural shape: rectangles, rounded panels, circles, rings and a few icons, with an optional
/// border and a soft glow. A fill amount below 1 cuts the shape horizontally, vertically or radially,
/// whatever the shape, so health and boost bars can be any outline.
/// </summary>
public sealed class Image : Graphic
{
    public ImageShape shape = ImageShape.Rectangle;
    /// <summary>Corner radius of rounded rectangles, canvas units.</summary>
    public float cornerRadius = 24f;
    /// <summary>Ring thickness as a share of the smaller side.</summary>
    public float ringThickness = 0.12f;
    /// <summary>
    /// At 0 or below the shape is not drawn; at 1 or above it is drawn uncut.
    /// </summary>
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>
    /// Read according to fillMethod. Horizontal and vertical fills treat values other than 1 as 0,
    /// while radial fills use the lowest two bits, so 4 acts as 0.
    /// </summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Border thickness in canvas units (rectangles, rounded rectangles, circles); 0 for none.</summary>
    public float borderWidth;
    public Color borderColor = Color.white;
    /// <summary>Width of the soft glow outside the outline in canvas units; 0 for none.</summary>
    public float glowSize;
    public Color glowColor = new(0f, 1f, 1f, 0.35f);

    /// <summary>
    /// Scratch mesh shared by all images. It holds one image's shape only between Clear and
    /// EmitFilled, so Populate must not run on two threads at once or be entered again in between.
    /// </summary>
    static readonly ShapeMesh s_mesh = new();

    protected internal override void Populate(UIDrawList list, RectTransform rect)
    {
        Vector2 min = rect.rectMin, size = rect.rectSize;
        if (size.X <= 0f || size.Y <= 0f) return;
        // The glow goes to the list ahead of the shape and bypasses EmitFilled, so fillAmount does
        // not cut it.
        if (glowSize > 0f && glowColor.a > 0f && IsOutlined(shape)) AddGlow(list, min, size);
        s_mesh.Clear();
        BuildShape(s_mesh, shape, min, size, color, cornerRadius, ringThickness, borderWidth, borderColor);
        EmitFilled(list, s_mesh, min, size, fillMethod, fillAmount, fillOrigin, fillClockwise);
    }

    static bool IsOutlined(ImageShape s) => s.outline != ImageShape.Outline.None;

    void AddGlow(UIDrawList list, Vector2 min, Vector2 size)
    {
        Span<Vector2> inner = stackalloc Vector2[64];
        Span<Vector2> outer = stackalloc Vector2[64];
        ImageShape s = shape == ImageShape.Ring ? ImageShape.Circle : shape;
        int n = Outline(inner, s, min, size, 0f, cornerRadius);
        // A negative inset pushes the outline outwards. The band then fades from glowColor at the
        // shape's edge to zero alpha at glowSize beyond it.
        Outline(outer, s, min, size, -glowSize, cornerRadius);
        list.AddBand(outer[..n], inner[..n], glowColor.WithAlpha(0f), glowColor);
    }

    /// <summary>Writes the outline of a rectangle, rounded rectangle or ellipse, moved inwards by inset; returns the point count.</summary>
    internal static int Outline(Span<Vector2> dst, ImageShape s, Vector2 min, Vector2 size, float inset, float radius)
    {
        // A positive inset moves both corners towards the middle, a negative one away from it.
        Vector2 a = min + new Vector2(inset), b = min + size - new Vector2(inset);
        switch (s.outline)
        {
            case ImageShape.Outline.RoundedRectangle:
                {
                    float baseR = Math.Clamp(radius, 0f, MathF.Min(size.X, size.Y) * 0.5f);
                    // Shrinking the radius by the inset keeps the corner arcs concentric. For a
                    // 100 by 40 rectangle with radius 24, baseR is 20; an inset of 4 gives r = 16,
                    // and the right-hand centres stay at x = 96 - 16 = 80. Once the inset exceeds
                    // baseR, r stays 0 and a corner's seven points coincide, which keeps the count
                    // at 28.
                    float r = MathF.Max(0f, baseR - inset);
                    const int seg = 6;
                    int k = 0;
                    Span<Vector2> centres = [new(b.X - r, b.Y - r), new(a.X + r, b.Y - r), new(a.X + r, a.Y + r), new(b.X - r, a.Y + r)];
                    for (int c = 0; c < 4; c++)
                        for (int i = 0; i <= seg; i++)
                        {
                            // Corner c covers the quarter turn starting at c times 90 degrees, so
                            // the centres must stay in this counterclockwise order from the upper
                            // right. Both ends of an arc are written, and the straight sides join
                            // one arc to the next.
                            float t = (c + i / (float)seg) * MathF.PI * 0.5f;
                            dst[k++] = centres[c] + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r;
                        }
                    return k;
                }
            case ImageShape.Outline.Circle:
            case ImageShape.Outline.Ring:
                {
                    const int seg = 48;
                    Vector2 c = (a + b) * 0.5f, h = (b - a) * 0.5f;
                    for (int i = 0; i < seg; i++)
                    {
                        float t = i * MathF.Tau / seg;
                        dst[i] = c + new Vector2(MathF.Cos(t) * h.X, MathF.Sin(t) * h.Y);
                    }
                    return seg;
                }
            default:
                dst[0] = a; dst[1] = new Vector2(b.X, a.Y); dst[2] = b; dst[3] = new Vector2(a.X, b.Y);
                return 4;
        }
    }

    internal static void BuildShape(ShapeMesh m, ImageShape s, Vector2 min, Vector2 size, Color color, float radius,
        float ringThickness, float border, Color borderColor)
    {
        // Must hold the longest outline, which is the ellipse with 48 points.
        Span<Vector2> outer = stackalloc Vector2[64];
        Span<Vector2> inner = stackalloc Vector2[64];
        Vector2 center = min + size * 0.5f;
        switch (s.outline)
        {
            case ImageShape.Outline.Rectangle:
            case ImageShape.Outline.RoundedRectangle:
            case ImageShape.Outline.Circle:
                {
                    int n = Outline(outer, s, min, size, 0f, radius);
                    if (border > 0f)
                    {
                        Outline(inner, s, min, size, border, radius);
                        // The fill stops at the inner outline and the band takes the rest, so a
                        // translucent border does not blend with the fill. A fully transparent
                        // colour leaves just the border. The fan from the centre works because
                        // these outlines are convex.
                        if (color.a > 0f) m.Fan(center, inner[..n], color);
                        m.Band(outer[..n], inner[..n], borderColor);
                    }
                    else if (color.a > 0f) m.Fan(center, outer[..n], color);
                    return;
                }
            case ImageShape.Outline.Ring:
                {
                    // A share of 0.12 on a 100 by 40 rectangle gives a ring 4.8 units thick. The
                    // upper limit of 0.5 is where the hole closes along the smaller side.
                    float t = Math.Clamp(ringThickness, 0.01f, 0.5f) * MathF.Min(size.X, size.Y);
                    int n = Outline(outer, s, min, size, 0f, radius);
                    Outline(inner, s, min, size, t, radius);
                    m.Band(outer[..n], inner[..n], color);
                    return;
                }
        }
        // Icons: a square box centred in the rectangle, drawn in 0..1 coordinates.
        float side = MathF.Min(size.X, size.Y);
        // A 100 by 40 rectangle gives a box of side 40 starting 30 units in from the left. Radius,
        // ring thickness and border play no part in icons.
        Vector2 o = center - new Vector2(side * 0.5f);
        s.icon?.Invoke(m, o, side, color);
    }

    // Fill ------------------------------------------------------------------------------------------

    struct HalfPlane
    {
        public Vector2 n;
        public float d;
        /// <summary>
        /// n points to the side that is kept, and Side returns zero or more there.
        /// </summary>
        public HalfPlane(Vector2 n, Vector2 through) { this.n = n; d = Vector2.Dot(n, through); }
        public readonly float Side(Vector2 p) => Vector2.Dot(n, p) - d;
    }

    internal static void EmitFilled(UIDrawList list, ShapeMesh m, Vector2 min, Vector2 size, FillMethod method, float amount, int origin, bool clockwise)
    {
        // Written as a negation so that NaN is rejected along with zero and negative amounts.
        if (!(amount > 0f)) return;
        if (amount >= 1f)
        {
            for (int i = 0; i < m.count; i += 3)
                list.AddTriangle(m.points[i], m.points[i + 1], m.points[i + 2], m.colors[i], m.colors[i + 1], m.colors[i + 2]);
            return;
        }
        // Planes within one region are combined by intersection, and the two regions add up.
        // Region B is needed only for radial fills beyond half a turn.
        Span<HalfPlane> regionA = stackalloc HalfPlane[2];
        Span<HalfPlane> regionB = stackalloc HalfPlane[2];
        int na = 0, nb = 0;
        switch (method)
        {
            case FillMethod.Horizontal:
                // The cut is measured across the whole rectangle, even for an icon in a narrower
                // box. With a width of 200 and an amount of 0.25, origin 1 keeps what lies right
                // of x = 150, and other origins keep what lies left of x = 50.
                regionA[na++] = origin == 1
                    ? new HalfPlane(new Vector2(1f, 0f), new Vector2(min.X + size.X * (1f - amount), 0f))
                    : new HalfPlane(new Vector2(-1f, 0f), new Vector2(min.X + size.X * amount, 0f));
                break;
            case FillMethod.Vertical:
                regionA[na++] = origin == 1
                    ? new HalfPlane(new Vector2(0f, 1f), new Vector2(0f, min.Y + size.Y * (1f - amount)))
                    : new HalfPlane(new Vector2(0f, -1f), new Vector2(0f, min.Y + size.Y * amount));
                break;
            default:
                {
                    Vector2 c = min + size * 0.5f;
                    Vector2 d0 = (origin & 3) switch { 0 => new(0f, -1f), 1 => new(1f, 0f), 2 => new(0f, 1f), _ => new(-1f, 0f) };
                    // With y up a positive angle turns counterclockwise, so clockwise needs the
                    // minus sign. From the bottom, a clockwise quarter turns d0 = (0, -1) into d1
                    // = (-1, 0), which keeps the lower left quarter.
                    float sweep = amount * MathF.Tau * (clockwise ? -1f : 1f);
                    Vector2 d1 = new(d0.X * MathF.Cos(sweep) - d0.Y * MathF.Sin(sweep), d0.X * MathF.Sin(sweep) + d0.Y * MathF.Cos(sweep));
                    // The normal pointing into the sweep from a direction.
                    Vector2 n0 = clockwise ? new Vector2(d0.Y, -d0.X) : new Vector2(-d0.Y, d0.X);
                    Vector2 n1 = clockwise ? new Vector2(d1.Y, -d1.X) : new Vector2(-d1.Y, d1.X);
                    // Up to half a turn the sector is convex, so intersecting two half planes
                    // describes it. A larger one is split into the full half beside d0 and the
                    // remaining wedge across it: 0.75 clockwise from the bottom gives the left
                    // half plus the upper right quarter. The parts share only an edge, so nothing
                    // is drawn twice.
                    if (amount <= 0.5f)
                    {
                        regionA[na++] = new HalfPlane(n0, c);
                        regionA[na++] = new HalfPlane(-n1, c);
                    }
                    else
                    {
                        regionA[na++] = new HalfPlane(n0, c);
                        regionB[nb++] = new HalfPlane(-n0, c);
                        regionB[nb++] = new HalfPlane(-n1, c);
                    }
                    break;
                }
        }
        for (int i = 0; i < m.count; i += 3)
        {
            ClipEmit(list, m, i, regionA[..na]);
            if (nb > 0) ClipEmit(list, m, i, regionB[..nb]);
        }
    }

    /// <summary>
    /// Clips one triangle against the planes in turn, each pass reading the polygon the previous
    /// one left, then emits the result as a fan. A plane adds at most one corner to a convex
    /// polygon, so two planes give five at most, within the buffers of eight.
    /// </summary>
    static void ClipEmit(UIDrawList list, ShapeMesh m, int first, ReadOnlySpan<HalfPlane> planes)
    {
        Span<Vector2> p = stackalloc Vector2[8];
        Span<Color> c = stackalloc Color[8];
        Span<Vector2> q = stackalloc Vector2[8];
        Span<Color> qc = stackalloc Color[8];
        int n = 3;
        for (int k = 0; k < 3; k++) { p[k] = m.points[first + k]; c[k] = m.colors[first + k]; }
        for (int h = 0; h < planes.Length && n > 0; h++)
        {
            int outN = 0;
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                float si = planes[h].Side(p[i]), sj = planes[h].Side(p[j]);
                if (si >= 0f) { q[outN] = p[i]; qc[outN] = c[i]; outN++; }
                if ((si >= 0f) != (sj >= 0f))
                {
                    // The signs differ here, so the divisor cannot be zero. Distances of 3 and -1
                    // give t = 0.75, the point where the edge meets the plane; colour is blended
                    // by the same t to keep gradients unbroken.
                    float t = si / (si - sj);
                    q[outN] = Vector2.Lerp(p[i], p[j], t);
                    qc[outN] = Color.Lerp(c[i], c[j], t);
                    outN++;
                }
            }
            n = outN;
            q[..n].CopyTo(p);
            qc[..n].CopyTo(c);
        }
        // A polygon clipped away entirely has n = 0 and emits nothing.
        for (int i = 1; i + 1 < n; i++) list.AddTriangle(p[0], p[i], p[i + 1], c[0], c[i], c[i + 1]);
    }
}
