namespace Velorun.Practice;

/// <summary>
/// A practice run's choices: the section it starts at and the share of the ship's cruise speed it flies
/// at. A practice run keeps nothing: no score, best time, star, leaderboard entry, completion or fragments,
/// and hits never destroy the ship.
/// </summary>
public sealed record PracticeRun(int sectionIndex, float speedFactor)
{
    /// <summary>The speeds the section picker offers, slowest first.</summary>
    public static readonly float[] Speeds = [0.5f, 0.75f, 1f];

    /// <summary>"50 %", as the picker and the HUD show a speed.</summary>
    public static string SpeedLabel(float factor) => (int)MathF.Round(factor * 100f) + " %";
}
