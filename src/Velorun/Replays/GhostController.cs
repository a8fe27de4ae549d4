using System.Numerics;
using Velorun.Assets.Ships;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Messaging;
using Velorun.Engine.Pooling;
using Velorun.Engine.Storage;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Player;

namespace Velorun.Replays;

/// <summary>
/// Flies the level's best run beside the player: a translucent ship from the ghost pool follows the
/// replay's ship path by level time. The two runs are lined up at the first section start (a cut scene
/// or a story line may have taken another time before it), and the ghost shows from there; at every
/// later section start the HUD shows how far ahead (green) or behind (red) of the ghost the player is.
/// Off when the ghost option is off, while a replay plays, in a run that banks nothing (practice, a
/// play-test, a player's own level), and when the best run was flown on another version of the level.
/// </summary>
public sealed class GhostController : Behaviour
{
    public const float DeltaShownSeconds = 3f;
    public const string AheadSuffix = " s ahead of the ghost";
    public const string BehindSuffix = " s behind the ghost";

    public static GhostController? Instance;

    static GhostController() => World.StaticReset += () => Instance = null;

    /// <summary>The HUD label for the time against the ghost, and the panel it sits on; set in the scene.</summary>
    public Text? aheadBehindText;
    public GameObject? aheadBehindPanel;
    public Color aheadColor = NeonTheme.green;
    public Color behindColor = NeonTheme.red;

    ShipPath _path;
    float[] _ghostSectionStarts = [];
    GameObject? _model;
    float _levelTime;
    float _offset;
    int _sections;
    float _hideAt = float.MaxValue;
    bool _aligned;

    /// <summary>The ghost's ship, while it flies.</summary>
    public GameObject? ghost => _model;

    /// <summary>The level time of the ghost's last sample.</summary>
    public float pathDuration => _path.duration;

    /// <summary>The last time against the ghost at a section start (negative: ahead), or null before the first.</summary>
    public float? lastDelta { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        ListenWhileEnabled(GameMessages.StartTimer, OnSectionStart);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        aheadBehindPanel?.SetActive(false);
        // Only a scored run races a ghost: practice starts where it likes at a speed of its own, a play-test
        // flies unsaved edits.
        if (ReplayPlayback.Instance != null || !StoredSettings.Ghost.isOn || GameManager.Instance is { banksProgress: false }) return;
        if (GameManager.Instance?.currentLevel is not { } entry) return;
        if (ReplayLibrary.LoadBest(entry.levelName) is not { } best) return;
        Fly(best, LevelFingerprint.Of(entry));
    }

    /// <summary>Starts the ghost on a replay of the level being played (whose hash is <paramref name="levelHash"/>).</summary>
    public void Fly(ReplayData best, byte[]? levelHash)
    {
        if (levelHash == null || !levelHash.AsSpan().SequenceEqual(best.levelHash) || best.pathSamples == 0) return;
        string ship = ReplaySettings.ShipOf(best.settings);
        _path = ShipPath.Of(best);
        _ghostSectionStarts = best.sectionStarts;
        string template = GhostTemplate.Register(ship);
        _model = PoolManager.Get(PoolNames.Ghosts).Spawn(template, _path.Sample(0f, out _), Quaternion.Identity);
        // Until the runs are lined up the ghost would fly the other run's story time: it waits out of sight.
        _aligned = _ghostSectionStarts.Length == 0;
        _model?.SetActive(_aligned);
    }

    protected override void LateUpdate()
    {
        _levelTime += Time.deltaTime;
        if (_levelTime >= _hideAt)
        {
            aheadBehindPanel?.SetActive(false);
            _hideAt = float.MaxValue;
        }
        if (_model == null || !_aligned) return;
        float t = _levelTime - _offset;
        Vector3 position = _path.Sample(t, out float roll);
        Vector3 ahead = _path.Sample(t + 0.1f, out _) - position;
        var look = new Vector3(ahead.X, ahead.Y, 2f * ahead.Z);
        Quaternion heading = look.LengthSquared() > 1e-8f ? Rotation.LookRotation(look, Vector3.UnitY) : Quaternion.Identity;
        _model.transform.SetPositionAndRotation(position, heading * Rotation.Euler(0f, 0f, roll));
        // Past its last sample the ghost has finished its run and goes back to its pool.
        if (t > _path.duration + 1f)
        {
            PoolManager.Get(PoolNames.Ghosts).Despawn(_model);
            _model = null;
        }
    }

    void OnSectionStart(Message _)
    {
        if (_model == null) return;
        int k = _sections++;
        if (k >= _ghostSectionStarts.Length) return;
        if (k == 0)
        {
            _offset = _levelTime - _ghostSectionStarts[0];
            _aligned = true;
            _model.SetActive(true);
            return;
        }
        float delta = _levelTime - _offset - _ghostSectionStarts[k];
        lastDelta = delta;
        if (aheadBehindText is not { } label) return;
        label.SetNumber(MathF.Abs(delta), "N2", null, delta < 0f ? AheadSuffix : BehindSuffix);
        label.color = delta < 0f ? aheadColor : behindColor;
        aheadBehindPanel?.SetActive(true);
        _hideAt = _levelTime + DeltaShownSeconds;
    }
}
