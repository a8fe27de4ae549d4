namespace Velorun.Leaderboards.Storage;

/// <summary>One player's best on a board; equal scores share a rank and the earlier run is listed first.</summary>
public sealed record BoardEntry(long rank, string playerId, string name, long score, long timeMs, long achievedAt);
