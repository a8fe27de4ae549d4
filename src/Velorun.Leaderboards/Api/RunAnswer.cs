namespace Velorun.Leaderboards.Api;

/// <summary>A run's status; level, score and time are the re-simulated ones once it is verified.</summary>
public sealed record RunAnswer(string runId, string status, string? level, long? score, long? timeMs, string? reason);
