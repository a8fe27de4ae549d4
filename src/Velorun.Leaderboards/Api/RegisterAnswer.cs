namespace Velorun.Leaderboards.Api;

/// <summary>A registered player: the id the server gave and the name as kept.</summary>
public sealed record RegisterAnswer(string playerId, string name);
