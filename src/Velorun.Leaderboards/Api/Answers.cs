/*
 * Shapes of the JSON that LeaderboardApi reads and writes; the parameter names become the JSON
 * names, so renaming one changes the API.
 */
namespace Velorun.Leaderboards.Api;

/// <summary>
/// Both are nullable because a body may omit them; Register checks each.
/// </summary>
public sealed record RegisterRequest(string? name, string? publicKey);
public sealed record RegisterAnswer(string playerId, string name);
public sealed record SubmitAnswer(string runId, string status);
public sealed record RunAnswer(string runId, string status, string? level, long? score, long? timeMs, string? reason);
public sealed record BoardEntryAnswer(long rank, string playerId, string name, long score, long timeMs, string date);
public sealed record TopAnswer(string level, int offset, IReadOnlyList<BoardEntryAnswer> entries);
public sealed record HealthAnswer(string status, string database);
