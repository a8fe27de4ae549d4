/*
 * Selects the row locking that only PostgreSQL gets in Migrator and RunStore.
 */
namespace Velorun.Leaderboards.Storage;

public enum DatabaseKind
{
    Sqlite,
    Postgres,
}
