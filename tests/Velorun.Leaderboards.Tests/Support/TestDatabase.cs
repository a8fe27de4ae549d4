/*
 * Creates a database for a test and holds the server settings that lead to it, which
 * LeaderboardHost passes to the server and Open uses for a direct connection. CreateAsync makes
 * the folder or the PostgreSQL database before it builds the object, and sets just one of the two
 * cleanup fields. DisposeAsync goes by those fields, so it belongs after the server has shut down,
 * as LeaderboardHost does it.
 */
using Npgsql;
using Velorun.Leaderboards.Storage;

namespace Velorun.Leaderboards.Tests.Support;

/// <summary>
/// A fresh, private database for one test: a SQLite file in a temporary folder, or a new database on
/// the PostgreSQL server named by VELORUN_TEST_PG (dropped afterwards).
/// </summary>
public sealed class TestDatabase : IAsyncDisposable
{
    public const string PostgresVariable = "VELORUN_TEST_PG";

    readonly string? _folder;
    readonly string? _postgresName;

    public DatabaseKind kind { get; }
    /// <summary>The server settings that point at this database.</summary>
    public IReadOnlyDictionary<string, string?> settings { get; }

    TestDatabase(DatabaseKind kind, string? folder, string? postgresName, Dictionary<string, string?> settings)
    {
        this.kind = kind;
        _folder = folder;
        _postgresName = postgresName;
        this.settings = settings;
    }

    /// <summary>
    /// An empty variable counts as unset: Kinds then leaves PostgreSQL out, and CreateAsync throws
    /// if asked for it.
    /// </summary>
    public static string? PostgresServer => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } s ? s : null;

    /// <summary>The kinds to run storage tests on: SQLite always, PostgreSQL when a server is given.</summary>
    public static TheoryData<DatabaseKind> Kinds()
    {
        var kinds = new TheoryData<DatabaseKind> { DatabaseKind.Sqlite };
        if (PostgresServer is not null) kinds.Add(DatabaseKind.Postgres);
        return kinds;
    }

    public static async Task<TestDatabase> CreateAsync(DatabaseKind kind)
    {
        if (kind == DatabaseKind.Sqlite)
        {
            string folder = Directory.CreateTempSubdirectory("velorun-boards-").FullName;
            return new TestDatabase(kind, folder, null, new Dictionary<string, string?>
            {
                ["Leaderboards:SqlitePath"] = Path.Combine(folder, "boards.db"),
            });
        }
        string server = PostgresServer ?? throw new InvalidOperationException(PostgresVariable + " is not set");
        // Format "N" gives 32 hex digits without hyphens, so the name is valid in SQL without
        // quotes. At 13 + 32 = 45 characters it also stays under PostgreSQL's limit of 63 bytes,
        // beyond which names are cut.
        string name = "velorun_test_" + Guid.NewGuid().ToString("N");
        await using (var admin = new NpgsqlConnection(server))
        {
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand("CREATE DATABASE " + name, admin);
            await create.ExecuteNonQueryAsync();
        }
        var builder = new NpgsqlConnectionStringBuilder(server) { Database = name };
        return new TestDatabase(kind, null, name, new Dictionary<string, string?>
        {
            ["Leaderboards:ConnectionString"] = builder.ToString(),
        });
    }

    public Database Open() => kind == DatabaseKind.Sqlite
        ? Database.Sqlite(settings["Leaderboards:SqlitePath"]!)
        : Database.Postgres(settings["Leaderboards:ConnectionString"]!);

    public async ValueTask DisposeAsync()
    {
        if (_folder is not null)
        {
            // Pooled connections keep the file open after they are closed, and Windows refuses to
            // delete an open file. A folder that still can't be deleted is left behind rather than
            // failing the test.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(_folder, recursive: true); }
            catch (IOException) { }
        }
        if (_postgresName is not null)
        {
            NpgsqlConnection.ClearAllPools();
            await using var admin = new NpgsqlConnection(PostgresServer);
            await admin.OpenAsync();
            // FORCE ends sessions still connected to the database, which would otherwise make the
            // drop fail.
            await using var drop = new NpgsqlCommand("DROP DATABASE IF EXISTS " + _postgresName + " WITH (FORCE)", admin);
            await drop.ExecuteNonQueryAsync();
        }
    }
}
