namespace Velorun.Tools;

/// <summary>Frame-time statistics for the benchmarks.</summary>
public readonly record struct FrameStats(int frames, double meanMs, double medianMs, double p95Ms, double maxMs)
{
    /// <summary>Frames left untimed first: long enough for the JIT to finish optimising the per-frame code (tiering waits for calls and time).</summary>
    public const int WarmupFrames = 180;

    /// <summary>From frame durations in seconds (the array is sorted in place).</summary>
    public static FrameStats FromSeconds(double[] seconds, int count)
    {
        if (count <= 0) return default;
        Array.Sort(seconds, 0, count);
        double sum = 0;
        for (int i = 0; i < count; i++) sum += seconds[i];
        return new FrameStats(count, sum / count * 1000.0, Percentile(seconds, count, 0.5) * 1000.0,
            Percentile(seconds, count, 0.95) * 1000.0, seconds[count - 1] * 1000.0);
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    public static double Percentile(double[] sorted, int count, double p)
    {
        int rank = (int)Math.Ceiling(p * count);
        return sorted[Math.Clamp(rank - 1, 0, count - 1)];
    }

    public override string ToString() =>
        FormattableString.Invariant($"frames {frames}  mean {meanMs:0.00} ms  median {medianMs:0.00} ms  p95 {p95Ms:0.00} ms  max {maxMs:0.00} ms  ({1000.0 / medianMs:0} fps at the median)");
}
