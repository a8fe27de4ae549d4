namespace Velorun.Leaderboards.Verification;

/// <summary>
/// What re-simulating a replay showed: on success the level's board name and the score and time
/// the simulation reached (never the ones the client claimed); otherwise why it was refused.
/// </summary>
public sealed record RunVerdict(bool verified, string? level, long score, long timeMs, string? reason)
{
    public static RunVerdict Pass(string level, long score, long timeMs) => new(true, level, score, timeMs, null);
    public static RunVerdict Fail(string reason) => new(false, null, 0, 0, reason);
}
