/*
 * Joins the local boards with a server's, splitting the work between the game's thread and one
 * background loop. Initialise starts the loop; after that a board question goes through a queue to
 * the loop, which asks the server and queues an answer that DeliverAnswers takes in at the start
 * of a frame. Finished runs take another path, through the outbox on disk, which the loop empties
 * when its retry time allows. The two sides share the queues, the outbox, the wake semaphore and
 * the reachable flag, while the board cache and pending callbacks belong to the game's thread and
 * the identity to the loop.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;
using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;

namespace Velorun.Engine.Services.Leaderboards.Online;

/// <summary>
/// Leaderboards on a server, beside the local ones. Nothing here waits on the network in a frame:
/// finished runs go to the <see cref="RunOutbox"/> and a background task sends them, retrying with
/// backoff while the server is away; board questions go to the same task and their answers are
/// delivered at the start of a later frame, as the local service's are. While the server cannot be
/// reached the local boards answer, and <see cref="isOnline"/> says so.
/// </summary>
public sealed class OnlineLeaderboardService : ILeaderboardService, IDisposable
{
    public const int TopCount = LocalLeaderboardService.TopCount;
    static readonly TimeSpan s_firstRetry = TimeSpan.FromSeconds(2);
    static readonly TimeSpan s_lastRetry = TimeSpan.FromMinutes(5);

    /// <summary>
    /// Carries one board's result from the loop to the game's thread. The top list can be filled
    /// while reached is false, when the player request failed after the top scores came; it is then
    /// ignored.
    /// </summary>
    sealed record BoardAnswer(string board, bool reached, List<OnlineWire.Entry>? top, OnlineWire.Entry? player);

    struct Pending
    {
        public string board;
        public Action<string, long?> callback;
        public int frame;
    }

    readonly LocalLeaderboardService _local;
    readonly LeaderboardClient _client;
    readonly RunOutbox _outbox;
    readonly string _folder;
    readonly string _server;
    readonly string _playerName;
    readonly ConcurrentQueue<string> _questions = new();
    readonly ConcurrentQueue<BoardAnswer> _answers = new();
    /// <summary>
    /// Counts releases, so a question or run that arrives while the loop is busy is not lost: the
    /// next wait returns at once.
    /// </summary>
    readonly SemaphoreSlim _wake = new(0);
    readonly CancellationTokenSource _stop = new();
    readonly Dictionary<string, OnlineBoard> _boards = new(StringComparer.Ordinal);
    readonly List<Pending> _pending = new();
    readonly List<Pending> _due = new();
    /// <summary>
    /// Answers taken in during the frame in which a matching question was asked, held over so that
    /// question is answered in the next frame.
    /// </summary>
    readonly List<(string board, long? score)> _carried = new();
    Task? _loop;
    World? _hookedWorld;
    volatile bool _reachable;
    OnlineIdentity? _identity;

    public OnlineLeaderboardService(Uri server, string dataFolder, string playerName, HttpMessageHandler? handler = null)
    {
        _server = server.ToString();
        _folder = dataFolder;
        _playerName = playerName;
        _local = new LocalLeaderboardService(dataFolder);
        _outbox = new RunOutbox(dataFolder);
        _client = new LeaderboardClient(server, handler);
    }

    /// <summary>The server address if it is an absolute http(s) address, otherwise null.</summary>
    public static Uri? ParseServer(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        string text = address.Trim();
        // Without the final slash, a server path ending in "api" would lose that segment when
        // "v1/players" is joined to it.
        if (!text.EndsWith('/')) text += "/";
        return Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? uri : null;
    }

    public bool isInitialised { get; private set; }
    public bool isOnline => _reachable;
    public RunOutbox outbox => _outbox;

    public event Action<string>? leaderboardShown;
    public event Action<string>? boardChanged;

    public void Initialise()
    {
        // A second call must stop here, or two loops would share the identity and send the same
        // runs.
        if (isInitialised) return;
        _local.Initialise();
        isInitialised = true;
        _loop = Task.Run(() => LoopAsync(_stop.Token));
    }

    public void ShowLeaderboard(string board)
    {
        if (!isInitialised) return;
        Ask(board);
        leaderboardShown?.Invoke(board);
    }

    /// <summary>
    /// Reported scores stay on this machine; the server's boards are fed by the replays given to
    /// SubmitRun.
    /// </summary>
    public void ReportScore(string board, long score) => _local.ReportScore(board, score);

    /// <summary>Keeps a finished run's replay for the server and wakes the sender; the run is on disk before this returns.</summary>
    public bool SubmitRun(ReadOnlySpan<byte> replay)
    {
        // Does not depend on Initialise: a run added earlier waits in the outbox, which the loop
        // looks through on its first pass.
        if (!_outbox.Add(replay)) return false;
        _wake.Release();
        return true;
    }

    public void LoadPlayerScore(string board, Action<string, long?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // Before Initialise the request is dropped and the callback is not called.
        if (!isInitialised) return;
        HookFrames();
        _pending.Add(new Pending { board = board, callback = callback, frame = Time.frameCount });
        Ask(board);
    }

    /// <summary>
    /// The online list is the cached one, which DeliverAnswers clears and refills in place, so a
    /// caller that keeps it will see it change.
    /// </summary>
    public IReadOnlyList<LeaderboardScore> GetTopScores(string board) =>
        _reachable && _boards.TryGetValue(board, out var online) ? online.top : _local.GetTopScores(board);

    public long? PlayerRank(string board) => _reachable && _boards.TryGetValue(board, out var online) ? online.playerRank : null;

    public long? LocalBest(string board) => _local.LocalBest(board);

    void Ask(string board)
    {
        HookFrames();
        // Queued before the release; the other way round the loop could wake, find no question and
        // go back to sleep.
        _questions.Enqueue(board);
        _wake.Release();
    }

    void HookFrames()
    {
        var world = World.Current;
        // One hook per world: without this test each question would add another delivery callback.
        if (_hookedWorld == world) return;
        _hookedWorld = world;
        world.OnBeforeUpdate(_ => DeliverAnswers());
    }

    // Main thread, start of a frame: take in what the background task heard. A question asked
    // earlier in this same frame gets its answer in the next one.
    void DeliverAnswers()
    {
        // Example: a question is asked in frame 10, and an answer to an earlier question on that
        // board is taken in during the same frame. It is too early for the new one, so the score
        // is carried and delivered here in frame 11.
        for (int i = 0; i < _carried.Count; i++) AnswerPending(_carried[i].board, _carried[i].score);
        _carried.Clear();
        while (_answers.TryDequeue(out var answer))
        {
            // An unreached answer leaves the cached board as it was; the getters pass over it
            // while the server is away.
            if (answer.reached && answer.top is not null)
            {
                if (!_boards.TryGetValue(answer.board, out var online)) _boards[answer.board] = online = new OnlineBoard();
                online.top.Clear();
                foreach (var e in answer.top) online.top.Add(new LeaderboardScore { score = e.score, date = e.date, name = e.name, rank = e.rank });
                online.playerRank = answer.player?.rank;
                online.playerScore = answer.player?.score;
            }
            long? score = answer.reached ? answer.player?.score : null;
            AnswerPending(answer.board, score);
            // AnswerPending has removed the older requests, so whatever is left for this board was
            // asked in this frame, perhaps by a callback just run.
            if (HasPending(answer.board)) _carried.Add((answer.board, score));
            // Raised for failed answers too, so a listener can redraw with the local scores.
            boardChanged?.Invoke(answer.board);
        }
    }

    bool HasPending(string board)
    {
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].board == board) return true;
        return false;
    }

    void AnswerPending(string board, long? online)
    {
        if (_pending.Count == 0) return;
        _due.Clear();
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].board != board || _pending[i].frame >= Time.frameCount) continue;
            _due.Add(_pending[i]);
            // Stepping back after the removal keeps the next element from being skipped.
            _pending.RemoveAt(i--);
        }
        long? local = _local.LocalBest(board);
        // The better of the two wins: online 900 and local 1200 give 1200, as when the best run
        // has not been sent yet. With neither, the callback gets null.
        long? best = online is null ? local : local is null ? online : Math.Max(online.Value, local.Value);
        // Called from the separate list because a callback may ask again and so add to the pending
        // one.
        for (int i = 0; i < _due.Count; i++) _due[i].callback(board, best);
        _due.Clear();
    }

    async Task LoopAsync(CancellationToken stop)
    {
        var retry = TimeSpan.Zero;
        var sendAfter = DateTime.UtcNow;
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await AnswerQuestionsAsync(stop);
                // Questions are answered on each wake, but sending keeps to its retry time, so
                // opening a board during backoff does not bring the next attempt forward.
                if (DateTime.UtcNow >= sendAfter)
                {
                    bool sent = await SendOutboxAsync(stop);
                    retry = sent ? TimeSpan.Zero : NextRetry(retry);
                    sendAfter = DateTime.UtcNow + retry;
                }
                // With an empty outbox only a question or a new run ends the wait; otherwise it
                // also ends when the next attempt is due.
                var wait = _outbox.Waiting().Count > 0 ? sendAfter - DateTime.UtcNow : Timeout.InfiniteTimeSpan;
                // The due time may already have passed, and WaitAsync throws on a negative time
                // other than the infinite one.
                if (wait != Timeout.InfiniteTimeSpan && wait < TimeSpan.Zero) wait = TimeSpan.Zero;
                await _wake.WaitAsync(wait, stop);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e)
            {
                // The sender must outlive any fault of its own: the runs stay in the outbox.
                Log.Warn("The leaderboard sender hit a fault and goes on: " + e.Message);
                // A fault lengthens the backoff like a failed send. The delay that follows does
                // not listen to the semaphore, so a fault that repeats cannot spin the loop.
                retry = NextRetry(retry);
                sendAfter = DateTime.UtcNow + retry;
                try { await Task.Delay(retry, stop); }
                catch (OperationCanceledException) { return; }
            }
        }
    }

    static TimeSpan NextRetry(TimeSpan last)
    {
        // Doubles the last wait, spread included: 2 s, then 2.3 s if the spread was 300 ms, then
        // 4.6 s plus a new spread. The cap comes before the spread, so a wait can pass five
        // minutes by up to 499 ms.
        var next = last == TimeSpan.Zero ? s_firstRetry : last * 2;
        if (next > s_lastRetry) next = s_lastRetry;
        // A little spread, so that many games do not come back at the same moment.
        return next + TimeSpan.FromMilliseconds(Random.Shared.Next(0, 500));
    }

    async Task AnswerQuestionsAsync(CancellationToken stop)
    {
        // Repeated questions for one board collapse into one, and its single answer serves all the
        // callbacks waiting on it.
        var asked = new HashSet<string>(StringComparer.Ordinal);
        while (_questions.TryDequeue(out var board)) asked.Add(board);
        foreach (string board in asked)
        {
            var (answer, top) = await _client.TopAsync(board, TopCount, stop);
            OnlineWire.Entry? player = null;
            // Having no identity leaves the answer at Done, so the top scores still show, without
            // a rank. A failed player request replaces it, and the whole board then counts as not
            // reached.
            if (answer == ServerAnswer.Done && await EnsurePlayerAsync(stop) is { } identity)
                (answer, player) = await _client.PlayerAsync(board, identity.playerId, stop);
            _reachable = answer == ServerAnswer.Done;
            _answers.Enqueue(new BoardAnswer(board, _reachable, top, player));
        }
    }

    /// <summary>Sends every waiting run; false when the server could not be reached (try again later).</summary>
    async Task<bool> SendOutboxAsync(CancellationToken stop)
    {
        var waiting = _outbox.Waiting();
        // Nothing to send counts as success, which clears the backoff.
        if (waiting.Count == 0) return true;
        var identity = await EnsurePlayerAsync(stop);
        // Covers a refused registration as well as an absent server; either way the runs stay and
        // the backoff grows.
        if (identity is null) return false;
        using var key = identity.OpenKey();
        if (key is null) return false;
        foreach (string file in waiting)
        {
            byte[]? replay;
            // A run that cannot be read is put aside so that it does not hold up those after it.
            try { replay = _outbox.Read(file); }
            catch (IOException e) { _outbox.SetAside(file, e.Message); continue; }
            if (replay is null) continue;
            var (answer, message) = await _client.SubmitAsync(identity, key, replay, stop);
            // Stops at the first unreachable answer; this run and the rest stay in the outbox for
            // the next attempt.
            if (answer == ServerAnswer.Unreachable)
            {
                _reachable = false;
                return false;
            }
            // A refusal also proves the server is there, so it sets the flag and the remaining
            // runs are still tried.
            _reachable = true;
            if (answer == ServerAnswer.Done) _outbox.Remove(file);
            else _outbox.SetAside(file, message ?? "refused");
        }
        return true;
    }

    /// <summary>
    /// Looks in memory, then in the stored file, and registers a new key pair only when both fail.
    /// Null means no player for now, and the next call tries again.
    /// </summary>
    async Task<OnlineIdentity?> EnsurePlayerAsync(CancellationToken stop)
    {
        if (_identity is not null) return _identity;
        var stored = OnlineIdentity.Load(_folder, _server);
        if (stored is not null) return _identity = stored;
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var (answer, player, message) = await _client.RegisterAsync(_playerName, key, stop);
        if (answer != ServerAnswer.Done || player is null)
        {
            if (answer == ServerAnswer.Refused) Log.Warn("The leaderboard server refused to register '" + _playerName + "': " + message);
            return null;
        }
        var identity = new OnlineIdentity
        {
            server = _server,
            playerId = player.playerId,
            name = player.name,
            privateKey = Convert.ToBase64String(key.ExportPkcs8PrivateKey()),
        };
        // The server already knows this player, so a failed save must not discard it: the next
        // call would register another one.
        try { identity.Save(_folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("The online player could not be saved in " + _folder + " (" + e.Message + "); it is used this session only");
        }
        return _identity = identity;
    }

    public void Dispose()
    {
        // The order matters: cancelling frees the loop from its waits and requests, and the client
        // goes last because the loop uses it. The caller is held for two seconds at most.
        _stop.Cancel();
        try { _loop?.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        _client.Dispose();
    }
}
