using System.Runtime.CompilerServices;

namespace Velorun.Assets.Audio;

/// <summary>
/// A stereo ping-pong echo with darkening repeats. Warmed up on the last bars of a looping piece
/// before its start is run, the echoes of the last bars already sound over the first ones, so the
/// loop seam is inaudible.
/// </summary>
internal sealed class PingPongDelay(int delayFrames, float feedback, float damping)
{
    private readonly float[] _left = new float[Math.Max(1, delayFrames)];
    private readonly float[] _right = new float[Math.Max(1, delayFrames)];
    private int _index;
    private float _lowLeft;
    private float _lowRight;

    /// <summary>
    /// Runs the next stretch of the send and adds its echoes into the stereo <paramref name="output"/>;
    /// with an empty output the echo only fills (to warm it up for a loop).
    /// </summary>
    public void Run(ReadOnlySpan<float> send, Span<float> output)
    {
        for (int i = 0; i < send.Length; i++)
        {
            Step(send[i], out float l, out float r);
            if (!output.IsEmpty)
            {
                output[i * 2] += l;
                output[(i * 2) + 1] += r;
            }
        }
    }

    /// <summary>Adds the echoes of a one-off mono send into the stereo output, running on past the input to its end.</summary>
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
        float l = _left[_index];
        float r = _right[_index];
        _lowLeft += (l - _lowLeft) * damping;
        _lowRight += (r - _lowRight) * damping;
        _left[_index] = input + (_lowRight * feedback);
        _right[_index] = _lowLeft * feedback;
        if (++_index == _left.Length)
        {
            _index = 0;
        }

        outLeft = l;
        outRight = r;
    }
}
