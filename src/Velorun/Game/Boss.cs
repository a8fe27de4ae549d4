namespace Velorun.Game;

/// <summary>The boss of a "bossFight" section, named after one of the gameplay scene's boss templates.</summary>
public sealed class Boss
{
    public string bossName = "";
}
