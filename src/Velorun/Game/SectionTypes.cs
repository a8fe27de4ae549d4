namespace Velorun.Game;

/// <summary>The section types a level file may name (compared exactly, case and all).</summary>
public static class SectionTypes
{
    public const string Obstacles = "obstacles";
    public const string BossFight = "bossFight";
    public const string Dialog = "dialog";
    public const string Tutorial = "tutorial";
    public const string Interval = "interval";
}
