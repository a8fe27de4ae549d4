/*
 * Holds a run's row; score and timeMs are written only for verified runs.
 */
namespace Velorun.Leaderboards.Storage;

public sealed record RunRecord(string id, string playerId, string status, string? level, long? score, long? timeMs, string? reason, long submittedAt);
