using System.Runtime.CompilerServices;

namespace Velorun.Assets.Audio;

/// <summary>
/// A trapezoidal state-variable filter (low, band and high pass from one structure). It stays stable
/// while its cutoff moves, which the filter sweeps of the bass and leads rely on.
/// </summary>
internal struct StateVariableFilter
{
    private float _a1;
    private float _a2;
    private float _a3;
    private float _k;
    private float _ic1;
    private float _ic2;

    public void Set(float cutoffHz, float resonance, int sampleRate = 44100)
    {
        float nyquistSafe = Math.Clamp(cutoffHz, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * nyquistSafe / sampleRate);
        _k = 1f / Math.Max(0.5f, resonance);
        _a1 = 1f / (1f + (g * (g + _k)));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x, FilterMode mode)
    {
        float v3 = x - _ic2;
        float v1 = (_a1 * _ic1) + (_a2 * v3);
        float v2 = _ic2 + (_a2 * _ic1) + (_a3 * v3);
        _ic1 = (2f * v1) - _ic1;
        _ic2 = (2f * v2) - _ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            FilterMode.HighPass => x - (_k * v1) - v2,
            _ => x,
        };
    }
}
