/*
 * Checks the database migrator against real databases: scripts run in order and once, a failing
 * one is undone, and the shipped numbering is sound. A migration test creates its own empty
 * database through TestDatabase, calls MigrateAsync, which returns the versions it applied, and
 * compares that with the version recorded in the database.
 */
using System.Data.Common;
using Dapper;
using Velorun.Leaderboards.Storage;
using Velorun.Leaderboards.Tests.Support;

namespace Velorun.Leaderboards.Tests.Storage;

public class MigratorTests
{
    public static TheoryData<DatabaseKind> Kinds => TestDatabase.Kinds();

    [Theory, MemberData(nameof(Kinds))]
    public async Task Every_script_runs_once_in_order_and_a_second_start_applies_nothing(DatabaseKind kind)
    {
        await using var test = await TestDatabase.CreateAsync(kind);
        using var database = test.Open();
        var scripts = Migrator.Scripts();

        var first = await Migrator.MigrateAsync(database);
        var second = await Migrator.MigrateAsync(database);

        Assert.Equal(scripts.Select(s => s.version), first);
        Assert.Empty(second);
        await using var connection = await database.OpenAsync();
        Assert.Equal(scripts[^1].version, await Migrator.CurrentVersionAsync(connection));
        // The query works only if the scripts really created the table, whatever version was
        // recorded.
        Assert.Equal(0, await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM scores"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public async Task A_failing_script_leaves_nothing_of_itself_and_the_version_before_it(DatabaseKind kind)
    {
        await using var test = await TestDatabase.CreateAsync(kind);
        using var database = test.Open();
        var scripts = new List<Migrator.Script>(Migrator.Scripts())
        {
            new(9001, "9001_half_done", "CREATE TABLE half_done (id TEXT); INSERT INTO no_such_table VALUES (1);"),
        };

        // ThrowsAnyAsync accepts derived exceptions, which is needed because each database
        // provider throws its own subclass of DbException.
        await Assert.ThrowsAnyAsync<DbException>(() => Migrator.MigrateAsync(database, scripts));

        await using var connection = await database.OpenAsync();
        Assert.Equal(Migrator.Scripts()[^1].version, await Migrator.CurrentVersionAsync(connection));
        Assert.False(await TableExistsAsync(connection, kind, "half_done"));
        Assert.Empty(await Migrator.MigrateAsync(database));
    }

    [Fact]
    public void The_shipped_scripts_are_numbered_without_gaps_from_one()
    {
        var versions = Migrator.Scripts().Select(s => s.version).ToList();

        // Order matters too: three scripts must read 1, 2, 3, so 1, 3 or 1, 2, 2 fails.
        Assert.Equal(Enumerable.Range(1, versions.Count), versions);
    }

    /// <summary>
    /// The two databases keep their table lists in different catalogues. Pass the name in lower
    /// case, since Postgres stores unquoted names that way.
    /// </summary>
    static async Task<bool> TableExistsAsync(DbConnection connection, DatabaseKind kind, string table) =>
        await connection.ExecuteScalarAsync<long>(kind == DatabaseKind.Sqlite
            ? "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = @table"
            : "SELECT COUNT(*) FROM information_schema.tables WHERE table_name = @table", new { table }) > 0;
}
