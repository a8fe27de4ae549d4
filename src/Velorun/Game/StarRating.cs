namespace Velorun.Game;

/// <summary>
/// The stars a finished run earns: one for finishing, two at the level's <see cref="Level.twoStarScore"/>,
/// three at its <see cref="Level.threeStarScore"/> (a score exactly at a threshold earns it). A level
/// without thresholds (an older file, a player's own level) gives one star for any finish.
/// </summary>
public static class StarRating
{
    public const int MaxStars = 3;

    public static int For(Level level, int score)
    {
        if (level.threeStarScore > 0 && score >= level.threeStarScore) return 3;
        if (level.twoStarScore > 0 && score >= level.twoStarScore) return 2;
        return 1;
    }
}
