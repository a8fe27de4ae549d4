/*
 * Scripts loads the embedded files sorted by version, and MigrateAsync walks them over one
 * connection, skipping those schema_version already lists. That table is the only record of
 * progress, so a run that fails midway keeps its committed scripts and the next run carries on
 * from there.
 */
using System.Data.Common;
using Dapper;

namespace Velorun.Leaderboards.Storage;

/// <summary>
/// Brings a database to the newest schema: the embedded scripts Migrations/NNNN_name.sql run in
/// order, each in its own transaction together with its row in schema_version, so a script is
/// applied whole or not at all and never twice.
/// </summary>
public static class Migrator
{
    const string ResourcePrefix = "Migrations.";

    public sealed record Script(int version, string name, string sql);

    public static IReadOnlyList<Script> Scripts()
    {
        var assembly = typeof(Migrator).Assembly;
        var scripts = new List<Script>();
        foreach (string resource in assembly.GetManifestResourceNames())
        {
            if (!resource.StartsWith(ResourcePrefix, StringComparison.Ordinal) || !resource.EndsWith(".sql", StringComparison.Ordinal)) continue;
            // "Migrations.0003_example.sql" becomes "0003_example", the cut falls at 4 and the
            // version is 3. A cut of -1 (no underscore) or 0 (nothing before it) is refused.
            string name = resource[ResourcePrefix.Length..^4];
            int cut = name.IndexOf('_');
            if (cut <= 0 || !int.TryParse(name[..cut], out int version))
                throw new InvalidOperationException("Migration script " + resource + " does not start with its version number");
            using var stream = assembly.GetManifestResourceStream(resource)!;
            using var reader = new StreamReader(stream);
            scripts.Add(new Script(version, name, reader.ReadToEnd()));
        }
        // Sorting by number brings equal versions side by side, so comparing neighbours finds
        // duplicates such as "0001_a" and "1_b".
        scripts.Sort((a, b) => a.version.CompareTo(b.version));
        for (int i = 1; i < scripts.Count; i++)
            if (scripts[i].version == scripts[i - 1].version)
                throw new InvalidOperationException("Two migration scripts have version " + scripts[i].version);
        return scripts;
    }

    /// <summary>Applies the scripts newer than the database's version; answers the versions applied.</summary>
    public static async Task<IReadOnlyList<int>> MigrateAsync(Database database, IReadOnlyList<Script>? scripts = null, CancellationToken cancel = default)
    {
        // A list passed in is applied in the order given; only Scripts sorts and checks for
        // duplicates.
        scripts ??= Scripts();
        await using var connection = await database.OpenAsync(cancel);
        // Must exist before the loop, which locks and queries it.
        await connection.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER PRIMARY KEY, name TEXT NOT NULL, applied_at BIGINT NOT NULL)");
        var applied = new List<int>();
        foreach (var script in scripts)
        {
            await using var transaction = await connection.BeginTransactionAsync(cancel);
            if (database.kind == DatabaseKind.Postgres)
                // Two servers starting together: the second waits here and then sees the script applied.
                await connection.ExecuteAsync("LOCK TABLE schema_version IN EXCLUSIVE MODE", transaction: transaction);
            // Checked inside the transaction and after the lock; a check made earlier could miss a
            // script another server was just committing, and run it twice.
            bool done = await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM schema_version WHERE version = @version", new { script.version }, transaction) > 0;
            if (done)
            {
                // Ends the transaction, which also frees the lock for a waiting server.
                await transaction.RollbackAsync(cancel);
                continue;
            }
            await connection.ExecuteAsync(script.sql, transaction: transaction);
            // Shares the script's transaction: if either statement fails, neither the schema
            // change nor this row remains.
            await connection.ExecuteAsync("INSERT INTO schema_version (version, name, applied_at) VALUES (@version, @name, @at)",
                new { script.version, script.name, at = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() }, transaction);
            await transaction.CommitAsync(cancel);
            applied.Add(script.version);
        }
        return applied;
    }

    /// <summary>
    /// MAX over an empty table is NULL, which becomes 0. The schema_version table itself must
    /// already exist.
    /// </summary>
    public static async Task<int> CurrentVersionAsync(DbConnection connection) =>
        await connection.ExecuteScalarAsync<int?>("SELECT MAX(version) FROM schema_version") ?? 0;
}
