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

    public bool dialogAnimating;
    public bool skipDialog;
    public string textToAnimate = "Out past the last beacon the track runs on, humming, waiting for someone fast enough to follow it.";
    public Text? dialogBoxTextComponent;
    public Animator? nextIndicatorAnimator;

    Coroutine? _reveal;
    // Made with the box, so not even the first line of a level allocates.
    Coroutine _revealCarrier = new();
    RevealRoutine _routine;

    public DialogBoxAnimator() => _routine = new RevealRoutine(this);

    // A copy made by Instantiate would share the original's reveal and handle: it makes its own.
    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _routine = new RevealRoutine(this);
        _revealCarrier = new Coroutine();
    }

    /// <summary>How many reveals have been started (one at a time, never overlapping).</summary>
    public int revealsStarted { get; private set; }

    /// <summary>Characters the box's text holds from the start (its builder reserves them); the shipped lines are all shorter.</summary>
    public const int ReservedLetters = 256;

    protected override void Awake() => dialogBoxTextComponent ??= GetComponent<Text>();

    public void AnimateText(string textToAnimate)
    {
        StopReveal();
        ClearText();
        this.textToAnimate = textToAnimate ?? "";
        dialogBoxTextComponent?.Reserve(this.textToAnimate.Length);
        // A skip asked for as the last line finished belongs to that line, not to this one.
        skipDialog = false;
        revealsStarted++;
        _reveal = _revealCarrier = StartCoroutine(_routine.Restart(), _revealCarrier);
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

    /// <summary>
    /// The reveal, one per box and reset for each line, so showing a line allocates nothing: the opening
    /// wait, then a letter a frame to the typing loop until the line is whole or a skip shows the rest.
    /// </summary>
    sealed class RevealRoutine(DialogBoxAnimator owner) : IEnumerator
    {
        public readonly DialogBoxAnimator box = owner;

        const int Opening = 0, FirstLetter = 1, NextLetter = 2, Done = 3;

        // The routine's own waits, made with the box rather than when the first line types.
        readonly WaitForSeconds _opening = new(OpeningWait);
        readonly WaitForSeconds _letter = new(LetterWait);

        int _step = Done;
        int _letters;
        string _line = "";
        AudioPlayer? _audio;

        public object? Current { get; private set; }

        public RevealRoutine Restart()
        {
            _step = Opening;
            Current = null;
            return this;
        }

        public void Reset() => Restart();

        public bool MoveNext()
        {
            switch (_step)
            {
                case Opening:
                    box.dialogAnimating = true;
                    Current = _opening;
                    _step = FirstLetter;
                    return true;
                case FirstLetter:
                    _audio = AudioPlayer.Instance;
                    _audio?.playTextLoop(true);
                    _line = box.textToAnimate;
                    _letters = 0;
                    return TypeLetter();
                case NextLetter:
                    _letters++;
                    return TypeLetter();
                default:
                    return false;
            }
        }

        bool TypeLetter()
        {
            if (_letters < _line.Length)
            {
                box.dialogBoxTextComponent?.SetChars(_line.AsSpan(0, _letters + 1));
                if (!box.skipDialog)
                {
                    Current = _letter;
                    _step = NextLetter;
                    return true;
                }
                _audio?.playTextLoop(false);
                box.dialogBoxTextComponent?.SetChars(_line);
                box.skipDialog = false;
            }
            _step = Done;
            Current = null;
            box.dialogAnimating = false;
            box._reveal = null;
            _audio?.playTextLoop(false);
            _audio = null;
            box.StartNextIndicatorPulse();
            return false;
        }
    }
}
