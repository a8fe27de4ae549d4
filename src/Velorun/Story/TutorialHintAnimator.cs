using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;

namespace Velorun.Story;

/// <summary>
/// A tutorial's animated hint. For touch it moves a finger through the gesture (a swipe, a tap, a
/// long hold) with a burst of sparks where it lands; for a keyboard or a pad it shows the bound keys or
/// buttons as caps that press down in time. It follows the device the player last used, live.
/// </summary>
public sealed class TutorialHintAnimator : Behaviour
{
    public const float Period = 1.6f;
    public const float SwipeLength = 150f;
    /// <summary>Where in the loop the finger lands.</summary>
    public const float TouchAt = 0.1f;

    public TutorialStep step;
    public GameObject? gestureHint;
    public RectTransform? finger;
    public Image? fingerImage;
    public SwipeTutorialAnimationManager? particles;
    public GameObject? keyHint;
    public Image? firstCap;
    public Text? firstKey;
    public Image? secondCap;
    public Text? secondKey;

    public Color capColor = NeonTheme.panel;
    public Color pressedColor = NeonTheme.cyan.WithAlpha(0.55f);

    float _clock;
    PromptDevice? _shownFor;

    /// <summary>The device the hint is drawn for (null until first shown).</summary>
    public PromptDevice? device => _shownFor;

    protected override void OnEnable()
    {
        _clock = 0f;
        _shownFor = null;
        Refresh();
    }

    protected override void Update()
    {
        Refresh();
        float before = _clock / Period % 1f;
        _clock += Time.deltaTime;
        float t = _clock / Period % 1f;
        if (_shownFor is PromptDevice.Keyboard or PromptDevice.Gamepad) PressCaps(t);
        else MoveFinger(t, before);
    }

    void Refresh()
    {
        var now = TutorialPrompts.current;
        if (_shownFor == now) return;
        _shownFor = now;
        bool keys = now is PromptDevice.Keyboard or PromptDevice.Gamepad;
        gestureHint?.SetActive(!keys);
        keyHint?.SetActive(keys);
        if (!keys) return;
        var (first, second) = TutorialPrompts.HintActions(step);
        string firstName = TutorialPrompts.KeyName(first, now);
        string secondName = second is null ? "" : TutorialPrompts.KeyName(second, now);
        if (firstKey is not null) firstKey.text = firstName;
        bool two = second is not null;
        secondCap?.gameObject.SetActive(two);
        if (two && secondKey is not null) secondKey.text = secondName;
        // Long names ("D-pad Down") get wide caps, both alike; one cap sits in the middle, two side by side.
        float width = MathF.Max(firstName.Length, secondName.Length) > ShortName ? WideCap : NarrowCap;
        float gap = width * 0.5f + 10f;
        Place(firstCap, two ? -gap : 0f, width);
        Place(secondCap, gap, width);
    }

    const int ShortName = 6;
    const float NarrowCap = 200f;
    const float WideCap = 300f;

    static void Place(Image? cap, float x, float width)
    {
        if (cap is null) return;
        var rect = cap.rectTransform;
        rect.anchoredPosition = new Vector2(x, 0f);
        rect.sizeDelta = new Vector2(width, rect.sizeDelta.Y);
    }

    void PressCaps(float t)
    {
        bool hold = step == TutorialStep.Combat;
        bool two = step == TutorialStep.Swipe;
        bool firstDown = hold ? t >= 0.1f && t < 0.8f : two ? t >= 0.1f && t < 0.35f : t >= 0.1f && t < 0.4f;
        bool secondDown = two && t >= 0.6f && t < 0.85f;
        Press(firstCap, firstDown);
        Press(secondCap, secondDown);
    }

    void Press(Image? cap, bool down)
    {
        if (cap is null) return;
        cap.color = down ? pressedColor : capColor;
        cap.transform.localScale = down ? new Vector3(0.9f, 0.9f, 1f) : Vector3.One;
    }

    void MoveFinger(float t, float before)
    {
        if (finger is null) return;
        // Swipe: the finger lands, slides over half the loop, lifts and goes back unseen.
        // Swipe up and down alternates each loop.
        bool landed = t >= TouchAt && (before < TouchAt || before > t);
        if (landed) particles?.FireTouchParticles();
        float slide = Mathf.Clamp01((t - TouchAt) / 0.45f);
        float eased = 1f - (1f - slide) * (1f - slide);
        bool down = t >= TouchAt && t < 0.7f;
        Vector2 from, to;
        switch (step)
        {
            case TutorialStep.Swipe:
                bool upward = (int)(_clock / Period) % 2 == 0;
                from = new Vector2(0f, upward ? -SwipeLength * 0.5f : SwipeLength * 0.5f);
                to = -from;
                break;
            case TutorialStep.Boost:
                from = new Vector2(-SwipeLength * 0.5f, 0f);
                to = -from;
                break;
            case TutorialStep.Brake:
                from = new Vector2(SwipeLength * 0.5f, 0f);
                to = -from;
                break;
            default:
                // A tap or a hold stays where it lands; a hold stays down longer.
                from = to = Vector2.Zero;
                down = step == TutorialStep.Combat ? t >= TouchAt && t < 0.85f : t >= TouchAt && t < 0.25f;
                break;
        }
        finger.anchoredPosition = Vector2.Lerp(from, to, eased);
        float scale = down ? 0.85f : 1f;
        finger.transform.localScale = new Vector3(scale, scale, 1f);
        if (fingerImage is not null) fingerImage.alpha = down ? 1f : 0.45f;
    }
}
