using System.Collections;
using Velorun.Audio;
using Velorun.Engine.Animation;
using Velorun.Engine.Core;
using Velorun.Engine.UI;

namespace Velorun.Story;

/// <summary>
/// The dialogue box: reveals a line letter by letter to the typing loop, finishes it at once when
/// asked, and pulses its "next" indicator once the line is whole. Only one reveal ever runs: a new
/// line stops the one before it.
/// </summary>
public sealed class DialogBoxAnimator : Behaviour
{
    public const float OpeningWait = 0.3f;
    public const float LetterWait = 0.01f;

    static readonly WaitForSeconds s_opening = new(OpeningWait);
    static readonly WaitForSeconds s_letter = new(LetterWait);

    public bool dialogAnimating;
    public bool skipDialog;
    public string textToAnimate = "Out past the last beacon the track runs on, humming, waiting for someone fast enough to follow it.";
    public Text? dialogBoxTextComponent;
    public Animator? nextIndicatorAnimator;

    Coroutine? _reveal;

    /// <summary>How many reveals have been started (one at a time, never overlapping).</summary>
    public int revealsStarted { get; private set; }

    protected override void Awake() => dialogBoxTextComponent ??= GetComponent<Text>();

    public void AnimateText(string textToAnimate)
    {
        StopReveal();
        ClearText();
        this.textToAnimate = textToAnimate ?? "";
        // A skip asked for as the last line finished belongs to that line, not to this one.
        skipDialog = false;
        revealsStarted++;
        _reveal = StartCoroutine(Reveal());
    }

    public void ClearText() => dialogBoxTextComponent?.SetChars(ReadOnlySpan<char>.Empty);

    public void SkipDialog() => skipDialog = true;

    public bool isDialogAnimating() => dialogAnimating;

    public void StartNextIndicatorPulse() => nextIndicatorAnimator?.SetBool(StoryNames.PulsingParameter, true);

    public void StopNextIndicatorPulse() => nextIndicatorAnimator?.SetBool(StoryNames.PulsingParameter, false);

    public bool isPulsing => nextIndicatorAnimator?.GetBool(StoryNames.PulsingParameter) == true;

    /// <summary>Stops a running reveal where it is, with its sound.</summary>
    public void StopReveal()
    {
        if (_reveal is null) return;
        StopCoroutine(_reveal);
        _reveal = null;
        if (dialogAnimating) AudioPlayer.Instance?.playTextLoop(false);
        dialogAnimating = false;
    }

    protected override void OnDisable() => StopReveal();

    IEnumerator Reveal()
    {
        dialogAnimating = true;
        yield return s_opening;
        var audio = AudioPlayer.Instance;
        audio?.playTextLoop(true);
        string line = textToAnimate;
        for (int i = 0; i < line.Length; i++)
        {
            dialogBoxTextComponent?.SetChars(line.AsSpan(0, i + 1));
            if (skipDialog)
            {
                audio?.playTextLoop(false);
                dialogBoxTextComponent?.SetChars(line);
                skipDialog = false;
                break;
            }
            yield return s_letter;
        }
        dialogAnimating = false;
        _reveal = null;
        audio?.playTextLoop(false);
        StartNextIndicatorPulse();
    }
}
