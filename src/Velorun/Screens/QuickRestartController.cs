using Velorun.Engine.Core;
using Velorun.Engine.UI;
using Velorun.Audio;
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

    float held;
    bool holding;
    bool restarting;

    static QuickRestartController() => World.StaticReset += () => Instance = null;

    /// <summary>How far the hold has got, 0 to 1.</summary>
    public float holdProgress => Math.Clamp(held / HoldTime, 0f, 1f);

    public bool isRestarting => restarting;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (restarting) return;
        var action = GameActions.quickRestart;
        // A watched replay is left, never restarted.
        if (!action.isDown || LevelManager.Instance?.level is null || ReplayPlayback.isWatching)
        {
            Release();
            return;
        }
        if (!holding)
        {
            if (!action.wasPressed) return;
            holding = true;
            held = 0f;
            if (GameManager.Instance?.practice is not null)
            {
                Restart();
                return;
            }
            if (holdLabel != null) holdLabel.text = "Hold " + action.PromptName(Engine.Input.BindingKind.Key) + " to restart";
            holdIndicator?.SetActive(true);
        }
        held += Time.unscaledDeltaTime;
        if (holdFill != null) holdFill.fillAmount = holdProgress;
        if (held >= HoldTime - 1e-4f) Restart();
    }

    void Release()
    {
        holding = false;
        held = 0f;
        if (holdFill != null) holdFill.fillAmount = 0f;
        holdIndicator?.SetActive(false);
    }

    /// <summary>Restarts now, once per scene: time runs again first so the fade can play.</summary>
    public void Restart()
    {
        if (restarting || GameManager.Instance is not { } manager) return;
        restarting = true;
        holdIndicator?.SetActive(false);
        ResumeCountdown.Instance?.Cancel();
        if (PauseController.Instance is { isPaused: true } pause) pause.ResumeGame();
        AudioPlayer.Instance?.playSelectionSound();
        manager.restartLevel();
    }
}
