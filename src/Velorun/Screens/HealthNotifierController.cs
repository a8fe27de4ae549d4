using Velorun.Engine.Core;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Screens;

/// <summary>
/// The four-segment lives bar in the HUD's corner: always on show (unless the player has switched it
/// off, when it only flashes up for 1.7 s), it runs its fill to the lives left (a quarter per life)
/// whenever the ship's health changes.
/// </summary>
public sealed class HealthNotifierController : Behaviour
{
    public const float ShowDelay = 0.2f;
    public const float FillDuration = 1f;
    public const float HoldDuration = 0.5f;
    public const float FillPerLife = 0.25f;

    public static HealthNotifierController? Instance;

    public Image? healthNotifierImage;
    /// <summary>The bar's track, notches and heart, shown and hidden with the image.</summary>
    public GameObject? healthNotifierFrame;
    public Sequence healthAnimationSequence;

    Action? _showImage, _hideImage;

    /// <summary>The bar stays up between hits; off, it shows only while a change plays.</summary>
    public bool alwaysShown { get; private set; }

    static HealthNotifierController() => World.StaticReset += () => Instance = null;

    protected override void Awake()
    {
        _showImage = () => SetShown(true);
        _hideImage = () => SetShown(alwaysShown);
    }

    protected override void Start()
    {
        Instance = this;
        alwaysShown = StoredSettings.HudLives.isOn;
        if (alwaysShown) SetShown(true);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowHealth(int health)
    {
        // A second hit cuts the first flash short; the new one fills from wherever the bar stands.
        if (healthAnimationSequence.IsActive()) healthAnimationSequence.Kill();
        if (healthNotifierImage is null) return;
        healthAnimationSequence = Sequence.Create()
            .AppendCallback(_showImage!)
            .AppendInterval(ShowDelay)
            .Append(healthNotifierImage.TweenFillAmount(health * FillPerLife, FillDuration).SetEase(Ease.OutCubic))
            .AppendInterval(HoldDuration)
            .AppendCallback(_hideImage!)
            .SetTarget(this);
    }

    void SetShown(bool shown)
    {
        if (healthNotifierImage is { destroyed: false } image) image.enabled = shown;
        if (healthNotifierFrame is { destroyed: false } frame) frame.SetActive(shown);
    }
}
