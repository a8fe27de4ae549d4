namespace Velorun.Game;

/// <summary>The game's own object layers: what bullets burst on and what the ship crashes into.</summary>
public static class LayerNames
{
    /// <summary>Solid track pieces: gates, blocks, obstacles, grinders, eggs.</summary>
    public const string Towers = "Towers";
    /// <summary>Bosses and what they are built of.</summary>
    public const string Enemy = "Enemy";

    public static readonly IReadOnlyList<string> All = [Towers, Enemy];
}
