using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;
using Velorun.Audio;
using LevelSession = Velorun.Game.LevelSessionController.LevelSession;

namespace Velorun.Screens;

/// <summary>
/// The level failed screen: the view darkens, the failure music plays, the title and the buttons pop
/// in at once (the buttons work straight away), and once the backdrop has darkened a random tip shows.
/// </summary>
public sealed class ChallengeFailedUIController : Behaviour
{
    public const string LevelFailedMusic = "LevelFailed";
    public const float DarkenDuration = 2f;
    public const float TitleDuration = 2f;
    public const float ButtonsDuration = 0.4f;
    public static readonly Color Darkened = new(0f, 0f, 0f, 0.8f);
    public static readonly Vector3 Squashed = new(100f, 0.5f, 1f);

    public LevelSession? levelSession;
    public Image? challengeFailedPanel;
    public GameObject? challengeFailedLabel;
    public GameObject? buttonPanel;
    /// <summary>The screen\'s keys: Escape goes back, and the buttons wait until keys held as the screen opened are let go.</summary>
    public ResultScreenInput? input;
    public GameObject? toggleLayer;
    public GameObject? tipsText;
    public Text? tipText;
    public string[] tips = CreateTips();

    // Kept for the panel's layout; nothing sets or reads them.
    public int numberOfFragmentsCollected;
    public int numberOfSkillPointsEarned;
    public int totalScore;

    /// <summary>Index of the tip on show, or -1 before the screen has opened.</summary>
    public int tipIndex { get; private set; } = -1;

    public static string[] CreateTips() =>
    [
        "Tip: You can slow down when in a boost by swiping left or letting go of the boost button.",
        "Tip: Make your gestures as fast as you can, Velorun recognises commands like it does combos.",
        "Tip: Always take the safer route if you aren't experienced with Velorun.",
        "Tip: Don't give up! Remember, practice makes perfect.",
        "Tip: Don't forget that you can slowdown/brake during a boost, swipe left to do so.",
        "Tip: Sometimes you can barrel through multiple obstacles on one boost without slowdown.",
        "Tip: Keep your eye on the boost bar, boosts are not unlimited, plan accordingly and brake on time.",
        "Tip: Remember, you can always brake anytime during a boost, braking is very important!",
        "Tip: We can't stress how much braking is needed in this game, don't be casual about it.",
        "Tip: You can switch control styles in the settings menu.",
        "Tip: If you are having performance issues, consider reducing your screen resolution from device display settings.",
        "Tip: Leaving a positive review helps us gain more exposure, giving us reason to expand this game more ;).",
        "Tip: Stay Tuned for the level editor mode coming soon!.",
    ];

    public void showGameOverScreen(LevelSession? levelSession)
    {
        this.levelSession = levelSession;
        startAnimations();
    }

    public void startAnimations()
    {
        if (tips.Length > 0)
        {
            tipIndex = EngineRandom.Range(0, tips.Length);
            if (tipText is not null) tipText.text = tips[tipIndex];
        }
        if (challengeFailedPanel is not null) challengeFailedPanel.color = new Color(0f, 0f, 0f, 0f);
        if (challengeFailedLabel is not null) challengeFailedLabel.transform.localScale = Squashed;
        buttonPanel?.SetActive(false);
        AudioPlayer.Instance?.playMusicOnce(LevelFailedMusic);

        animateShowImagePanel();
        animateChallengeFailed();
        animateShowButtons();
    }

    public void animateShowImagePanel()
    {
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

    void ShowTip()
    {
        tipsText?.SetActive(true);
        toggleLayer?.SetActive(true);
    }
}
