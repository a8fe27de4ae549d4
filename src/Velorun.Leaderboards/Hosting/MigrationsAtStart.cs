using Velorun.Leaderboards.Storage;

namespace Velorun.Leaderboards.Hosting;

/// <summary>Brings the schema up to date before the server answers anything or a worker claims anything.</summary>
public sealed class MigrationsAtStart(Database database, ILogger<MigrationsAtStart> log) : IHostedService
{
    public async Task StartAsync(CancellationToken cancel)
    {
        var applied = await Migrator.MigrateAsync(database, cancel: cancel);
        log.LogInformation("Database {Kind} ready; migrations applied now: {Applied}", database.kind, applied.Count == 0 ? "none" : string.Join(", ", applied));
    }

    public Task StopAsync(CancellationToken cancel) => Task.CompletedTask;
}
