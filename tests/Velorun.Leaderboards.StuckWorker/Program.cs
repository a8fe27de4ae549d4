using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Velorun.Leaderboards.Hosting;
using Velorun.Leaderboards.Verification;

namespace Velorun.Leaderboards.StuckWorker;

/// <summary>
/// A verification worker that claims one run and never finishes verifying it: it prints "verifying"
/// and waits to be killed. The settings (database, lease) come as --Leaderboards:Name=value arguments.
/// </summary>
public static class Program
{
    public const string VerifyingLine = "verifying";

    sealed class HangingVerifier : IRunVerifier
    {
        public RunVerdict Verify(byte[] replay, CancellationToken cancel)
        {
            Console.Out.WriteLine(VerifyingLine);
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
            return RunVerdict.Fail("unreachable");
        }
    }

    public static async Task<int> Main(string[] args)
    {
        var builder = Host.CreateApplicationBuilder(args);
        builder.Logging.ClearProviders();
        LeaderboardServices.Add(builder.Services, builder.Configuration);
        builder.Services.AddSingleton<IRunVerifier, HangingVerifier>();
        using var host = builder.Build();
        await host.StartAsync();
        bool claimed = await host.Services.GetRequiredService<VerificationWorker>().RunOnceAsync();
        Console.Out.WriteLine(claimed ? "done" : "nothing queued");
        return 1;
    }
}
