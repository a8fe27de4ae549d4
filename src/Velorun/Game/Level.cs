namespace Velorun.Game;

/// <summary>
/// A level file. The fields are the file's keys in file order; an absent key leaves its field empty
/// (no text, 0, false, no list), so code tests for "has none" rather than for a default.
/// </summary>
public sealed class Level
{
    public string name = "";
    public string description = "";
    public bool tutorial;
    public int speed;
    public int totalNumberOfFragments;
    public int timeLimit;
    /// <summary>The score that earns two stars; 0: none (a finish earns one star).</summary>
    public int twoStarScore;
    /// <summary>The score that earns three stars; 0: none.</summary>
    public int threeStarScore;
    public string startingTheme = "";
    public string startingMusic = "";
    public string levelCutScene = "";
    public List<string>? initialMessageBroadcasts;
    public List<LevelSection>? levelSections;
}
