using System.Collections;
using System.Numerics;
using Velorun.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Screens;

/// <summary>
/// The menu's fragment counter: shows the spendable fragments, and whenever new fragments wait from
/// the last runs, presents them and moves them over to the balance with a count. The stored values
/// change only at the very end of a transfer, both in the same frame, so they are saved together.
/// </summary>
public sealed class FragmentsLayerController : Behaviour
{
    public const float TransferDuration = 2f;
    public const float BackdropAlpha = 0.9f;

    public Image? backgroundImage;
    public GameObject? newFragmentsIconGlow;
    public GameObject? newFragmentsIcon;
    public GameObject? currentFragmentsIcon;
    public Text? currentFragmentsText;
    public Text? newFragmentsText;
    public Text? fragmentsCollectedText;

    /// <summary>A transfer is running (presentation over, counts moving).</summary>
    public bool transferring { get; private set; }

    protected override void OnEnable()
    {
        if (currentFragmentsText != null) currentFragmentsText.SetInteger(StoredCurrent());
        HideAll();
        CheckAndShowNewFragmentsCollected();
    }

    protected override void OnDisable()
    {
        // Leaving mid-way stores nothing: the next visit presents the same fragments again.
        Tween.Kill(this);
        if (transferring) MenuAudioPlayer.Instance?.stopGemLoop();
        transferring = false;
    }

    // Through the game manager when there is one, so its own copies of the counts stay current.
    static int StoredCurrent() => GameManager.Instance?.getCurrentNumberOfFragmentsCollected() ?? StoredSettings.CurrentFragments.value;

    static int StoredNew() => GameManager.Instance?.getNewNumberOfFragmentsCollected() ?? StoredSettings.NewFragments.value;

    void HideAll()
    {
        if (backgroundImage != null) backgroundImage.enabled = false;
        newFragmentsText?.gameObject.SetActive(false);
        fragmentsCollectedText?.gameObject.SetActive(false);
        newFragmentsIconGlow?.SetActive(false);
        newFragmentsIcon?.SetActive(false);
        // The icons grow in from nothing when fragments are presented.
        if (newFragmentsIconGlow != null) newFragmentsIconGlow.transform.localScale = Vector3.Zero;
        if (newFragmentsIcon != null) newFragmentsIcon.transform.localScale = Vector3.Zero;
    }

    public void CheckAndShowNewFragmentsCollected()
    {
        int waiting = StoredNew();
        if (waiting <= 0) return;

        if (backgroundImage != null)
        {
            backgroundImage.enabled = true;
            backgroundImage.alpha = 0f;
        }
        ShowFaded(newFragmentsText);
        ShowFaded(fragmentsCollectedText);
        newFragmentsIconGlow?.SetActive(true);
        newFragmentsIcon?.SetActive(true);
        newFragmentsText?.SetInteger(waiting);

        var sequence = Sequence.Create().SetTarget(this).AppendInterval(0.5f);
        if (backgroundImage != null) sequence.Insert(0.5f, Fade(backgroundImage, BackdropAlpha, 0.5f));
        if (newFragmentsIcon != null) sequence.Insert(1.0f, newFragmentsIcon.transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack));
        if (newFragmentsIconGlow != null) sequence.Insert(1.1f, newFragmentsIconGlow.transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack));
        if (newFragmentsText != null) sequence.Insert(1.1f, Fade(newFragmentsText, 1f, 0.5f));
        if (fragmentsCollectedText != null) sequence.Insert(1.2f, Fade(fragmentsCollectedText, 1f, 0.5f));
        // The presentation always lasts its full 1.7 s, whichever parts the counter has.
        sequence.InsertCallback(1.7f, () => { });
        sequence.OnComplete(() => StartCoroutine(TransferNewFragmentsToCurrentFragments()));
    }

    static void ShowFaded(Text? text)
    {
        if (text == null) return;
        text.alpha = 0f;
        text.gameObject.SetActive(true);
    }

    static Tween Fade(Graphic graphic, float alpha, float duration) =>
        Tween.To(() => graphic.alpha, a => graphic.alpha = a, alpha, duration);

    public IEnumerator TransferNewFragmentsToCurrentFragments()
    {
        int current = StoredCurrent();
        int waiting = StoredNew();
        transferring = true;
        MenuAudioPlayer.Instance?.playGemLoop();
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.deltaTime;
            int moved = (int)Math.Clamp((double)waiting / TransferDuration * elapsed, Math.Min(0, waiting), Math.Max(0, waiting));
            newFragmentsText?.SetInteger(waiting - moved);
            currentFragmentsText?.SetInteger(StoredSettings.SaturatingAdd(current, moved));
            yield return null;
            if (elapsed >= TransferDuration) break;
        }

        current = StoredSettings.SaturatingAdd(current, waiting);
        currentFragmentsText?.SetInteger(current);
        newFragmentsText?.SetInteger(0);
        // Both in one frame: the store writes a frame's changes to disk together, so a crash can
        // neither lose the fragments (new cleared, balance not raised) nor count them twice.
        StoredSettings.NewFragments.value = 0;
        StoredSettings.CurrentFragments.value = current;
        transferring = false;
        hideNewFragmentsCollectedAnimation();
        MenuAudioPlayer.Instance?.stopGemLoop();
    }

    public void hideNewFragmentsCollectedAnimation()
    {
        var sequence = Sequence.Create().SetTarget(this);
        if (newFragmentsIconGlow != null) sequence.Insert(0f, newFragmentsIconGlow.transform.TweenScale(0f, 0.3f).SetEase(Ease.OutBack));
        if (newFragmentsIcon != null) sequence.Insert(0f, newFragmentsIcon.transform.TweenScale(0f, 0.3f).SetEase(Ease.OutBack));
        if (fragmentsCollectedText != null) sequence.Insert(0f, Fade(fragmentsCollectedText, 0f, 0.5f));
        if (newFragmentsText != null) sequence.Insert(0.1f, Fade(newFragmentsText, 0f, 0.5f));
        if (backgroundImage != null) sequence.Insert(0.3f, Fade(backgroundImage, 0f, 0.5f));
        sequence.InsertCallback(0.8f, () => { });
        sequence.OnComplete(() =>
        {
            if (backgroundImage != null) backgroundImage.enabled = false;
            newFragmentsText?.gameObject.SetActive(false);
            fragmentsCollectedText?.gameObject.SetActive(false);
            newFragmentsIconGlow?.SetActive(false);
            newFragmentsIcon?.SetActive(false);
        });
    }

    /// <summary>The purchase: the shown balance counts down by the price; the menu lowers the stored value itself.</summary>
    public void removeFragmentsFromCurrentFragment(int numberOfFragmentsToRemove)
    {
        if (!isActiveAndEnabled) return;
        StartCoroutine(CountDownFragments(StoredCurrent(), numberOfFragmentsToRemove));
    }

    public IEnumerator CountDownFragments(int currentFragments, int numberOfFragmentsToRemove)
    {
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.deltaTime;
            int removed = Math.Min((int)(numberOfFragmentsToRemove / TransferDuration * elapsed), numberOfFragmentsToRemove);
            currentFragmentsText?.SetInteger(currentFragments - removed);
            yield return null;
            if (elapsed >= TransferDuration) break;
        }
        currentFragmentsText?.SetInteger(currentFragments - numberOfFragmentsToRemove);
    }
}
