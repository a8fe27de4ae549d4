using Velorun.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Replays;

namespace Velorun.Screens;

/// <summary>
/// Starts the level again at once from play, the pause menu or the failed screen, behind the fade. In a
/// practice run a press is enough; in a scored run the key must be held for <see cref="HoldTime"/>
/// (unscaled, so it works while paused) with the hold shown filling, so a stray press never ends a good run.
/// Only a press made in this scene counts: a key still held from the last restart does nothing.
/// </summary>
public sealed class QuickRestartController : Behaviour
{
    public const float HoldTime = 0.4f;

    public static QuickRestartController? Instance;

    /// <summary>The hold indicator, shown while the key is held in a scored run; set in the scene.</summary>
    public GameObject? holdIndicator;
    public Image? holdFill;
    public Text? holdLabel;

    float _held;
    bool _holding;
    bool _restarting;

    static QuickRestartController() => World.StaticReset += () => Instance = null;

    /// <summary>How far the hold has got, 0 to 1.</summary>
    public float holdProgress => Math.Clamp(_held / HoldTime, 0f, 1f);

    public bool isRestarting => _restarting;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (_restarting) return;
        var action = GameActions.quickRestart;
        // A watched replay is left, never restarted.
        if (!action.isDown || LevelManager.Instance?.level is null || ReplayPlayback.isWatching)
        {
            Release();
            return;
        }
        if (!_holding)
        {
            if (!action.wasPressed) return;
            _holding = true;
            _held = 0f;
            if (GameManager.Instance?.practice is not null)
            {
                Restart();
                return;
            }
            if (holdLabel != null) holdLabel.text = "Hold " + action.PromptName(Engine.Input.BindingKind.Key) + " to restart";
            holdIndicator?.SetActive(true);
        }
        _held += Time.unscaledDeltaTime;
        if (holdFill != null) holdFill.fillAmount = holdProgress;
        if (_held >= HoldTime - 1e-4f) Restart();
    }

    void Release()
    {
        _holding = false;
        _held = 0f;
        if (holdFill != null) holdFill.fillAmount = 0f;
        holdIndicator?.SetActive(false);
    }

    /// <summary>Restarts now, once per scene: time runs again first so the fade can play.</summary>
    public void Restart()
    {
        if (_restarting || GameManager.Instance is not { } manager) return;
        _restarting = true;
        holdIndicator?.SetActive(false);
        ResumeCountdown.Instance?.Cancel();
        if (PauseController.Instance is { isPaused: true } pause) pause.ResumeGame();
        AudioPlayer.Instance?.playSelectionSound();
        manager.restartLevel();
    }
}
