namespace Velorun.Leaderboards.Api;

/// <summary>The server answers and its database is reachable.</summary>
public sealed record HealthAnswer(string status, string database);
