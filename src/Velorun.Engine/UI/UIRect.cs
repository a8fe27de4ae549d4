/*
 * Stores a corner and a size that cannot change after construction, and derives edges, hit tests,
 * overlaps and equality from them.
 */
using System.Numerics;

namespace Velorun.Engine.UI;

/// <summary>An axis-aligned rectangle in window pixels (origin top-left, y down).</summary>
public readonly struct UIRect : IEquatable<UIRect>
{
    public readonly float x, y, width, height;

    public UIRect(float x, float y, float width, float height)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
    }

    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public Vector2 size => new(width, height);
    public bool isEmpty => width <= 0f || height <= 0f;

    /// <summary>
    /// Does not sort the corners: swapped ones give a negative size, which isEmpty reports.
    /// </summary>
    public static UIRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>
    /// All four edges count as inside, so a point on a shared edge is in both neighbours.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    /// <summary>
    /// Rectangles that miss each other give size zero, not negative: spans 0 to 10 and 20 to 30
    /// yield x 20, width 0.
    /// </summary>
    public UIRect Intersect(UIRect o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y);
        float x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        return new UIRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>
    /// Exact comparison; UIDrawList.SetClip uses it to skip an unchanged clip.
    /// </summary>
    public bool Equals(UIRect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object? obj) => obj is UIRect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override string ToString() => $"({x:0.##}, {y:0.##}, {width:0.##} x {height:0.##})";
}
