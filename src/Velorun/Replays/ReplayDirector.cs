using Velorun.Engine.Core;
using Velorun.Engine.Services.Leaderboards;
using Velorun.Engine.Services.Leaderboards.Online;
using Velorun.Engine.Storage;
using Velorun.Game;

namespace Velorun.Replays;

/// <summary>
/// Lives for the whole run beside the game manager and decides what the next gameplay scene does with
/// replays: play the one handed to <see cref="PlayNext"/>, or record the run (keeping the best of each
/// level when <see cref="keepBestRuns"/> is set). The last finished recording stays readable here.
/// </summary>
public sealed class ReplayDirector : Behaviour
{
    public const string DirectorObject = "ReplayDirector";

    public static ReplayDirector? Instance;

    static ReplayDirector() => World.StaticReset += () => Instance = null;

    /// <summary>Finished runs that beat the stored best of their level replace it.</summary>
    public bool keepBestRuns = true;

    /// <summary>The latest run recorded to the end of its level, whether or not it was kept.</summary>
    public ReplayData? lastRecording { get; private set; }

    ReplayData? _pending;
    bool _pendingWatched;

    protected override void Awake()
    {
        if (Instance is { destroyed: false } other && other != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(transform.root.gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The next gameplay scene plays this replay instead of recording.</summary>
    public void PlayNext(ReplayData replay, bool watched = false)
    {
        _pending = replay;
        _pendingWatched = watched;
    }

    /// <summary>
    /// The replay the gameplay scene being built is to play (and whether the player watches it), or null to
    /// record; asked once per scene.
    /// </summary>
    public ReplayData? TakePending(out bool watched)
    {
        ReplayData? replay = _pending;
        watched = _pendingWatched;
        _pending = null;
        _pendingWatched = false;
        return replay;
    }

    /// <summary>
    /// Opens the gameplay scene playing the stored best run of the level, for the player to watch; false
    /// when the level has none or it does not fit this game's version of the level.
    /// </summary>
    public bool WatchBest(string levelName) => FindLevel(levelName) is { } level && WatchBest(level);

    /// <inheritdoc cref="WatchBest(string)"/>
    public bool WatchBest(MenuLevel level)
    {
        if (ReplayLibrary.LoadBest(level.levelName) is not { } best) return false;
        byte[]? hash = LevelFingerprint.Of(level);
        if (hash == null || !hash.AsSpan().SequenceEqual(best.levelHash) || ReplaySettings.Problem(best.settings) != null) return false;
        if (GameManager.Instance is not { } manager) return false;
        PlayNext(best, watched: true);
        manager.loadLevel(level);
        return true;
    }

    /// <summary>A recorder reports its finished run here.</summary>
    public void Finished(ReplayData recording)
    {
        lastRecording = recording;
        // A new best also goes to the online boards, whose sender keeps it until the server has it.
        if (keepBestRuns && ReplayLibrary.KeepIfBest(recording) && recording.score > 0 && LeaderboardService.current is OnlineLeaderboardService online)
            online.SubmitRun(ReplayCodec.Encode(recording));
    }

    /// <summary>The level index entry of a level, by its name; the level being played when the index lacks it.</summary>
    static MenuLevel? FindLevel(string levelName)
    {
        GameManager? manager = GameManager.Instance;
        if (manager?.levels.levels is { } list)
        {
            foreach (MenuLevel level in list)
                if (level.levelName == levelName) return level;
        }
        return manager?.currentLevel is { } current && current.levelName == levelName ? current : null;
    }

    public static void Build() => new GameObject(DirectorObject).AddComponent<ReplayDirector>();
}
