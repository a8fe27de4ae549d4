using System.Numerics;

namespace Velorun.Engine.Mathematics;

/// <summary>
/// The engine's one random source. Seeded per world so that headless runs repeat exactly.
/// </summary>
public static class EngineRandom
{
    static uint s_state = 0x9E3779B9u;

    public static void InitState(int seed) => s_state = (uint)seed * 2654435761u + 0x6D2B79F5u | 1u;

    /// <summary>Where the sequence stands: <see cref="RestoreState"/> with it repeats every draw from here on.</summary>
    public static uint CaptureState() => s_state;

    /// <summary>Puts the sequence back where <see cref="CaptureState"/> found it (0, never a state, counts as 1).</summary>
    public static void RestoreState(uint captured) => s_state = captured == 0 ? 1u : captured;

    static uint Next()
    {
        // xorshift32: tiny, fast and good enough for scenery and shakes.
        uint x = s_state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        s_state = x;
        return x;
    }

    /// <summary>A float in [0, 1].</summary>
    public static float value => (Next() >> 8) * (1f / 16777215f);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>An int in [min, max) (max exclusive), or min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : min + (int)(Next() % (uint)(max - min));

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            var v = insideUnitSphere;
            return v.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(v);
        }
    }
}
