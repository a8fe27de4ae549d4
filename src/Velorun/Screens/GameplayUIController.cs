using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Screens;

/// <summary>
/// The gameplay HUD: fragments and the clock in one of two layouts, untimed (time elapsed) or timed
/// (time left). The taken layout slides in when play begins and out for dialogue, tutorials, intervals
/// and the end of the level; tutorial levels keep their HUD where it is.
/// </summary>
public sealed class GameplayUIController : Behaviour
{
    public const float SlideDuration = 1f;
    public const float ShownY = 0f;
    public const float UntimedHiddenY = 150f;
    public const float TimedHiddenY = 500f;
    public const string TimeFormat = "N2";

    public GameObject? gameVariablesPanel;
    public Text? fragmentsCollected;
    public Text? timeElapsed;
    public RectTransform? gameplayPanel;

    public GameObject? timedVariablesPanel;
    public Text? itemsDestroyed;
    public Text? timeLeft;
    public RectTransform? timedModePanel;

    // Decorative views beside the numbers (a gem and a clock per layout); nothing here moves them.
    public GameObject? fragments;
    public GameObject? clock;
    public GameObject? items;
    public GameObject? rampageClock;

    Action? _hideUntimedContents, _hideTimedContents;

    protected override void Awake()
    {
        // Heard for the HUD's whole life, its panel shown or hidden; leaving the scene clears every registration.
        ListenUntilDestroyed(GameMessages.ShowGameUI, ShowGameUI);
        ListenUntilDestroyed(GameMessages.HideGameUI, HideGameUI);
        _hideUntimedContents = () => gameVariablesPanel?.SetActive(false);
        _hideTimedContents = () => timedVariablesPanel?.SetActive(false);
    }

    protected override void Update()
    {
        if (LevelSessionController.Instance is not { } session) return;
        int collected = session.getNumberOfFragments();
        timeElapsed?.SetNumber(session.getLevelTime(), TimeFormat);
        fragmentsCollected?.SetInteger(collected);
        itemsDestroyed?.SetInteger(collected);
        timeLeft?.SetNumber(session.getLevelTimeLeft(), TimeFormat);
    }

    public void ShowGameUI(Message message)
    {
        if (IsTutorialLevel()) return;
        RectTransform? panel;
        if (IsTimedLevel())
        {
            timedVariablesPanel?.SetActive(true);
            panel = timedModePanel;
        }
        else
        {
            gameVariablesPanel?.SetActive(true);
            panel = gameplayPanel;
        }
        Slide(panel, ShownY, null);
    }

    public void HideGameUI(Message message)
    {
        if (IsTutorialLevel()) return;
        if (IsTimedLevel()) Slide(timedModePanel, TimedHiddenY, _hideTimedContents);
        else Slide(gameplayPanel, UntimedHiddenY, _hideUntimedContents);
    }

    static bool IsTutorialLevel() => GameManager.Instance?.currentLevel?.tutorial == true;

    static bool IsTimedLevel() => LevelManager.Instance?.level is { timeLimit: > 0 };

    static void Slide(RectTransform? panel, float y, Action? done)
    {
        if (panel is null) return;
        Tween.Kill(panel);
        var tween = panel.TweenAnchorPosY(y, SlideDuration).SetEase(Ease.OutBack);
        if (done is not null) tween.OnComplete(done);
    }
}
