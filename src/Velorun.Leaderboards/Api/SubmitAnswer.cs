namespace Velorun.Leaderboards.Api;

/// <summary>A submitted run and where it stands.</summary>
public sealed record SubmitAnswer(string runId, string status);
