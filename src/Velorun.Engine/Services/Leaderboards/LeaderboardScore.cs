namespace Velorun.Engine.Services.Leaderboards;

/// <summary>One kept score and when it was made (UTC, ISO 8601); online scores also name the player and give the rank (equal scores share one).</summary>
public sealed class LeaderboardScore
{
    public long score;
    public string date = "";
    public string name = "";
    /// <summary>The server's rank; 0 for local scores, which are ranked by their place.</summary>
    public long rank;
}
