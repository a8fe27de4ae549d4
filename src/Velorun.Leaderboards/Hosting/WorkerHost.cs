/*
 * Builds a host with the same services as the web server but no HTTP side; Add runs before
 * VerificationService is registered, so migrations finish before the worker claims its first run.
 */
using Velorun.Leaderboards.Verification;

namespace Velorun.Leaderboards.Hosting;

/// <summary><c>velorun-leaderboards worker</c>: a verification worker alone, against the server's database.</summary>
public static class WorkerHost
{
    public static IHost Build(string[] args)
    {
        var builder = Host.CreateApplicationBuilder(args);
        builder.Configuration.AddCommandLine(args, LeaderboardServices.SwitchMappings);
        builder.Logging.AddJsonConsole();
        LeaderboardServices.Add(builder.Services, builder.Configuration);
        builder.Services.AddHostedService<VerificationService>();
        return builder.Build();
    }
}
