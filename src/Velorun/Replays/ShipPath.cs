using System.Numerics;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Storage;

namespace Velorun.Replays;

/// <summary>A replay's ship path read back at any level time, straight between the two samples around it.</summary>
public readonly struct ShipPath(float[] values, float interval)
{
    public int samples => values.Length / ReplayData.PathStride;

    /// <summary>The level time of the last sample.</summary>
    public float duration => Math.Max(samples - 1, 0) * interval;

    public bool isEmpty => samples == 0;

    public static ShipPath Of(ReplayData replay) => new(replay.path, replay.pathInterval);

    /// <summary>Where the ship was at <paramref name="levelTime"/> (held at the ends), and its roll in degrees.</summary>
    public Vector3 Sample(float levelTime, out float roll)
    {
        roll = 0f;
        if (samples == 0) return Vector3.Zero;
        float f = Math.Clamp(levelTime / interval, 0f, samples - 1);
        int i = Math.Min((int)f, samples - 1);
        int j = Math.Min(i + 1, samples - 1);
        float k = f - i;
        int a = i * ReplayData.PathStride, b = j * ReplayData.PathStride;
        roll = Mathf.LerpAngle(values[a + 3], values[b + 3], k);
        return Vector3.Lerp(new Vector3(values[a], values[a + 1], values[a + 2]), new Vector3(values[b], values[b + 1], values[b + 2]), k);
    }
}
