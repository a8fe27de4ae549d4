/*
 * Keeps score boards in memory, keyed by name, and mirrors them to a JSON file. Initialise must
 * run first: it loads the file, and until then reports, best-score queries and show requests are
 * dropped. ReportScore updates a board and saves at once when the score is kept. LoadPlayerScore
 * reads the best immediately but only queues the answer; MarkFrameEnded and DeliverDue, hooked to
 * the current world's frame events, hand it over in a later frame.
 */
using System.Globalization;
using Velorun.Engine.Content;
using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;

namespace Velorun.Engine.Services.Leaderboards;

/// <summary>
/// Leaderboards kept on this machine: per board the best score and the ten best with their dates,
/// in leaderboards.json in the data folder (written whole to a temporary file and renamed over the
/// old one). A damaged file is kept aside with a .corrupt suffix and the boards start empty.
/// </summary>
public sealed class LocalLeaderboardService : ILeaderboardService
{
    public const string FileName = "leaderboards.json";
    public const int TopCount = 10;
    const int MaxFileBytes = 1024 * 1024;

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

    readonly string folder;
    readonly Func<DateTime> clock;
    readonly Dictionary<string, LeaderboardBoard> boards = new(StringComparer.Ordinal);
    readonly List<Pending> pending = new();
    /// <summary>
    /// A second list, so that callbacks can add to pending while this one is being walked.
    /// </summary>
    readonly List<Pending> due = new();
    World? hookedWorld;

    public LocalLeaderboardService(string folder, Func<DateTime>? clock = null)
    {
        this.folder = folder;
        this.clock = clock ?? (() => DateTime.UtcNow);
    }

    public bool isInitialised { get; private set; }

    public event Action<string>? leaderboardShown;

    public string path => Path.Combine(folder, FileName);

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
        if (!boards.TryGetValue(board, out var entry))
        {
            entry = new LeaderboardBoard { name = board, best = score, top = new List<LeaderboardScore>() };
            boards.Add(board, entry);
        }
        var top = entry.top ??= new List<LeaderboardScore>();
        // With no kept scores there is no best to beat, so a first score of -5 becomes the best
        // although the field's default of 0 is higher.
        if (top.Count == 0 || score > entry.best) entry.best = score;
        // Walks past equal scores too, so a tie ranks below the older entry: 50 reported to 90,
        // 50, 40 goes in at index 2.
        int at = 0;
        while (at < top.Count && top[at].score >= score) at++;
        // When ten kept scores are all at or above this one, the index is 10 and nothing is
        // inserted or saved.
        if (at >= TopCount) return;
        top.Insert(at, new LeaderboardScore { score = score, date = clock().ToUniversalTime().ToString("o", CultureInfo.InvariantCulture) });
        if (top.Count > TopCount) top.RemoveRange(TopCount, top.Count - TopCount);
        Save();
    }

    public void LoadPlayerScore(string board, Action<string, long?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!isInitialised) return;
        // A board without kept scores answers null rather than the 0 its best field may hold.
        long? score = boards.TryGetValue(board, out var entry) && entry.top is { Count: > 0 } ? entry.best : null;
        HookFrames();
        pending.Add(new Pending { board = board, score = score, callback = callback });
    }

    public IReadOnlyList<LeaderboardScore> GetTopScores(string board) =>
        boards.TryGetValue(board, out var entry) && entry.top is { } top ? top : Array.Empty<LeaderboardScore>();

    void HookFrames()
    {
        var world = World.Current;
        // Registering twice with the same world would run both handlers twice a frame.
        if (hookedWorld == world) return;
        hookedWorld = world;
        world.OnBeforeUpdate(_ => DeliverDue());
        world.OnEndOfFrame(MarkFrameEnded);
    }

    // A request waits for the end of a frame, so its answer always comes in a later frame than the question.
    void MarkFrameEnded()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            p.frameEnded = true;
            // Pending is a struct, so the indexer gave a copy; without storing it back the mark
            // would be lost.
            pending[i] = p;
        }
    }

    void DeliverDue()
    {
        if (pending.Count == 0) return;
        due.Clear();
        for (int i = 0; i < pending.Count; i++)
        {
            if (!pending[i].frameEnded) continue;
            due.Add(pending[i]);
            // Stepping back keeps the index on the element that slides into the freed slot, so
            // none is skipped and the order of asking is kept.
            pending.RemoveAt(i--);
        }
        // Callbacks may ask again; those requests wait for the next frame.
        for (int i = 0; i < due.Count; i++) due[i].callback(due[i].board, due[i].score);
        due.Clear();
    }

    void Load()
    {
        boards.Clear();
        string file = path;
        if (!File.Exists(file)) return;
        try
        {
            var data = Json.FromJson<LeaderboardFile>(File.ReadAllText(file), file, MaxFileBytes);
            if (data?.boards is null) return;
            foreach (var board in data.boards)
            {
                if (board is null || board.name.Length == 0) continue;
                var top = new List<LeaderboardScore>();
                if (board.top is not null)
                    foreach (var s in board.top)
                        if (s is not null) top.Add(s);
                // ReportScore's search relies on best-first order, which a file edited by hand may
                // not have.
                top.Sort(static (a, b) => b.score.CompareTo(a.score));
                if (top.Count > TopCount) top.RemoveRange(TopCount, top.Count - TopCount);
                board.top = top;
                // When a name occurs twice in the file, the later board wins.
                boards[board.name] = board;
            }
        }
        catch (Exception e) when (e is JsonFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warn("Leaderboards file " + file + " could not be read (" + e.Message + "); kept aside, boards start empty");
            try
            {
                // With the damaged file out of the way, the next Save cannot replace it. An
                // earlier .corrupt copy is overwritten.
                File.Move(file, file + ".corrupt", overwrite: true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Warn("Leaderboards file could not be moved aside: " + moveError.Message);
            }
        }
    }

    /// <summary>
    /// Writes all boards each time. A failure is only logged: the scores stay in memory and go out
    /// with the next save that works.
    /// </summary>
    void Save()
    {
        var data = new LeaderboardFile { boards = new List<LeaderboardBoard>(boards.Values) };
        string file = path;
        string temp = file + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                byte[] bytes = Json.ToJsonUtf8(data);
                stream.Write(bytes, 0, bytes.Length);
                // The bytes must be on disk before the rename, or a power cut could leave the
                // final name on an incomplete file.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Leaderboards could not be saved to " + file + ": " + e.Message);
        }
    }
}
