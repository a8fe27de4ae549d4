using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Velorun.Leaderboards.Storage;

/// <summary>
/// The one door to the database: an embedded SQLite file or a PostgreSQL server. Every statement
/// is written once in SQL both understand; the few places they differ ask <see cref="kind"/>.
/// </summary>
public sealed class Database : IDisposable
{
    readonly string _sqliteConnection = "";
    readonly NpgsqlDataSource? _postgres;

    public DatabaseKind kind { get; }

    Database(DatabaseKind kind, string sqliteConnection, NpgsqlDataSource? postgres)
    {
        this.kind = kind;
        _sqliteConnection = sqliteConnection;
        _postgres = postgres;
    }

    public static Database Sqlite(string file)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder is not null) Directory.CreateDirectory(folder);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        };
        return new Database(DatabaseKind.Sqlite, builder.ToString(), null);
    }

    public static Database Postgres(string connectionString) =>
        new(DatabaseKind.Postgres, "", NpgsqlDataSource.Create(connectionString));

    public async Task<DbConnection> OpenAsync(CancellationToken cancel = default)
    {
        if (_postgres is not null) return await _postgres.OpenConnectionAsync(cancel);
        var connection = new SqliteConnection(_sqliteConnection);
        await connection.OpenAsync(cancel);
        using var pragmas = connection.CreateCommand();
        // Readers never wait for the writer, and a writer waits its turn instead of failing.
        pragmas.CommandText = "PRAGMA journal_mode=WAL; PRAGMA busy_timeout=10000; PRAGMA foreign_keys=ON;";
        await pragmas.ExecuteNonQueryAsync(cancel);
        return connection;
    }

    /// <summary>Whether an exception says a unique or primary key already holds the value.</summary>
    public static bool IsUniqueViolation(Exception e) => e switch
    {
        SqliteException s => s.SqliteErrorCode == 19 && (s.SqliteExtendedErrorCode == 2067 || s.SqliteExtendedErrorCode == 1555),
        PostgresException p => p.SqlState == PostgresErrorCodes.UniqueViolation,
        _ => false,
    };

    public void Dispose() => _postgres?.Dispose();
}
