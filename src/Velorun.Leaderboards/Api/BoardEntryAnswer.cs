namespace Velorun.Leaderboards.Api;

/// <summary>One player on a board: rank (shared by equal scores), best score, its time and date.</summary>
public sealed record BoardEntryAnswer(long rank, string playerId, string name, long score, long timeMs, string date);
