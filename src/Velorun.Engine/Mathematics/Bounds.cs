/*
 * Stores an axis-aligned box as a centre and half-sizes, and derives size, min and max from those
 * two fields on each read. Growing the box goes through corners: Encapsulate merges the old and
 * new corners and SetMinMax turns them back into centre and extents. A default value is a
 * zero-size box at the origin, so encapsulating into it keeps the origin inside.
 */
using System.Numerics;

namespace Velorun.Engine.Mathematics;

/// <summary>Axis-aligned box in world space.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        center = (min + max) * 0.5f;
        extents = (max - min) * 0.5f;
    }

    /// <summary>
    /// Both corners are computed as arguments before SetMinMax writes a field, so max still comes
    /// from the old box.
    /// </summary>
    public void Encapsulate(Vector3 p) => SetMinMax(Vector3.Min(min, p), Vector3.Max(max, p));

    public void Encapsulate(Bounds b)
    {
        SetMinMax(Vector3.Min(min, b.min), Vector3.Max(max, b.max));
    }

    public readonly bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    /// <summary>
    /// Comparisons are inclusive, so boxes that share just a face, edge or corner intersect.
    /// </summary>
    public readonly bool Intersects(Bounds b) =>
        min.X <= b.max.X && max.X >= b.min.X && min.Y <= b.max.Y && max.Y >= b.min.Y && min.Z <= b.max.Z &&
        max.Z >= b.min.Z;

    /// <summary>World bounds of a local box under a transform matrix (row-vector convention).</summary>
    public static Bounds Transform(Bounds local, Matrix4x4 m)
    {
        var c = Vector3.Transform(local.center, m);
        var e = local.extents;
        // Absolute matrix terms add up each local axis's reach along a world axis, so the result
        // encloses the rotated box. Unit extents turned 45 degrees about Z reach about 1.414 in X
        // and Y.
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        // The constructor takes a full size and halves it, hence the doubling.
        return new Bounds(c, ext * 2f);
    }

    public override readonly string ToString() => $"Bounds(center {center}, size {size})";
}
