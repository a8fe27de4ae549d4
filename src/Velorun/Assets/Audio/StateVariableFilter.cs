using System.Runtime.CompilerServices;

namespace Velorun.Assets.Audio;

/// <summary>
/// A trapezoidal state-variable filter (low, band and high pass from one structure). It stays stable
/// while its cutoff moves, which the filter sweeps of the bass and leads rely on.
/// </summary>
internal struct StateVariableFilter
{
    private float a1;
    private float a2;
    private float a3;
    private float k;
    private float ic1;
    private float ic2;

    public void Set(float cutoffHz, float resonance, int sampleRate = 44100)
    {
        float nyquistSafe = Math.Clamp(cutoffHz, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * nyquistSafe / sampleRate);
        k = 1f / Math.Max(0.5f, resonance);
        a1 = 1f / (1f + (g * (g + k)));
        a2 = g * a1;
        a3 = g * a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x, FilterMode mode)
    {
        float v3 = x - ic2;
        float v1 = (a1 * ic1) + (a2 * v3);
        float v2 = ic2 + (a2 * ic1) + (a3 * v3);
        ic1 = (2f * v1) - ic1;
        ic2 = (2f * v2) - ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            FilterMode.HighPass => x - (k * v1) - v2,
            _ => x,
        };
    }
}
