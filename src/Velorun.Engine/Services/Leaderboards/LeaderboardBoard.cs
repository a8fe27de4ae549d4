namespace Velorun.Engine.Services.Leaderboards;

/// <summary>One board as stored: its name, the best score and the top ten.</summary>
public sealed class LeaderboardBoard
{
    public string name = "";
    public long best;
    public List<LeaderboardScore>? top;
}
