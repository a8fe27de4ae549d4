namespace Velorun.Leaderboards.Verification;

/// <summary>Runs a <see cref="VerificationWorker"/> for as long as the host lives.</summary>
public sealed class VerificationService(VerificationWorker worker) : BackgroundService
{
    protected override Task ExecuteAsync(CancellationToken stoppingToken) => worker.RunAsync(stoppingToken);
}
