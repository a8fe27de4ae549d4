using System.Threading.RateLimiting;

namespace Velorun.Leaderboards.Hosting;

/// <summary>
/// The per-player limit on submissions. It is applied once the signature has named the player, so
/// nobody can use up another player's allowance by writing their id in a header.
/// </summary>
public sealed class PlayerRateLimits(int submissionsPerMinute) : IDisposable
{
    public PartitionedRateLimiter<string> submissions { get; } = PartitionedRateLimiter.Create<string, string>(player =>
        RateLimitPartition.GetFixedWindowLimiter(player, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = submissionsPerMinute,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        }));

    public void Dispose() => submissions.Dispose();
}
