namespace Velorun.Game;

/// <summary>The level index: the playable levels in order of play.</summary>
public sealed class MenuLevels
{
    public List<MenuLevel>? levels;
}
