namespace Velorun.Leaderboards.Api;

/// <summary>A page of a board's best runs.</summary>
public sealed record TopAnswer(string level, int offset, IReadOnlyList<BoardEntryAnswer> entries);
