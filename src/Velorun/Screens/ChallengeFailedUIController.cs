using System.Numerics;
using Velorun.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;
using Velorun.Player;
using LevelSession = Velorun.Game.LevelSessionController.LevelSession;

namespace Velorun.Screens;

/// <summary>
/// The level failed screen: the view darkens, the failure music plays, the title and the buttons pop
/// in at once (the buttons work straight away) with what the run banked, and once the backdrop has
/// darkened a random tip shows.
/// </summary>
public sealed class ChallengeFailedUIController : Behaviour
{
    public const string LevelFailedMusic = "LevelFailed";
    public const float DarkenDuration = 2f;
    /// <summary>
    /// As long as the darkening, so the title reaches full size about when the tip appears, while
    /// the buttons are full size after 0.4 s.
    /// </summary>
    public const float TitleDuration = 2f;
    public const float ButtonsDuration = 0.4f;
    /// <summary>
    /// An alpha of 0.8 leaves a fifth of the view showing through the backdrop.
    /// </summary>
    public static readonly Color Darkened = new(0f, 0f, 0f, 0.8f);
    public static readonly Vector3 Squashed = new(100f, 0.5f, 1f);

    public LevelSession? levelSession;
    public Image? challengeFailedPanel;
    public GameObject? challengeFailedLabel;
    public GameObject? buttonPanel;
    /// <summary>What the lost run still put in the bank; hidden when it banked nothing.</summary>
    public Text? bankedText;
    /// <summary>The screen\'s keys: Escape goes back, and the buttons wait until keys held as the screen opened are let go.</summary>
    public ResultScreenInput? input;
    public GameObject? toggleLayer;
    public GameObject? tipsText;
    public Text? tipText;
    /// <summary>
    /// Each controller gets its own array, so changing the tips of one does not touch another's.
    /// </summary>
    public string[] tips = CreateTips();

    // Kept for the panel's layout; nothing sets or reads them.
    public int numberOfFragmentsCollected;
    public int numberOfSkillPointsEarned;
    public int totalScore;

    /// <summary>Index of the tip on show, or -1 before the screen has opened.</summary>
    public int tipIndex { get; private set; } = -1;

    /// <summary>The tips in their touch wording; the screen rewords them for the device in use when it opens.</summary>
    public static string[] CreateTips() => (string[])FailureTips.Touch.Clone();

    public void showGameOverScreen(LevelSession? levelSession)
    {
        this.levelSession = levelSession;
        startAnimations();
    }

    public void startAnimations()
    {
        tips = FailureTips.For(InputState.virtualGamepad.activeDevice);
        if (tips.Length > 0)
        {
            // A run lost to an egg or a wall without a boost always gets the tip that explains them.
            bool boostWouldHaveSaved = PlayerController.Instance is { lastHitNeededBoost: true } && FailureTips.BoostThroughTip < tips.Length;
            tipIndex = boostWouldHaveSaved ? FailureTips.BoostThroughTip : EngineRandom.Range(0, tips.Length);
            if (tipText is not null) tipText.text = tips[tipIndex];
        }
        if (challengeFailedPanel is not null) challengeFailedPanel.color = new Color(0f, 0f, 0f, 0f);
        if (challengeFailedLabel is not null) challengeFailedLabel.transform.localScale = Squashed;
        buttonPanel?.SetActive(false);
        if (bankedText is { } banked)
        {
            int fragments = levelSession?.fragmentsBanked ?? 0;
            banked.gameObject.SetActive(fragments > 0);
            banked.text = ChallengeCompleteUIController.BankedLine(fragments);
        }
        AudioPlayer.Instance?.playMusicOnce(LevelFailedMusic);

        animateShowImagePanel();
        animateChallengeFailed();
        animateShowButtons();
    }

    public void animateShowImagePanel()
    {
        // With no backdrop there is no tween to wait for, so the tip shows at once instead of
        // being lost.
        if (challengeFailedPanel is not { } backdrop)
        {
            ShowTip();
            return;
        }
        backdrop.TweenColor(Darkened, DarkenDuration).OnComplete(ShowTip);
    }

    public void animateChallengeFailed() => challengeFailedLabel?.transform.TweenScale(Vector3.One, TitleDuration);

    public void animateShowButtons()
    {
        if (buttonPanel is null) return;
        buttonPanel.SetActive(true);
        buttonPanel.transform.localScale = Squashed;
        buttonPanel.transform.TweenScale(Vector3.One, ButtonsDuration);
        // Keys and pads act on the buttons once whatever was held as the screen opened has been let go.
        input?.Arm();
    }

    /// <summary>
    /// Only switches visibility; the text was already chosen in startAnimations, so the tip never
    /// changes while on show.
    /// </summary>
    void ShowTip()
    {
        tipsText?.SetActive(true);
        toggleLayer?.SetActive(true);
    }
}
