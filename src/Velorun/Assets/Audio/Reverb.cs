namespace Velorun.Assets.Audio;

/// <summary>
/// A small feedback-delay-network reverb: four damped delay lines mixed through a Hadamard matrix.
/// Cheap enough to run over minutes of music, smooth enough for pads and snares.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] Lengths = [1493, 1877, 2203, 2687];
    private readonly float[] line0;
    private readonly float[] line1;
    private readonly float[] line2;
    private readonly float[] line3;
    private readonly float[] gains = new float[4];
    private readonly float damping;
    private int p0;
    private int p1;
    private int p2;
    private int p3;
    private float low0;
    private float low1;
    private float low2;
    private float low3;

    public Reverb(float seconds, float damping = 0.35f, float size = 1f)
    {
        this.damping = damping;
        var lines = new float[4][];
        for (int i = 0; i < 4; i++)
        {
            int length = Math.Max(64, (int)(Lengths[i] * size));
            lines[i] = new float[length];
            // Decay of 60 dB over the asked time, per trip round the line.
            gains[i] = MathF.Pow(10f, -3f * length / (44100f * Math.Max(0.1f, seconds)));
        }

        (line0, line1, line2, line3) = (lines[0], lines[1], lines[2], lines[3]);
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
        float[] l0 = line0, l1 = line1, l2 = line2, l3 = line3;
        float g0 = gains[0], g1 = gains[1], g2 = gains[2], g3 = gains[3];
        float keep = 1f - damping;
        int i0 = p0, i1 = p1, i2 = p2, i3 = p3;
        float d0 = low0, d1 = low1, d2 = low2, d3 = low3;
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

        (p0, p1, p2, p3) = (i0, i1, i2, i3);
        (low0, low1, low2, low3) = (d0, d1, d2, d3);
    }
}
