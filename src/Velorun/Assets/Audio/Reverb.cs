namespace Velorun.Assets.Audio;

/// <summary>
/// A small feedback-delay-network reverb: four damped delay lines mixed through a Hadamard matrix.
/// Cheap enough to run over minutes of music, smooth enough for pads and snares.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] Lengths = [1493, 1877, 2203, 2687];
    private readonly float[][] lines = new float[4][];
    private readonly float[] gains = new float[4];
    private readonly float[] low = new float[4];
    private readonly int[] positions = new int[4];
    private readonly float damping;

    public Reverb(float seconds, float damping = 0.35f, float size = 1f)
    {
        this.damping = damping;
        for (int i = 0; i < 4; i++)
        {
            int length = Math.Max(64, (int)(Lengths[i] * size));
            lines[i] = new float[length];
            // Decay of 60 dB over the asked time, per trip round the line.
            gains[i] = MathF.Pow(10f, -3f * length / (44100f * Math.Max(0.1f, seconds)));
        }
    }

    public void ProcessLoop(float[] send, float[] output, int warmupFrames)
    {
        int frames = send.Length;
        int warm = Math.Min(warmupFrames, frames);
        for (int i = frames - warm; i < frames; i++)
        {
            Step(send[i], out _, out _);
        }

        for (int i = 0; i < frames; i++)
        {
            Step(send[i], out float l, out float r);
            output[i * 2] += l;
            output[(i * 2) + 1] += r;
        }
    }

    public void Process(float[] send, float[] output)
    {
        int frames = output.Length / 2;
        for (int i = 0; i < frames; i++)
        {
            Step(i < send.Length ? send[i] : 0f, out float l, out float r);
            output[i * 2] += l;
            output[(i * 2) + 1] += r;
        }
    }

    private void Step(float input, out float outLeft, out float outRight)
    {
        float d0 = Read(0);
        float d1 = Read(1);
        float d2 = Read(2);
        float d3 = Read(3);
        outLeft = d0 + d2;
        outRight = d1 + d3;
        float s = input * 0.5f;
        Write(0, s + (0.5f * (d0 + d1 + d2 + d3)));
        Write(1, s + (0.5f * (d0 - d1 + d2 - d3)));
        Write(2, s + (0.5f * (d0 + d1 - d2 - d3)));
        Write(3, s + (0.5f * (d0 - d1 - d2 + d3)));
    }

    private float Read(int line)
    {
        float value = lines[line][positions[line]];
        low[line] += (value - low[line]) * (1f - damping);
        return low[line];
    }

    private void Write(int line, float value)
    {
        float[] buffer = lines[line];
        buffer[positions[line]] = value * gains[line];
        if (++positions[line] == buffer.Length)
        {
            positions[line] = 0;
        }
    }
}
