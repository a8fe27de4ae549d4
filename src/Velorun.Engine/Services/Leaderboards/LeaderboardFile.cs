namespace Velorun.Engine.Services.Leaderboards;

/// <summary>The stored form of every board (leaderboards.json in the data folder).</summary>
public sealed class LeaderboardFile
{
    public List<LeaderboardBoard>? boards;
}
