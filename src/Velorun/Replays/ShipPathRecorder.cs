using System.Numerics;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Storage;

namespace Velorun.Replays;

/// <summary>
/// Notes where the ship is at every <see cref="interval"/> of level time, from the positions of the frames
/// around each sample time (frames rarely fall on it). The buffer is made up front: adding a frame
/// allocates nothing, and a run longer than the buffer keeps its first <see cref="MaxSeconds"/>.
/// </summary>
public sealed class ShipPathRecorder
{
    public const float MaxSeconds = 900f;

    readonly float[] _values;
    float _previousTime;
    Vector3 _previousPosition;
    float _previousRoll;
    bool _started;

    public float interval { get; }
    public int samples { get; private set; }

    public ShipPathRecorder(float interval = 1f / 32f)
    {
        this.interval = interval;
        _values = new float[((int)(MaxSeconds / interval) + 1) * ReplayData.PathStride];
    }

    /// <summary>The ship at the end of a frame that brought the level time to <paramref name="levelTime"/>.</summary>
    public void Add(float levelTime, Vector3 position, float roll)
    {
        if (!_started)
        {
            _started = true;
            _previousTime = levelTime;
            _previousPosition = position;
            _previousRoll = roll;
        }
        while (samples * ReplayData.PathStride < _values.Length && samples * interval <= levelTime)
        {
            float t = samples * interval;
            float span = levelTime - _previousTime;
            float k = span > 0f ? Math.Clamp((t - _previousTime) / span, 0f, 1f) : 1f;
            Vector3 p = Vector3.Lerp(_previousPosition, position, k);
            int at = samples * ReplayData.PathStride;
            _values[at] = p.X;
            _values[at + 1] = p.Y;
            _values[at + 2] = p.Z;
            _values[at + 3] = Mathf.LerpAngle(_previousRoll, roll, k);
            samples++;
        }
        _previousTime = levelTime;
        _previousPosition = position;
        _previousRoll = roll;
    }

    /// <summary>A copy of the samples so far, for the replay.</summary>
    public float[] ToArray() => _values[..(samples * ReplayData.PathStride)];
}
