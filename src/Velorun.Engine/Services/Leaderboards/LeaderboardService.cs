using Velorun.Engine.Core;
using Velorun.Engine.Storage;

namespace Velorun.Engine.Services.Leaderboards;

/// <summary>
/// Where the game finds its leaderboards. By default a <see cref="LocalLeaderboardService"/> in the
/// world's data folder, made on first use; a new world starts with a fresh one. Hosts and tests may
/// replace it.
/// </summary>
public static class LeaderboardService
{
    static ILeaderboardService? s_service;

    static LeaderboardService() => World.StaticReset += () =>
    {
        // An online service talks to its server from a background task: it ends with its world.
        (s_service as IDisposable)?.Dispose();
        s_service = null;
    };

    public static ILeaderboardService current
    {
        get => s_service ??= new LocalLeaderboardService(World.Current.dataFolder ?? DataFolder.Path);
        set => s_service = value;
    }
}
