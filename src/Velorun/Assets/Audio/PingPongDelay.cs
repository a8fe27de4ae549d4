using System.Runtime.CompilerServices;

namespace Velorun.Assets.Audio;

/// <summary>
/// A stereo ping-pong echo with darkening repeats. Warmed up on the last bars of a looping piece
/// before its start is run, the echoes of the last bars already sound over the first ones, so the
/// loop seam is inaudible.
/// </summary>
internal sealed class PingPongDelay
{
    /// <summary>Samples in one piece of a line: a long echo's lines stay off the large-object heap.</summary>
    private const int PieceFrames = 16384;

    private readonly float[][] _leftPieces;
    private readonly float[][] _rightPieces;
    private readonly float _feedback;
    private readonly float _damping;
    private float[] _left;
    private float[] _right;
    private int _piece;
    private int _index;
    private float _lowLeft;
    private float _lowRight;

    public PingPongDelay(int delayFrames, float feedback, float damping)
    {
        _leftPieces = Line(delayFrames);
        _rightPieces = Line(delayFrames);
        _left = _leftPieces[0];
        _right = _rightPieces[0];
        _feedback = feedback;
        _damping = damping;
    }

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

    /// <summary>A line of <paramref name="frames"/> samples, as pieces of at most <see cref="PieceFrames"/> read one after another.</summary>
    private static float[][] Line(int frames)
    {
        frames = Math.Max(1, frames);
        var pieces = new float[(frames + PieceFrames - 1) / PieceFrames][];
        for (int i = 0; i < pieces.Length; i++)
        {
            pieces[i] = new float[Math.Min(PieceFrames, frames - (i * PieceFrames))];
        }

        return pieces;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Step(float input, out float outLeft, out float outRight)
    {
        float[] left = _left;
        float[] right = _right;
        float l = left[_index];
        float r = right[_index];
        _lowLeft += (l - _lowLeft) * _damping;
        _lowRight += (r - _lowRight) * _damping;
        left[_index] = input + (_lowRight * _feedback);
        right[_index] = _lowLeft * _feedback;
        if (++_index == left.Length)
        {
            _index = 0;
            _piece = (_piece + 1) % _leftPieces.Length;
            _left = _leftPieces[_piece];
            _right = _rightPieces[_piece];
        }

        outLeft = l;
        outRight = r;
    }
}
