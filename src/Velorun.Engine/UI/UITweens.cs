using System.Numerics;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Tweening;

namespace Velorun.Engine.UI;

/// <summary>
/// Tweens of the UI values screens animate: panel slides (anchored position), group and graphic fades,
/// colours and fill amounts. Each tween's target is the component, so Tween.Kill(component) stops it.
/// </summary>
public static class UITweens
{
    public static Tween TweenAnchorPos(this RectTransform rt, Vector2 endValue, float duration) =>
        Tween.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, endValue, duration).SetTarget(rt);

    /// <summary>Slides the anchored y position only; x stays free.</summary>
    public static Tween TweenAnchorPosY(this RectTransform rt, float y, float duration) =>
        Tween.To(() => rt.anchoredPosition.Y, v => rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, v), y, duration).SetTarget(rt);

    public static Tween TweenAnchorPosX(this RectTransform rt, float x, float duration) =>
        Tween.To(() => rt.anchoredPosition.X, v => rt.anchoredPosition = new Vector2(v, rt.anchoredPosition.Y), x, duration).SetTarget(rt);

    public static Tween TweenAlpha(this CanvasGroup group, float alpha, float duration) =>
        Tween.To(() => group.alpha, v => group.alpha = v, alpha, duration).SetTarget(group);

    /// <summary>Fades a text or image: only the alpha of its colour moves.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float alpha, float duration) =>
        Tween.ToAlpha(() => graphic.color, c => graphic.color = c, alpha, duration).SetTarget(graphic);

    public static Tween TweenColor(this Graphic graphic, Color color, float duration) =>
        Tween.To(() => graphic.color, c => graphic.color = c, color, duration).SetTarget(graphic);

    public static Tween TweenFillAmount(this Image image, float fill, float duration) =>
        Tween.To(() => image.fillAmount, v => image.fillAmount = v, fill, duration).SetTarget(image);
}
