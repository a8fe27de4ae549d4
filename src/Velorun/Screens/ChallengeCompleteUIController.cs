using System.Collections;
using System.Numerics;
using Velorun.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Replays;
using LevelSession = Velorun.Game.LevelSessionController.LevelSession;

namespace Velorun.Screens;

/// <summary>
/// The level complete screen. It fades in, counts the fragments and then the time up with a ticking
/// loop (the score falling as the time climbs), compares the score with the best for the level,
/// celebrates a new best (jingle, label, leaderboard report, stored best), grows in the stars the run
/// earned one by one, says what was banked and shows its buttons.
/// </summary>
public sealed class ChallengeCompleteUIController : Behaviour
{
    public const string HighScoreMusic = "HighScore";
    public const string BestPrefix = "Best  ";
    public const float CountUpDuration = 1f;
    public const string TimeFormat = "N2";
    /// <summary>Seconds between one earned star and the next.</summary>
    public const float StarInterval = 0.35f;

    /// <summary>The line saying what the run put in the bank.</summary>
    public static string BankedLine(int fragments) =>
        "+" + fragments.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " fragments banked";

    /// <summary>The flattened look an element pops out of.</summary>
    public static readonly Vector3 Squashed = new(100f, 0.5f, 1f);

    public LevelSession? levelSession;
    public CanvasGroup? challengeCompletePanel;
    public RectTransform? challengeCompleteTitle;
    public Text? numberOfFragmentsCollectedText;
    public Text? timeElapsedText;
    public Text? totalScoreText;
    public Text? highScoreText;
    public Text? newHighScoreTextLabel;
    public GameObject? buttonPanel;
    /// <summary>The three star badges, hidden until earned; each grows in when it is switched on.</summary>
    public GameObject[] starBadges = [];
    public Text? bankedText;
    /// <summary>The screen\'s keys: Escape goes back, and the buttons wait until keys held as the screen opened are let go.</summary>
    public ResultScreenInput? input;
    /// <summary>
    /// 0 stands for "not known yet" and makes ShowTotalScore read the stored best instead.
    /// </summary>
    public int highScore;

    /// <summary>The score the screen settled on, once it has been worked out.</summary>
    public int? finalScore { get; private set; }

    /// <summary>
    /// Read afresh from the session at each use; without a session both values are 0 and the screen
    /// counts up to nothing.
    /// </summary>
    int fragmentsCollected => levelSession?.FragmentsCollected ?? 0;
    float timeTaken => levelSession?.TimeElapsed ?? 0f;

    static string? levelName => GameManager.Instance?.currentLevel?.levelName;

    protected override void Start()
    {
        if (levelName is { } name) GameManager.Instance?.getHighScore(name, OnHighScoreAnswer);
    }

    /// <summary>
    /// The score comes as a long and is clamped to the int range, so a huge value ends at
    /// int.MaxValue instead of wrapping to a negative best that any score would beat.
    /// </summary>
    void OnHighScoreAnswer(string board, long? score)
    {
        // An answer of 0 (or none) leaves the stored best to the end of the count-up.
        if (score is { } s && s != 0) highScore = (int)Math.Clamp(s, int.MinValue, int.MaxValue);
    }

    public void showScores(LevelSession? levelSession)
    {
        this.levelSession = levelSession;
        startAnimations();
    }

    public void startAnimations()
    {
        GameManager.Instance?.CheckRating();
        if (challengeCompletePanel is { } panel) panel.alpha = 0f;
        Squash(challengeCompleteTitle?.transform);
        HideSquashed(numberOfFragmentsCollectedText);
        HideSquashed(timeElapsedText);
        HideSquashed(totalScoreText);
        highScoreText?.gameObject.SetActive(false);
        newHighScoreTextLabel?.gameObject.SetActive(false);
        buttonPanel?.SetActive(false);
        for (int i = 0; i < starBadges.Length; i++) starBadges[i].SetActive(false);
        bankedText?.gameObject.SetActive(false);
        animateChallengeComplete();
    }

    public void animateChallengeComplete()
    {
        if (challengeCompleteTitle is null)
        {
            animateShowChallengeCompletePanel();
            return;
        }
        challengeCompleteTitle.transform.TweenScale(Vector3.One, 0.5f).OnComplete(animateShowChallengeCompletePanel);
    }

    public void animateShowChallengeCompletePanel()
    {
        if (challengeCompletePanel is not { } panel)
        {
            animateShowFragmentPoints();
            return;
        }
        panel.TweenAlpha(1f, 1f).OnComplete(animateShowFragmentPoints);
    }

    public void animateShowFragmentPoints()
    {
        Show(totalScoreText);
        Show(numberOfFragmentsCollectedText);
        Show(timeElapsedText);
        // These two pops run beside the total's tween. Only the total's tween carries the chain
        // on, and the three share the length of 0.3 s, so they finish together.
        Pop(timeElapsedText?.transform, 0.3f);
        Pop(numberOfFragmentsCollectedText?.transform, 0.3f);
        if (totalScoreText is null) showFragmentScore();
        else totalScoreText.transform.TweenScale(Vector3.One, 0.3f).OnComplete(showFragmentScore);
    }

    public void showFragmentScore() => StartCoroutine(animateFragmentScore());

    public IEnumerator animateFragmentScore()
    {
        // Taken once, so the count runs towards a fixed target even if the session changes
        // meanwhile.
        int total = fragmentsCollected;
        AudioPlayer.Instance?.playTextLoop(true);
        numberOfFragmentsCollectedText?.SetInteger(0);
        yield return null;

        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.deltaTime;
            numberOfFragmentsCollectedText?.SetInteger(CountedFragments(total, elapsed));
            // Tested after the text is written, so the last pass already shows the full number:
            // with 7 fragments, 0.5 s gives (int)3.5 = 3 and 1.02 s gives 7, held there by the
            // minimum.
            if (elapsed >= CountUpDuration) break;
            yield return null;
        }

        yield return null;
        numberOfFragmentsCollectedText?.SetInteger(total);
        AudioPlayer.Instance?.playTextLoop(false);
        // The ticking loop is stopped before this call because the next coroutine switches it on
        // again; the other order would silence the time count.
        showSkillScore();
    }

    public void showSkillScore() => StartCoroutine(animateTimeElapsed());

    public IEnumerator animateTimeElapsed()
    {
        int total = fragmentsCollected;
        float time = timeTaken;
        AudioPlayer.Instance?.playTextLoop(true);
        timeElapsedText?.SetInteger(0);
        // The score starts at 1000 per fragment, with no time counted yet: 7 fragments show 7000.
        // The long factor keeps the product from overflowing an int.
        totalScoreText?.SetInteger(total * 1000L);
        yield return null;

        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.deltaTime;
            // The score is worked out from the time on show, so both texts agree in each frame:
            // for a run of 30 s, 0.5 s into the count shows 15.00 and the score for 15 s.
            float shown = CountedTime(time, elapsed);
            timeElapsedText?.SetNumber(shown, TimeFormat);
            totalScoreText?.SetInteger(LevelScore.Compute(total, shown));
            if (elapsed >= CountUpDuration) break;
            yield return null;
        }

        yield return null;
        timeElapsedText?.SetNumber(time, TimeFormat);
        totalScoreText?.SetInteger(LevelScore.Compute(total, time));
        AudioPlayer.Instance?.playTextLoop(false);
        ShowTotalScore();
    }

    public void ShowTotalScore()
    {
        int score = LevelScore.Compute(fragmentsCollected, timeTaken);
        finalScore = score;
        string? name = levelName;
        if (highScore == 0 && name is not null) highScore = StoredSettings.BestScore.Get(name);

        // A watched replay is the best run itself, or an older one: never a new best.
        if (score < highScore || ReplayPlayback.isWatching)
        {
            newHighScoreTextLabel?.gameObject.SetActive(false);
            if (highScoreText is { } best)
            {
                best.gameObject.SetActive(true);
                best.text = BestPrefix + highScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        else
        {
            AudioPlayer.Instance?.playMusicOnce(HighScoreMusic);
            newHighScoreTextLabel?.gameObject.SetActive(true);
            highScoreText?.gameObject.SetActive(false);
            if (name is not null)
            {
                GameManager.Instance?.reportHighScore(name, score);
                StoredSettings.BestScore.Set(name, score);
            }
            animateHighScoreTextLabel();
        }
        animateShowButtons();
        StartCoroutine(animateStars());
    }

    /// <summary>The stars earned grow in one after another (three bounce together at the end); then the banked line.</summary>
    public IEnumerator animateStars()
    {
        int stars = Math.Min(levelSession?.stars ?? 0, starBadges.Length);
        for (int i = 0; i < stars; i++)
        {
            starBadges[i].SetActive(true);
            AudioPlayer.Instance?.playGreenGemCollectionSound();
            yield return new WaitForSeconds(StarInterval);
        }
        // A full rating: the row gives one small bounce together.
        if (stars == StarRating.MaxStars)
        {
            for (int i = 0; i < stars; i++)
            {
                var badge = starBadges[i].transform;
                Sequence.Create().Append(badge.TweenScale(1.25f, 0.15f)).Append(badge.TweenScale(1f, 0.2f));
            }
        }
        if (bankedText is { } banked && levelSession is { fragmentsBanked: > 0 } session)
        {
            banked.text = BankedLine(session.fragmentsBanked);
            banked.gameObject.SetActive(true);
            banked.transform.localScale = Squashed;
            Pop(banked.transform, 0.3f);
        }
    }

    public void animateHighScoreTextLabel()
    {
        if (newHighScoreTextLabel is null) return;
        var label = newHighScoreTextLabel.transform;
        label.localScale = Squashed;
        // The sequence is created in the callback so that its scale tweens do not run against the
        // first one. The label pops in for 0.4 s, swells to 1.3 in 0.2 s, holds for 2 s and
        // shrinks back in 0.2 s.
        label.TweenScale(Vector3.One, 0.4f).OnComplete(() => Sequence.Create()
            .Append(label.TweenScale(1.3f, 0.2f))
            .AppendInterval(2f)
            .Append(label.TweenScale(1f, 0.2f)));
    }

    public void animateShowButtons()
    {
        if (buttonPanel is null) return;
        buttonPanel.SetActive(true);
        buttonPanel.transform.localScale = Squashed;
        Pop(buttonPanel.transform, 0.4f);
        // Keys and pads act on the buttons once whatever was held as the screen opened has been let go.
        input?.Arm();
    }

    /// <summary>The fragments shown elapsed seconds into the count-up: the whole part, never above the total.</summary>
    public static int CountedFragments(int total, float elapsed) => Math.Min((int)(total * elapsed), total);

    /// <summary>The time shown elapsed seconds into the count-up, never above the time taken.</summary>
    public static float CountedTime(float total, float elapsed) => MathF.Min(total * elapsed, total);

    static void Squash(Transform? t)
    {
        if (t is not null) t.localScale = Squashed;
    }

    static void Pop(Transform? t, float duration) => t?.TweenScale(Vector3.One, duration);

    /// <summary>
    /// Disables only the text component and leaves its object active, so Show needs just the
    /// enabled flag to bring it back. The best and new-best texts are switched by their whole
    /// objects instead.
    /// </summary>
    static void HideSquashed(Text? text)
    {
        if (text is null) return;
        text.transform.localScale = Squashed;
        text.enabled = false;
    }

    static void Show(Text? text)
    {
        if (text is not null) text.enabled = true;
    }
}
