/*
 * Reads both tuples through ITuple's indexer, so one comparer serves tuples of different lengths
 * and field types.
 */
using System.Runtime.CompilerServices;

namespace Velorun.Tests.Player;

/// <summary>Compares tuples field by field, floats within a tolerance.</summary>
internal sealed class TupleTolerance(float tolerance) : IEqualityComparer<ITuple>
{
    public bool Equals(ITuple? x, ITuple? y)
    {
        if (x is null || y is null || x.Length != y.Length) return false;
        for (int i = 0; i < x.Length; i++)
        {
            object? a = x[i], b = y[i];
            // The tolerance applies only when both fields are floats; other pairs need exact
            // equality.
            if (a is float fa && b is float fb)
            {
                if (MathF.Abs(fa - fb) > tolerance) return false;
            }
            else if (!Equals(a, b)) return false;
        }
        return true;
    }

    /// <summary>
    /// Values within the tolerance must share a hash, so it is constant and Equals decides.
    /// </summary>
    public int GetHashCode(ITuple obj) => 0;
}
