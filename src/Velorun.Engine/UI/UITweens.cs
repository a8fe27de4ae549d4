using System.Numerics;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Tweening;

namespace Velorun.Engine.UI;

/// <summary>
/// Tweens of the UI values screens animate: panel slides (anchored position), group and graphic fades,
/// colours and fill amounts. Each tween's target is the component, so Tween.Kill(component) stops it.
/// Slides, fades and fills need no delegates, so once the tween pool is warm starting one allocates nothing.
/// </summary>
public static class UITweens
{
    public static Tween TweenAnchorPos(this RectTransform rt, Vector2 endValue, float duration) =>
        new(TweenRunner.RentElement(rt, TweenProperty.AnchoredPosition, new Vector4(endValue, 0f, 0f), 0x3, duration));

    /// <summary>Slides the anchored y position only; x stays free.</summary>
    public static Tween TweenAnchorPosY(this RectTransform rt, float y, float duration) =>
        new(TweenRunner.RentElement(rt, TweenProperty.AnchoredPosition, new Vector4(0f, y, 0f, 0f), 0x2, duration));

    public static Tween TweenAnchorPosX(this RectTransform rt, float x, float duration) =>
        new(TweenRunner.RentElement(rt, TweenProperty.AnchoredPosition, new Vector4(x, 0f, 0f, 0f), 0x1, duration));

    public static Tween TweenAlpha(this CanvasGroup group, float alpha, float duration) =>
        new(TweenRunner.RentElement(group, TweenProperty.GroupAlpha, new Vector4(alpha, 0f, 0f, 0f), 0x1, duration));

    /// <summary>Fades a text or image: only the alpha of its colour moves.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float alpha, float duration) =>
        new(TweenRunner.RentElement(graphic, TweenProperty.GraphicAlpha, new Vector4(alpha, 0f, 0f, 0f), 0x1, duration));

    public static Tween TweenColor(this Graphic graphic, Color color, float duration) =>
        Tween.To(() => graphic.color, c => graphic.color = c, color, duration).SetTarget(graphic);

    public static Tween TweenFillAmount(this Image image, float fill, float duration) =>
        new(TweenRunner.RentElement(image, TweenProperty.FillAmount, new Vector4(fill, 0f, 0f, 0f), 0x1, duration));
}
