using System.Runtime.CompilerServices;

namespace Velorun.Assets.Audio;

/// <summary>
/// A stereo ping-pong echo with darkening repeats. Run over a looping piece with
/// <see cref="ProcessLoop"/>, the echoes of the last bars already sound over the first ones, so the
/// loop seam is inaudible.
/// </summary>
internal sealed class PingPongDelay(int delayFrames, float feedback, float damping)
{
    private readonly float[] left = new float[Math.Max(1, delayFrames)];
    private readonly float[] right = new float[Math.Max(1, delayFrames)];
    private int index;
    private float lowLeft;
    private float lowRight;

    /// <summary>Adds the echoes of the mono <paramref name="send"/> into the stereo <paramref name="output"/>.</summary>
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

    /// <summary>The same for a one-off sound: echoes run on past the input into the rest of the buffer.</summary>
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Step(float input, out float outLeft, out float outRight)
    {
        float l = left[index];
        float r = right[index];
        lowLeft += (l - lowLeft) * damping;
        lowRight += (r - lowRight) * damping;
        left[index] = input + (lowRight * feedback);
        right[index] = lowLeft * feedback;
        if (++index == left.Length)
        {
            index = 0;
        }

        outLeft = l;
        outRight = r;
    }
}
