using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;
using Velorun.Screens;

namespace Velorun.Story;

/// <summary>
/// The screen at the end of a tutorial level: the title pops open, then the rest of the panel fades
/// in with what the run banked, then the buttons pop out of a flat line and take the keyboard and pad
/// focus once whatever was held as the screen opened has been let go.
/// </summary>
public sealed class TutorialCompleteUIController : Behaviour
{
    public const float TitleTime = 0.5f;
    public const float FadeTime = 1f;
    public const float ButtonsTime = 0.4f;

    public CanvasGroup? tutorialCompletePanel;
    public RectTransform? tutorialCompleteTitle;
    public GameObject? buttonPanel;
    /// <summary>What the run put in the bank; hidden when it banked nothing.</summary>
    public Text? bankedText;
    /// <summary>The screen's keys: Escape goes back, and the buttons wait until keys held as the screen opened are let go.</summary>
    public ResultScreenInput? input;

    /// <summary>The button that takes the focus once the buttons are out and held keys are let go.</summary>
    public Selectable? firstSelected => input?.firstSelected;

    Action? _fadeIn, _showButtons;

    public void showTutorialComplete() => startAnimations();

    public void startAnimations()
    {
        _fadeIn ??= FadeInPanel;
        _showButtons ??= ShowButtons;
        if (tutorialCompletePanel is { } panel) panel.alpha = 0f;
        buttonPanel?.SetActive(false);
        if (bankedText is { } banked)
        {
            int fragments = Velorun.Game.LevelSessionController.Instance?.levelSession?.fragmentsBanked ?? 0;
            banked.gameObject.SetActive(fragments > 0);
            banked.text = ChallengeCompleteUIController.BankedLine(fragments);
        }
        if (tutorialCompleteTitle is not { } title)
        {
            FadeInPanel();
            return;
        }
        title.transform.localScale = ChallengeCompleteUIController.Squashed;
        title.transform.TweenScale(Vector3.One, TitleTime).OnComplete(_fadeIn);
    }

    void FadeInPanel()
    {
        if (tutorialCompletePanel is not { } panel)
        {
            ShowButtons();
            return;
        }
        panel.TweenAlpha(1f, FadeTime).OnComplete(_showButtons!);
    }

    void ShowButtons()
    {
        if (buttonPanel is null) return;
        buttonPanel.SetActive(true);
        buttonPanel.transform.localScale = ChallengeCompleteUIController.Squashed;
        buttonPanel.transform.TweenScale(Vector3.One, ButtonsTime);
        input?.Arm();
    }
}
