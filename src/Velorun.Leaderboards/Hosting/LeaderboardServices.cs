/*
 * Add registers everything both hosts need, as singletons around one shared Database, which the
 * stores open their connections through. Callers add VerificationService after calling Add,
 * because hosted services start in registration order and MigrationsAtStart has to finish before a
 * worker touches the tables.
 */
using Microsoft.Extensions.Options;
using Velorun.Leaderboards.Auth;
using Velorun.Leaderboards.Storage;
using Velorun.Leaderboards.Verification;

namespace Velorun.Leaderboards.Hosting;

/// <summary>The services the web server and the worker processes share.</summary>
public static class LeaderboardServices
{
    /// <summary>Maps <c>--database</c> to the connection string setting.</summary>
    public static readonly Dictionary<string, string> SwitchMappings = new()
    {
        ["--database"] = ServerSettings.Section + ":" + nameof(ServerSettings.ConnectionString),
    };

    public static void Add(IServiceCollection services, IConfiguration configuration)
    {
        services.Configure<ServerSettings>(configuration.GetSection(ServerSettings.Section));
        services.AddSingleton(TimeProvider.System);
        // The factory runs when Database is first resolved, by which time the settings are bound.
        // A non-empty connection string selects PostgreSQL, otherwise SQLite is used. The
        // container disposes the instance at shutdown.
        services.AddSingleton(provider =>
        {
            var settings = provider.GetRequiredService<IOptions<ServerSettings>>().Value;
            return settings.ConnectionString.Length > 0
                ? Database.Postgres(settings.ConnectionString)
                : Database.Sqlite(settings.ResolveSqlitePath());
        });
        services.AddSingleton<PlayerStore>();
        services.AddSingleton<NonceStore>();
        services.AddSingleton<RunStore>();
        services.AddSingleton<BoardStore>();
        services.AddSingleton<SignedRequests>();
        services.AddSingleton(provider => new PlayerRateLimits(provider.GetRequiredService<IOptions<ServerSettings>>().Value.SubmissionsPerMinutePerPlayer));
        services.AddSingleton<IRunVerifier, GameReplayVerifier>();
        services.AddSingleton<VerificationWorker>();
        services.AddHostedService<MigrationsAtStart>();
    }
}
