namespace Velorun.Leaderboards.Storage;

/// <summary>A claimed run: the replay to verify, held by one worker until its lease runs out.</summary>
public sealed record VerificationJob(string id, string playerId, string replay, long submittedAt, long attempts);
