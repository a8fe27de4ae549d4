using Velorun.Engine.Services.Leaderboards;

namespace Velorun.Tests.Menus;

/// <summary>Leaderboards that answer only when the test says so, with the score it gives (or none).</summary>
sealed class ScriptedLeaderboards : ILeaderboardService
{
    readonly List<(string board, Action<string, long?> callback)> _asked = new();

    public bool isInitialised => true;
    public int pending => _asked.Count;
    public event Action<string>? leaderboardShown;
    public readonly List<string> shownBoards = new();

    public void Initialise() { }

    public void ShowLeaderboard(string board)
    {
        shownBoards.Add(board);
        leaderboardShown?.Invoke(board);
    }

    public void ReportScore(string board, long score) { }

    public void LoadPlayerScore(string board, Action<string, long?> callback) => _asked.Add((board, callback));

    public IReadOnlyList<LeaderboardScore> GetTopScores(string board) => Array.Empty<LeaderboardScore>();

    /// <summary>Answers every question so far with the same score.</summary>
    public void AnswerAll(long? score)
    {
        var now = _asked.ToArray();
        _asked.Clear();
        foreach (var (board, callback) in now) callback(board, score);
    }
}
