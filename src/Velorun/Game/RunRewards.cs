namespace Velorun.Game;

/// <summary>
/// What a run banks towards the ships: its fragments times (4 + 4 per star). A finished run has one to
/// three stars (x8, x12, x16); a failed run counts as none (x4). Runs that keep no progress bank nothing
/// (<see cref="GameManager.banksProgress"/>).
/// </summary>
public static class RunRewards
{
    public const int BaseMultiplier = 4;
    public const int MultiplierPerStar = 4;

    public static int Banked(int fragments, int stars)
    {
        long multiplier = BaseMultiplier + MultiplierPerStar * (long)Math.Clamp(stars, 0, StarRating.MaxStars);
        return (int)Math.Clamp(Math.Max(0, fragments) * multiplier, 0, int.MaxValue);
    }
}
