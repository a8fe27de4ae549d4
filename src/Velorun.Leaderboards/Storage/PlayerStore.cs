/*
 * RegisterAsync stores the name and key as given, without checking them, and returns the new id.
 * SignedRequests later uses FindAsync to get the key for that id.
 */
using Dapper;

namespace Velorun.Leaderboards.Storage;

/// <summary>Players: an id the server gives, a display name and the public key that signs their requests.</summary>
public sealed class PlayerStore(Database database, TimeProvider time)
{
    public async Task<string> RegisterAsync(string name, string publicKey, CancellationToken cancel = default)
    {
        // The "N" format gives 32 lower-case hex digits without dashes, the only form
        // ServerIds.IsWellFormed accepts.
        string id = Guid.NewGuid().ToString("N");
        await using var connection = await database.OpenAsync(cancel);
        await connection.ExecuteAsync("INSERT INTO players (id, name, public_key, created_at) VALUES (@id, @name, @publicKey, @at)",
            new { id, name, publicKey, at = time.GetUtcNow().ToUnixTimeMilliseconds() });
        return id;
    }

    /// <summary>
    /// Null for an unknown id, which CheckAsync turns into a refusal.
    /// </summary>
    public async Task<PlayerRecord?> FindAsync(string id, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel);
        return await connection.QuerySingleOrDefaultAsync<PlayerRecord>(
            "SELECT id, name, public_key AS publicKey FROM players WHERE id = @id", new { id });
    }
}
