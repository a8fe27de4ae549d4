/*
 * Runs a lone verification worker for "worker", otherwise the web server.
 */
using Velorun.Leaderboards.Hosting;

if (args.Length > 0 && args[0] == "worker")
{
    await WorkerHost.Build(args[1..]).RunAsync();
    return 0;
}
await LeaderboardServer.Build(args).RunAsync();
return 0;
