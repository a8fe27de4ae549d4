using System.Runtime.CompilerServices;

namespace Velorun.Assets.Audio;

/// <summary>
/// A band-limited oscillator (polyBLEP edges), so saws and squares stay smooth instead of fizzing
/// with aliases in the high notes. Phase runs 0..1.
/// </summary>
internal struct Oscillator
{
    public double phase;
    private uint _noise;

    public Oscillator(double startPhase, uint seed = 0x9E3779B9u)
    {
        phase = startPhase - Math.Floor(startPhase);
        _noise = seed == 0 ? 1u : seed;
    }

    /// <summary>Next sample of <paramref name="wave"/> at <paramref name="increment"/> cycles per sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(Waveform wave, double increment)
    {
        double t = phase;
        float value;
        switch (wave)
        {
            case Waveform.Sine:
                value = (float)Math.Sin(t * (2 * Math.PI));
                break;
            case Waveform.Saw:
                value = (float)((2 * t) - 1 - Blep(t, increment));
                break;
            case Waveform.Square:
                value = Pulse(t, increment, 0.5);
                break;
            case Waveform.Pulse25:
                value = Pulse(t, increment, 0.25);
                break;
            case Waveform.Triangle:
                value = (float)((4 * Math.Abs(t - 0.5)) - 1);
                break;
            default:
                value = NextNoise();
                break;
        }

        t += increment;
        if (t >= 1)
        {
            t -= Math.Floor(t);
        }

        phase = t;
        return value;
    }

    public float NextNoise()
    {
        uint x = _noise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noise = x;
        return (x * (1f / uint.MaxValue * 2f)) - 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Pulse(double t, double dt, double width)
    {
        // Centred on zero whatever the width, so narrow pulses carry no DC offset.
        double value = (t < width ? 1 : -1) - ((2 * width) - 1);
        value += Blep(t, dt);
        double shifted = t + 1 - width;
        value -= Blep(shifted - Math.Floor(shifted), dt);
        return (float)value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
