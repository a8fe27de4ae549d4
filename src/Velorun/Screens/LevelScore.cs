namespace Velorun.Screens;

/// <summary>
/// The score of a finished run: fragments per second times 1000, worked out in single precision and
/// rounded to the nearest integer, halves to the even neighbour.
/// </summary>
public static class LevelScore
{
    /// <summary>
    /// The score for fragments collected in seconds. A run whose clock never ran (0 s, or a broken
    /// clock) has no rate: it scores 0, on screen, in storage and on the leaderboard alike.
    /// </summary>
    public static int Compute(int fragments, float seconds)
    {
        if (!(seconds > 0f) || float.IsInfinity(seconds)) return 0;
        float score = fragments / seconds * 1000f;
        if (float.IsNaN(score)) return 0;
        if (score >= int.MaxValue) return int.MaxValue;
        if (score <= int.MinValue) return int.MinValue;
        return (int)MathF.Round(score, MidpointRounding.ToEven);
    }
}
