namespace Velorun.Engine.Services.Leaderboards;

/// <summary>
/// Online-style leaderboards, one board per name. Scores are answered through a callback on a later
/// frame, as a network service would; nothing is answered before <see cref="isInitialised"/>.
/// </summary>
public interface ILeaderboardService
{
    bool isInitialised { get; }

    /// <summary>Starts the service; harmless when it already runs.</summary>
    void Initialise();

    /// <summary>Asks for the board's screen; the game's UI listens to <see cref="leaderboardShown"/>.</summary>
    void ShowLeaderboard(string board);

    event Action<string>? leaderboardShown;

    /// <summary>Adds a score to the board (kept when it is the best or makes the top ten).</summary>
    void ReportScore(string board, long score);

    /// <summary>The local player's best on the board, or null when there is none, passed to callback on a later frame.</summary>
    void LoadPlayerScore(string board, Action<string, long?> callback);

    /// <summary>The board's top scores, best first (empty when the board has none).</summary>
    IReadOnlyList<LeaderboardScore> GetTopScores(string board);

    /// <summary>Whether the scores shown come from an online server that answered; a local service never is.</summary>
    bool isOnline => false;

    /// <summary>The player's rank on the board as the online server last told it, or null.</summary>
    long? PlayerRank(string board) => null;

    /// <summary>The best score kept on this machine for the board, or null when there is none.</summary>
    long? LocalBest(string board) => null;

    /// <summary>Raised on a later frame when a board's scores or the player's rank changed (an online answer came).</summary>
    event Action<string>? boardChanged { add { } remove { } }
}
