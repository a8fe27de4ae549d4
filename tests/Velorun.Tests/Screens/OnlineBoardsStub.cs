using Velorun.Engine.Services.Leaderboards;

namespace Velorun.Tests.Screens;

/// <summary>An online service as the view sees it: scores with names, a rank, and answers when the test sends them.</summary>
sealed class OnlineBoardsStub : ILeaderboardService
{
    public List<LeaderboardScore> top = new();
    public long? rank;
    public long? localBest;
    public bool online;

    public bool isInitialised => true;
    public bool isOnline => online;
    public event Action<string>? leaderboardShown;
    public event Action<string>? boardChanged;

    public void Initialise() { }
    public void ShowLeaderboard(string board) => leaderboardShown?.Invoke(board);
    public void ReportScore(string board, long score) { }
    public void LoadPlayerScore(string board, Action<string, long?> callback) { }
    public IReadOnlyList<LeaderboardScore> GetTopScores(string board) => top;
    public long? PlayerRank(string board) => rank;
    public long? LocalBest(string board) => localBest;

    /// <summary>The server's answer arrives: the board is refilled from what this stub now holds.</summary>
    public void Answer(string board) => boardChanged?.Invoke(board);
}
