using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Storage;
using Velorun.Game;
using Velorun.Player;
using Velorun.Tools;

namespace Velorun.Replays;

/// <summary>
/// Plays a recorded run in the gameplay scene: when the scene is built it puts back the run's random state,
/// clocks and settings; then each frame the input controller takes the recorded controls from
/// <see cref="controls"/> instead of the player's, and the next frame lasts exactly as long as the recorded
/// one. At the end of every frame the state hash is compared with the recording's checkpoints; the first
/// frame that differs is kept. The player's own settings are back in force once the level's objects have
/// started.
/// </summary>
public sealed class ReplayPlayback : Behaviour
{
    public static ReplayPlayback? Instance;

    static ReplayPlayback() => World.StaticReset += () => Instance = null;

    public ReplayData replay { get; private set; } = null!;

    /// <summary>The player watches this replay: the run banks nothing, stores nothing and reports no score.</summary>
    public bool watching { get; private set; }

    /// <summary>True while a replay is being watched in this scene.</summary>
    public static bool isWatching => Instance is { watching: true };

    /// <summary>The controls of the frame being played.</summary>
    public ControlBits controls { get; private set; }

    /// <summary>Frames played so far.</summary>
    public int frame { get; private set; }

    /// <summary>Every recorded frame has been played.</summary>
    public bool finished { get; private set; }

    /// <summary>The first frame whose state hash differs from the recording's, or -1 while all agree.</summary>
    public int firstDifferentFrame { get; private set; } = -1;

    /// <summary>The state hash after the last frame (once <see cref="finished"/>).</summary>
    public ulong finalStateHash { get; private set; }

    Action? _restoreSettings;

    /// <summary>Called while the scene is built, before anything else of it exists.</summary>
    public void Begin(ReplayData recorded, bool watched = false)
    {
        Instance = this;
        replay = recorded;
        watching = watched;
        EngineRandom.RestoreState(unchecked((uint)recorded.seed));
        World.Current.RestoreClock(recorded.clock);
        _restoreSettings = ReplaySettings.Apply(recorded.settings);
        finished = recorded.frameCount == 0;
        controls = finished ? ControlBits.None : (ControlBits)recorded.inputs[0];
    }

    protected override void OnDestroy()
    {
        RestoreSettings();
        if (Instance == this) Instance = null;
    }

    protected override void Update() => RestoreSettings();

    protected override void LateUpdate()
    {
        if (finished) return;
        ControlBits played = controls;
        frame++;
        int interval = replay.checkpointInterval;
        if (frame % interval == 0 && firstDifferentFrame < 0)
        {
            int index = frame / interval - 1;
            if (index < replay.checkpoints.Length && replay.checkpoints[index] != HeadlessRun.StateHash(frame))
                firstDifferentFrame = frame;
        }
        if (frame >= replay.frameCount)
        {
            finished = true;
            finalStateHash = HeadlessRun.StateHash(frame);
            if (firstDifferentFrame < 0 && finalStateHash != replay.finalStateHash) firstDifferentFrame = frame;
            controls = ControlBits.None;
            return;
        }
        controls = (ControlBits)replay.inputs[frame];
        // A pause during the recorded frame stopped the clock from the next one on.
        Time.timeScale = (played & ControlBits.Paused) != 0 ? 0f : 1f;
        World.Current.OverrideNextFrameTime(replay.frameTimes[frame]);
    }

    void RestoreSettings()
    {
        _restoreSettings?.Invoke();
        _restoreSettings = null;
    }

    /// <summary>The level's numbers now: the session's fragments and clock, and the ship's lives.</summary>
    public static (int fragments, float seconds, int lives, bool complete) Results()
    {
        LevelSessionController.LevelSession? session = LevelSessionController.Instance?.levelSession;
        return (session?.FragmentsCollected ?? 0, session?.TimeElapsed ?? 0f, PlayerController.Instance?.playerLife ?? 0,
            LevelManager.Instance is { hasEnded: true });
    }
}
