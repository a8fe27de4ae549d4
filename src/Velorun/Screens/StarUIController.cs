using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Tweening;

namespace Velorun.Screens;

/// <summary>A star badge of the results UI: it grows in with a soft flare; the sharp flare is for scene animations.</summary>
public sealed class StarUIController : Behaviour
{
    public const float Duration = 0.3f;

    public GameObject? softFlare;
    public GameObject? sharpFlare;

    protected override void Start()
    {
        transform.localScale = Vector3.Zero;
        if (softFlare is not null) softFlare.transform.localScale = Vector3.Zero;
        if (sharpFlare is not null) sharpFlare.transform.localScale = Vector3.Zero;
        transform.TweenScale(Vector3.One, Duration).SetEase(Ease.OutBack);
        showSoftFlare();
    }

    public void showSoftFlare() => softFlare?.transform.TweenScale(Vector3.One, Duration).SetEase(Ease.OutBack);

    public void showSharpFlare()
    {
        sharpFlare?.transform.TweenScale(new Vector3(2.5f), Duration).SetEase(Ease.OutBack);
        transform.TweenScale(new Vector3(1.3f), Duration).SetEase(Ease.OutBack);
    }
}
