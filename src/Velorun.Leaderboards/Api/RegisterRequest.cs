namespace Velorun.Leaderboards.Api;

/// <summary>The body of a registration.</summary>
public sealed record RegisterRequest(string? name, string? publicKey);
