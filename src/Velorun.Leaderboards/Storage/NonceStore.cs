using Dapper;

namespace Velorun.Leaderboards.Storage;

/// <summary>The nonces of signed requests, kept as long as their timestamps could still be accepted.</summary>
public sealed class NonceStore(Database database)
{
    /// <summary>Records the nonce; false when the player has used it before (a re-sent request).</summary>
    public async Task<bool> TryUseAsync(string playerId, string nonce, long nowMs, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel);
        try
        {
            await connection.ExecuteAsync("INSERT INTO nonces (player_id, nonce, seen_at) VALUES (@playerId, @nonce, @nowMs)",
                new { playerId, nonce, nowMs });
            return true;
        }
        catch (Exception e) when (Database.IsUniqueViolation(e))
        {
            return false;
        }
    }

    /// <summary>Forgets nonces older than the clock window: a request that old is refused by its timestamp anyway.</summary>
    public async Task<int> ForgetBeforeAsync(long cutoffMs, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel);
        return await connection.ExecuteAsync("DELETE FROM nonces WHERE seen_at < @cutoffMs", new { cutoffMs });
    }
}
