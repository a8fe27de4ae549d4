namespace Velorun.Engine.Services.Leaderboards;

/// <summary>One kept score and when it was made (UTC, ISO 8601); online scores also name the player.</summary>
public sealed class LeaderboardScore
{
    public long score;
    public string date = "";
    public string name = "";
}
