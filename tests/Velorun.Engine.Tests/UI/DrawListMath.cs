/*
 * Measures a draw list as plain triangles, three consecutive vertices each, and compares the
 * resulting points within a tolerance.
 */
using System.Numerics;
using Velorun.Engine.UI;

namespace Velorun.Engine.Tests.UI;

/// <summary>Measures what a draw list covers: total triangle area and the bounding box of its vertices.</summary>
internal static class DrawListMath
{
    public static float Area(UIDrawList list, int first = 0, int count = -1)
    {
        // A negative count means everything from first to the end of the list.
        if (count < 0) count = list.vertexCount - first;
        float area = 0f;
        for (int i = first; i + 2 < first + count; i += 3)
        {
            Vector2 a = list.vertices[i].position, b = list.vertices[i + 1].position, c = list.vertices[i + 2].position;
            // Half the cross product; Abs drops the winding, and overlapping triangles are counted
            // separately.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    public static (Vector2 min, Vector2 max) Bounds(UIDrawList list)
    {
        // Inverted start values let the first vertex replace both; an empty list returns them
        // unchanged.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < list.vertexCount; i++)
        {
            min = Vector2.Min(min, list.vertices[i].position);
            max = Vector2.Max(max, list.vertices[i].position);
        }
        return (min, max);
    }
}

internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Values that compare equal must share a hash, and a tolerance allows no finer one.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
