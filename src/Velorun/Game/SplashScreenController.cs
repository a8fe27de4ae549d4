using Velorun.Engine.Core;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;

namespace Velorun.Game;

/// <summary>The opening logo: fades in over a second, stays three, fades out over one, then the main menu.</summary>
public sealed class SplashScreenController : Behaviour
{
    public const float FadeTime = 1f;
    public const float HoldTime = 3f;

    /// <summary>The logo group whose opacity is animated; set in the scene.</summary>
    public GameObject? logo;

    float _opacity;

    public float logoAlpha => _opacity;

    protected override void Start()
    {
        SetAlpha(0f);
        Func<float> get = () => _opacity;
        Action<float> set = SetAlpha;
        Sequence.Create()
            .Append(Tween.To(get, set, 1f, FadeTime))
            .AppendInterval(HoldTime)
            .Append(Tween.To(get, set, 0f, FadeTime))
            .SetTarget(this)
            .OnComplete(static () => SceneManager.LoadScene(SceneNames.MainMenu));
    }

    // A splash cut short by a scene change must not open the menu again later.
    protected override void OnDestroy() => Tween.Kill(this);

    void SetAlpha(float value)
    {
        _opacity = value;
        UIOpacity.Set(logo, value);
    }
}
