using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Replays;

/// <summary>
/// The controls of a watched replay: the "REPLAY" mark, pause and play, the speed (1x, 2x, 4x) and leave.
/// Nothing else the player does reaches the run. Pausing holds the whole world (see
/// <see cref="World.framesPerStep"/>) rather than freezing its time scale, so the replay goes on exactly
/// as recorded when it is let go; speed plays two or four recorded frames per shown frame. The pause
/// key pauses, and pressed again while paused leaves, as in a level; the pad's Start pauses and resumes
/// and its B leaves.
/// </summary>
public sealed class ReplayWatchController : Behaviour
{
    public const string PlayLabel = "Play";
    public const string PauseLabel = "Pause";
    public const string SpeedSuffix = "x";
    public static readonly int[] Speeds = [1, 2, 4];

    public static ReplayWatchController? Instance;

    static ReplayWatchController() => World.StaticReset += () => Instance = null;

    /// <summary>The mark and the controls, shown only while a replay is watched; set in the scene.</summary>
    public GameObject? overlay;
    public Text? pauseLabel;
    public Text? speedLabel;
    public GameObject? pausedMark;

    int _speedIndex;

    public bool paused { get; private set; }
    public int speed => Speeds[_speedIndex];

    protected override bool updatesWhileHeld => true;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        bool watching = ReplayPlayback.isWatching;
        overlay?.SetActive(watching);
        if (!watching)
        {
            enabled = false;
            return;
        }
        Apply();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (World.HasCurrent) World.Current.framesPerStep = 1;
    }

    protected override void Update()
    {
        if (!ReplayPlayback.isWatching) return;
        if (GameActions.pause.WasReleasedOn(BindingKind.Key))
        {
            if (paused) Leave();
            else TogglePause();
        }
        else if (GameActions.pause.WasReleasedOn(BindingKind.Gamepad)) TogglePause();
        else if (NavigationActions.back.WasPressedOn(BindingKind.Gamepad)) Leave();
        if (GameActions.replaySpeed.wasPressed) NextSpeed();
    }

    public void TogglePause()
    {
        paused = !paused;
        Apply();
    }

    public void NextSpeed()
    {
        _speedIndex = (_speedIndex + 1) % Speeds.Length;
        Apply();
    }

    /// <summary>Back to the main menu; the world moves again so the fade can play.</summary>
    public void Leave()
    {
        paused = false;
        _speedIndex = 0;
        Apply();
        GameManager.Instance?.loadMainMenu();
    }

    void Apply()
    {
        World.Current.framesPerStep = paused ? 0 : speed;
        if (pauseLabel != null) pauseLabel.text = paused ? PlayLabel : PauseLabel;
        speedLabel?.SetNumber(speed, "0", null, SpeedSuffix);
        pausedMark?.SetActive(paused);
    }
}
