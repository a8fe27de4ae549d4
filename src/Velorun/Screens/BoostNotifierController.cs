using Velorun.Engine.Core;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;

namespace Velorun.Screens;

/// <summary>The boost bar: follows the boost time left while the ship boosts, then drains to empty.</summary>
public sealed class BoostNotifierController : Behaviour
{
    public const float SlowDownDuration = 1f;

    public static BoostNotifierController? Instance;

    public Image? boostNotifierImage;
    /// <summary>The bar's track and icon: shown while there is boost on the bar, put away once it has drained.</summary>
    public GameObject? boostNotifierFrame;

    Action? _hideFrame;

    static BoostNotifierController() => World.StaticReset += () => Instance = null;

    protected override void Awake()
    {
        _hideFrame = () => boostNotifierFrame?.SetActive(false);
    }

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void setNotifierFill(float fill)
    {
        if (boostNotifierImage is not { } image) return;
        // A boost started while the last one still drains takes the bar back at once.
        if (Tween.IsTweening(image)) Tween.Kill(image);
        image.fillAmount = fill;
        if (fill > 0f && boostNotifierFrame is { activeSelf: false } frame) frame.SetActive(true);
    }

    public void animateSlowDown()
    {
        if (boostNotifierImage is not { } image) return;
        Tween.Kill(image);
        image.TweenFillAmount(0f, SlowDownDuration).SetEase(Ease.OutCubic).OnComplete(_hideFrame!);
    }
}
