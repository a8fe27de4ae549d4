namespace Velorun.Assets.Audio;

/// <summary>
/// A small feedback-delay-network reverb: four damped delay lines mixed through a Hadamard matrix.
/// Cheap enough to run over minutes of music, smooth enough for pads and snares.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] s_lengths = [1493, 1877, 2203, 2687];
    private readonly float[] _line0;
    private readonly float[] _line1;
    private readonly float[] _line2;
    private readonly float[] _line3;
    private readonly float[] _gains = new float[4];
    private readonly float _damping;
    private int _p0;
    private int _p1;
    private int _p2;
    private int _p3;
    private float _low0;
    private float _low1;
    private float _low2;
    private float _low3;

    public Reverb(float seconds, float damping = 0.35f, float size = 1f)
    {
        this._damping = damping;
        var lines = new float[4][];
        for (int i = 0; i < 4; i++)
        {
            int length = Math.Max(64, (int)(s_lengths[i] * size));
            lines[i] = new float[length];
            // Decay of 60 dB over the asked time, per trip round the line.
            _gains[i] = MathF.Pow(10f, -3f * length / (44100f * Math.Max(0.1f, seconds)));
        }

        (_line0, _line1, _line2, _line3) = (lines[0], lines[1], lines[2], lines[3]);
    }

    /// <summary>
    /// Runs the next stretch of a mono send through the room and adds its sound into the stereo
    /// <paramref name="output"/>; with an empty output the room only fills (to warm it up for a loop).
    /// </summary>
    public void Run(ReadOnlySpan<float> send, Span<float> output) => Run(send, 0, send.Length, output);

    /// <summary>The same for a one-off sound: the tail rings on past the input.</summary>
    public void Process(float[] send, float[] output)
    {
        if (send.Length * 2 < output.Length)
        {
            Array.Resize(ref send, output.Length / 2);
        }

        Run(send, 0, output.Length / 2, output);
    }

    private void Run(ReadOnlySpan<float> send, int from, int to, Span<float> output)
    {
        bool sounds = !output.IsEmpty;
        float[] l0 = _line0, l1 = _line1, l2 = _line2, l3 = _line3;
        float g0 = _gains[0], g1 = _gains[1], g2 = _gains[2], g3 = _gains[3];
        float keep = 1f - _damping;
        int i0 = _p0, i1 = _p1, i2 = _p2, i3 = _p3;
        float d0 = _low0, d1 = _low1, d2 = _low2, d3 = _low3;
        for (int i = from; i < to; i++)
        {
            d0 += (l0[i0] - d0) * keep;
            d1 += (l1[i1] - d1) * keep;
            d2 += (l2[i2] - d2) * keep;
            d3 += (l3[i3] - d3) * keep;
            if (sounds)
            {
                output[i * 2] += d0 + d2;
                output[(i * 2) + 1] += d1 + d3;
            }

            float s = send[i] * 0.5f;
            float sum = 0.5f * (d0 + d1 + d2 + d3);
            l0[i0] = (s + sum) * g0;
            l1[i1] = (s + sum - d1 - d3) * g1;
            l2[i2] = (s + sum - d2 - d3) * g2;
            l3[i3] = (s + sum - d1 - d2) * g3;
            if (++i0 == l0.Length)
            {
                i0 = 0;
            }

            if (++i1 == l1.Length)
            {
                i1 = 0;
            }

            if (++i2 == l2.Length)
            {
                i2 = 0;
            }

            if (++i3 == l3.Length)
            {
                i3 = 0;
            }
        }

        (_p0, _p1, _p2, _p3) = (i0, i1, i2, i3);
        (_low0, _low1, _low2, _low3) = (d0, d1, d2, d3);
    }
}
