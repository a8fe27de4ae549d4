using System.Numerics;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Storage;

namespace Velorun.Replays;

/// <summary>
/// A replay's ship path read back at any level time: a Catmull-Rom curve through the samples, so the
/// ship's quick changes of height and lane stay round between them.
/// </summary>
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
        int last = samples - 1;
        if (last < 0) return Vector3.Zero;
        float f = Math.Clamp(levelTime / interval, 0f, last);
        int i = Math.Min((int)f, last);
        float k = f - i;
        int j = Math.Min(i + 1, last);
        roll = Mathf.LerpAngle(values[i * ReplayData.PathStride + 3], values[j * ReplayData.PathStride + 3], k);
        Vector3 p0 = At(Math.Max(i - 1, 0)), p1 = At(i), p2 = At(j), p3 = At(Math.Min(i + 2, last));
        float k2 = k * k, k3 = k2 * k;
        return 0.5f * (2f * p1 + (p2 - p0) * k + (2f * p0 - 5f * p1 + 4f * p2 - p3) * k2 + (3f * p1 - p0 - 3f * p2 + p3) * k3);
    }

    Vector3 At(int sample)
    {
        int a = sample * ReplayData.PathStride;
        return new Vector3(values[a], values[a + 1], values[a + 2]);
    }
}
