namespace Velorun.Game;

/// <summary>One entry of the level index. <see cref="best"/> and <see cref="rank"/> are refreshed from the stored values at start.</summary>
public sealed class MenuLevel
{
    public string levelName = "";
    public string description = "";
    public bool tutorial;
    public string fileName = "";
    public bool locked;
    public int rank;
    public int best;

    /// <summary>The entry for a level reached by name rather than from the index (the closing level).</summary>
    public static MenuLevel Named(string name) => new() { levelName = name, fileName = name };
}
