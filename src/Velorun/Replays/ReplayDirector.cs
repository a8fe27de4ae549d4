using Velorun.Engine.Core;
using Velorun.Engine.Storage;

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

    ReplayData? pending;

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
    public void PlayNext(ReplayData replay) => pending = replay;

    /// <summary>The replay the gameplay scene being built is to play, or null to record; asked once per scene.</summary>
    public ReplayData? TakePending()
    {
        ReplayData? replay = pending;
        pending = null;
        return replay;
    }

    /// <summary>A recorder reports its finished run here.</summary>
    public void Finished(ReplayData recording)
    {
        lastRecording = recording;
        if (keepBestRuns) ReplayLibrary.KeepIfBest(recording);
    }

    public static void Build() => new GameObject(DirectorObject).AddComponent<ReplayDirector>();
}
