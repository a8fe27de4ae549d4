using Velorun.Game;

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

    /// <summary>"2  Boss Fight": a section's number, counted from 1, and what kind of section it is.</summary>
    public static string SectionLabel(int index, string sectionType) => (index + 1) + "  " + SectionTypeName(sectionType);

    static string SectionTypeName(string sectionType) => sectionType switch
    {
        SectionTypes.Obstacles => "Obstacles",
        SectionTypes.BossFight => "Boss Fight",
        SectionTypes.Dialog => "Story",
        SectionTypes.Tutorial => "Tutorial",
        SectionTypes.Interval => "Interval",
        _ => "Section",
    };
}
