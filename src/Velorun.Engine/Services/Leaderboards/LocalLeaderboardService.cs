using System.Globalization;
using Velorun.Engine.Content;
using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Storage;

namespace Velorun.Engine.Services.Leaderboards;

/// <summary>
/// Leaderboards kept on this machine: per board the best score and the ten best with their dates,
/// in leaderboards.json in the data folder (written whole to a temporary file and renamed over the
/// old one, then the folder forced to disk). A damaged file is kept aside with a .corrupt suffix
/// (never over an older damaged copy) and the boards start empty; a file that is there but cannot be
/// read is never overwritten: scores of this session are kept in memory only. Reads are bounded by
/// <see cref="MaxFileBytes"/> of bytes actually read, and nothing larger is ever written.
/// </summary>
public sealed class LocalLeaderboardService : ILeaderboardService
{
    public const string FileName = "leaderboards.json";
    public const int TopCount = 10;
    public const int MaxFileBytes = 1024 * 1024;
    /// <summary>Longest board name kept; a longer one (a level name gone wrong) is not recorded.</summary>
    public const int MaxBoardNameChars = 1024;

    struct Pending
    {
        public string board;
        /// <summary>
        /// The best as it stood when the question was asked; a score reported before delivery does
        /// not alter it.
        /// </summary>
        public long? score;
        public Action<string, long?> callback;
        public bool frameEnded;
    }

    readonly string _folder;
    readonly Func<DateTime> _clock;
    readonly Dictionary<string, LeaderboardBoard> _boards = new(StringComparer.Ordinal);
    readonly List<Pending> _pending = new();
    readonly List<Pending> _due = new();
    World? _hookedWorld;
    bool _reportedLongName;

    /// <summary>Why scores are not saved this session (the file could not be read), or null.</summary>
    public string? cannotSaveReason { get; private set; }

    public LocalLeaderboardService(string folder, Func<DateTime>? clock = null)
    {
        this._folder = folder;
        this._clock = clock ?? (() => DateTime.UtcNow);
    }

    public bool isInitialised { get; private set; }

    public event Action<string>? leaderboardShown;

    public string path => Path.Combine(_folder, FileName);

    public void Initialise()
    {
        // A second load would clear the boards and read them back from disk, losing scores that
        // could not be saved.
        if (isInitialised) return;
        Load();
        isInitialised = true;
    }

    public void ShowLeaderboard(string board)
    {
        if (!isInitialised) return;
        leaderboardShown?.Invoke(board);
    }

    public void ReportScore(string board, long score)
    {
        if (!isInitialised) return;
        if (board.Length > MaxBoardNameChars)
        {
            if (!_reportedLongName) Log.Warn("A score for a board named '" + Excerpt.Of(board) + "' was not kept: board names are kept to " + MaxBoardNameChars + " characters");
            _reportedLongName = true;
            return;
        }
        if (!_boards.TryGetValue(board, out var entry))
        {
            entry = new LeaderboardBoard { name = board, best = score, top = new List<LeaderboardScore>() };
            _boards.Add(board, entry);
        }
        var top = entry.top ??= new List<LeaderboardScore>();
        if (top.Count == 0 || score > entry.best) entry.best = score;
        int at = 0;
        while (at < top.Count && top[at].score >= score) at++;
        if (at >= TopCount) return;
        top.Insert(at, new LeaderboardScore { score = score, date = _clock().ToUniversalTime().ToString("o", CultureInfo.InvariantCulture) });
        if (top.Count > TopCount) top.RemoveRange(TopCount, top.Count - TopCount);
        Save();
    }

    public void LoadPlayerScore(string board, Action<string, long?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!isInitialised) return;
        long? score = LocalBest(board);
        HookFrames();
        _pending.Add(new Pending { board = board, score = score, callback = callback });
    }

    public long? LocalBest(string board) => _boards.TryGetValue(board, out var entry) && entry.top is { Count: > 0 } ? entry.best : null;

    public IReadOnlyList<LeaderboardScore> GetTopScores(string board) =>
        _boards.TryGetValue(board, out var entry) && entry.top is { } top ? top : Array.Empty<LeaderboardScore>();

    void HookFrames()
    {
        var world = World.Current;
        if (_hookedWorld == world) return;
        _hookedWorld = world;
        world.OnBeforeUpdate(_ => DeliverDue());
        world.OnEndOfFrame(MarkFrameEnded);
    }

    // A request waits for the end of a frame, so its answer always comes in a later frame than the question.
    void MarkFrameEnded()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            p.frameEnded = true;
            _pending[i] = p;
        }
    }

    void DeliverDue()
    {
        if (_pending.Count == 0) return;
        _due.Clear();
        for (int i = 0; i < _pending.Count; i++)
        {
            if (!_pending[i].frameEnded) continue;
            _due.Add(_pending[i]);
            _pending.RemoveAt(i--);
        }
        // Callbacks may ask again; those requests wait for the next frame.
        for (int i = 0; i < _due.Count; i++) _due[i].callback(_due[i].board, _due[i].score);
        _due.Clear();
    }

    void Load()
    {
        _boards.Clear();
        string file = path;
        byte[]? bytes;
        try
        {
            bytes = SafeFile.ReadBounded(file, MaxFileBytes, _folder);
        }
        catch (UnsafeFileException e) when (e.TooLarge)
        {
            SetAside(file, e.Reason);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            cannotSaveReason = e.Message;
            Log.Warn("Leaderboards file " + file + " could not be read (" + e.Message + "); boards start empty and nothing is saved over it");
            return;
        }
        if (bytes is null) return;
        try
        {
            var data = Json.FromJsonUtf8<LeaderboardFile>(bytes, file, MaxFileBytes);
            if (data?.boards is null) return;
            foreach (var board in data.boards)
            {
                if (board is null || board.name.Length == 0 || board.name.Length > MaxBoardNameChars) continue;
                var top = new List<LeaderboardScore>();
                if (board.top is not null)
                    foreach (var s in board.top)
                        if (s is not null) top.Add(s);
                top.Sort(static (a, b) => b.score.CompareTo(a.score));
                if (top.Count > TopCount) top.RemoveRange(TopCount, top.Count - TopCount);
                board.top = top;
                _boards[board.name] = board;
            }
        }
        catch (JsonFormatException e)
        {
            _boards.Clear();
            SetAside(file, e.Message);
        }
    }

    static void SetAside(string file, string reason)
    {
        string aside = file + ".corrupt";
        // An older damaged copy may be the one someone wants to rescue: never write over it.
        for (int n = 1; File.Exists(aside) && n < 1000; n++) aside = file + "." + n + ".corrupt";
        try
        {
            File.Move(file, aside, overwrite: false);
            SafeFile.SyncFolder(Path.GetDirectoryName(file)!);
            Log.Warn("Leaderboards file " + file + " could not be read (" + Excerpt.Of(reason) + "); kept as " + aside + ", boards start empty");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Leaderboards file " + file + " could not be read (" + Excerpt.Of(reason) + ") nor moved aside: " + moveError.Message);
        }
    }

    void Save()
    {
        string file = path;
        if (cannotSaveReason is not null) return;
        var data = new LeaderboardFile { boards = new List<LeaderboardBoard>(_boards.Values) };
        try
        {
            Directory.CreateDirectory(_folder);
            byte[] bytes = Json.ToJsonUtf8(data);
            if (bytes.Length > MaxFileBytes)
                throw new IOException("the boards would take " + bytes.Length + " bytes, over the " + MaxFileBytes + "-byte limit of what is read back");
            SafeFile.WriteAtomic(file, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Leaderboards could not be saved to " + file + ": " + e.Message);
        }
    }
}
