using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Messaging;
using Velorun.Engine.Storage;
using Velorun.Game;
using Velorun.Player;
using Velorun.Screens;
using Velorun.Tools;

namespace Velorun.Replays;

/// <summary>
/// Records the run of the level being played: when the scene is built it notes the random state, the
/// clocks, the level's hash and the settings that change play; then at the end of every frame it notes the frame time and the controls the input controller read, and every
/// <see cref="CheckpointInterval"/> frames the state hash. When the level is complete the recording goes to
/// the <see cref="ReplayDirector"/>; a lost or abandoned run is dropped. The buffers are made up front, so
/// recording allocates nothing per frame.
/// </summary>
public sealed class ReplayRecorder : Behaviour
{
    public const int CheckpointInterval = 60;
    /// <summary>Ten minutes at 240 frames per second; a longer run is not kept.</summary>
    public const int MaxFrames = 600 * 240;

    public static ReplayRecorder? Instance;

    static ReplayRecorder() => World.StaticReset += () => Instance = null;

    float[] _frameTimes = [];
    uint[] _inputs = [];
    ulong[] _checkpoints = [];
    int _frames;
    bool _recording;
    int _seed;
    ClockState _clock;
    MenuLevel? _entry;
    byte[]? _levelHash;
    List<KeyValuePair<string, string>> _settings = [];
    ShipPathRecorder? _path;
    readonly float[] _sectionStarts = new float[ReplayCodec.MaxSections];
    int _sections;
    float _levelTime;

    public int framesRecorded => _frames;
    public bool isRecording => _recording;
    /// <summary>Scaled seconds since the scene's first frame: the clock the ship path and the ghost run on.</summary>
    public float levelTime => _levelTime;

    /// <summary>Called while the scene is built, before anything else of it exists.</summary>
    public void Begin()
    {
        Instance = this;
        // Only a scored run of the game's own levels is kept: a practice run flies slower and loses no lives,
        // a play-test flies unsaved edits, and a player's own level is not in the index a re-run reads.
        if (GameManager.Instance is { banksProgress: false }) return;
        _entry = GameManager.Instance?.currentLevel;
        _levelHash = _entry == null ? null : LevelFingerprint.Of(_entry);
        if (_levelHash == null) return;
        // The random sequence is noted where it stands, not reseeded: recording changes nothing of the run.
        _seed = unchecked((int)EngineRandom.CaptureState());
        _clock = World.Current.CaptureClock();
        _settings = ReplaySettings.Capture();
        _frameTimes = new float[MaxFrames];
        _inputs = new uint[MaxFrames];
        _checkpoints = new ulong[MaxFrames / CheckpointInterval];
        _path = new ShipPathRecorder();
        _recording = true;
        ListenWhileEnabled(GameMessages.StartTimer, OnSectionStart);
    }

    void OnSectionStart(Message _)
    {
        if (_recording && _sections < _sectionStarts.Length) _sectionStarts[_sections++] = _levelTime;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void LateUpdate() => RecordFrame();

    /// <summary>Notes the frame that is ending: its time, its controls, now and then its state hash, and the ship.</summary>
    public void RecordFrame()
    {
        if (!_recording) return;
        ControlBits controls = InputController.Instance?.controlsThisFrame ?? ControlBits.None;
        if (Time.timeScale == 0f) controls |= ControlBits.Paused;
        _frameTimes[_frames] = Time.unscaledDeltaTime;
        _inputs[_frames] = (uint)controls;
        _frames++;
        if (_frames % CheckpointInterval == 0) _checkpoints[_frames / CheckpointInterval - 1] = HeadlessRun.StateHash(_frames);
        _levelTime += Time.deltaTime;
        if (PlayerController.Instance is { } ship) _path!.Add(_levelTime, ship.transform.position, ShipRoll(ship));

        if (LevelManager.Instance is { hasEnded: true }) Finish();
        else if (PlayerController.Instance is { isDestroyed: true } || _frames == MaxFrames) _recording = false;
    }

    /// <summary>The roll of the visible craft, as the ghost shows it.</summary>
    public static float ShipRoll(PlayerController ship) => ship.virtualRotationLayer?.transform.localEulerAngles.Z ?? 0f;

    void Finish()
    {
        _recording = false;
        ReplayDirector.Instance?.Finished(Build(complete: true));
    }

    /// <summary>
    /// The run so far as a replay, though the level is not over (its score 0), or null when nothing records:
    /// any stretch of play, a lost fight included, can be checked to re-run exactly.
    /// </summary>
    public ReplayData? Snapshot() => _recording ? Build(complete: false) : null;

    ReplayData Build(bool complete)
    {
        LevelSessionController.LevelSession? session = LevelSessionController.Instance?.levelSession;
        int fragments = session?.FragmentsCollected ?? 0;
        return new ReplayData
        {
            gameVersion = ReplayLibrary.GameVersion,
            levelName = _entry!.levelName,
            levelHash = _levelHash!,
            score = complete ? LevelScore.Compute(fragments, session?.TimeElapsed ?? 0f) : 0,
            recordedAt = DateTimeOffset.UtcNow,
            settings = _settings,
            seed = _seed,
            clock = _clock,
            frameCount = _frames,
            frameTimes = _frameTimes[.._frames],
            inputs = _inputs[.._frames],
            checkpointInterval = CheckpointInterval,
            checkpoints = _checkpoints[..(_frames / CheckpointInterval)],
            finalStateHash = HeadlessRun.StateHash(_frames),
            fragments = fragments,
            lives = PlayerController.Instance?.playerLife ?? 0,
            pathInterval = _path!.interval,
            path = _path.ToArray(),
            sectionStarts = _sectionStarts[.._sections],
        };
    }
}
