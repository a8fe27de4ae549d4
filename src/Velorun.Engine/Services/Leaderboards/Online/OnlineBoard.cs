namespace Velorun.Engine.Services.Leaderboards.Online;

/// <summary>A board as the server last answered it: its top scores and the player's entry.</summary>
public sealed class OnlineBoard
{
    public readonly List<LeaderboardScore> top = new();
    public long? playerRank;
    public long? playerScore;
}
