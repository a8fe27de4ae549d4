/*
 * TopAsync reads one page of a level's scores and PlayerAsync a single player's row, and both get
 * ranks from HigherCountAsync on the connection they already hold. The page needs that count only
 * for its first row, as later ranks follow from position.
 */
using Dapper;

namespace Velorun.Leaderboards.Storage;

/// <summary>
/// Reading the boards. Ranks count the players with a strictly higher score, so ties share a rank;
/// each rank is one index range count, never a scan of the board.
/// </summary>
public sealed class BoardStore(Database database)
{
    /// <summary>
    /// Dapper fills this through its constructor, so the column aliases, their order and types must
    /// match the parameters.
    /// </summary>
    sealed record Row(string playerId, string name, long score, long timeMs, long achievedAt);

    /// <summary>
    /// The sort ends with player_id so that full ties keep a fixed order and do not shift between
    /// pages.
    /// </summary>
    public async Task<IReadOnlyList<BoardEntry>> TopAsync(string level, int offset, int count, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel);
        var rows = (await connection.QueryAsync<Row>(
            "SELECT s.player_id AS playerId, p.name, s.score, s.time_ms AS timeMs, s.achieved_at AS achievedAt " +
            "FROM scores s JOIN players p ON p.id = s.player_id WHERE s.level = @level " +
            "ORDER BY s.score DESC, s.achieved_at, s.player_id LIMIT @count OFFSET @offset",
            new { level, count, offset })).AsList();
        var entries = new List<BoardEntry>(rows.Count);
        long rank = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            // The first row may continue a tie from the page before, so its rank is counted. After
            // that, a lower score has offset + i better rows ahead of it. With scores 900, 800,
            // 800, 800, 700 and offset 2, the page is 800, 800, 700 and its ranks are 2, 2 and 2 +
            // 2 + 1 = 5.
            if (i == 0) rank = await HigherCountAsync(connection, level, rows[0].score) + 1;
            else if (rows[i].score != rows[i - 1].score) rank = offset + i + 1;
            var r = rows[i];
            entries.Add(new BoardEntry(rank, r.playerId, r.name, r.score, r.timeMs, r.achievedAt));
        }
        return entries;
    }

    /// <summary>
    /// Null when the player has no score on this level.
    /// </summary>
    public async Task<BoardEntry?> PlayerAsync(string level, string playerId, CancellationToken cancel = default)
    {
        await using var connection = await database.OpenAsync(cancel);
        var row = await connection.QuerySingleOrDefaultAsync<Row>(
            "SELECT s.player_id AS playerId, p.name, s.score, s.time_ms AS timeMs, s.achieved_at AS achievedAt " +
            "FROM scores s JOIN players p ON p.id = s.player_id WHERE s.level = @level AND s.player_id = @playerId",
            new { level, playerId });
        if (row is null) return null;
        long rank = await HigherCountAsync(connection, level, row.score) + 1;
        return new BoardEntry(rank, row.playerId, row.name, row.score, row.timeMs, row.achievedAt);
    }

    static Task<long> HigherCountAsync(System.Data.Common.DbConnection connection, string level, long score) =>
        connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM scores WHERE level = @level AND score > @score", new { level, score });
}
