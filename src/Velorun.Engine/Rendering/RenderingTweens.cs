using Velorun.Engine.Mathematics;
using Velorun.Engine.Tweening;

namespace Velorun.Engine.Rendering;

/// <summary>Tweens of rendering values: material colours, camera field of view, flare brightness.
/// Each tween's target is the object it animates, so <see cref="Tween.Kill(object, bool)"/> on it stops them.</summary>
public static class RenderingTweens
{
    public static Tween TweenColor(this Material m, Color end, float duration) =>
        Tween.To(() => m.color, c => m.color = c, end, duration).SetTarget(m);

    /// <summary>Fades only the alpha of the material's colour.</summary>
    public static Tween TweenAlpha(this Material m, float alpha, float duration) =>
        Tween.ToAlpha(() => m.color, c => m.color = c, alpha, duration).SetTarget(m);

    public static Tween TweenEmission(this Material m, Color end, float duration) =>
        Tween.To(() => m.emissionColor, c => m.emissionColor = c, end, duration).SetTarget(m);

    public static Tween TweenFieldOfView(this Camera camera, float fieldOfView, float duration) =>
        Tween.To(() => camera.fieldOfView, v => camera.fieldOfView = v, fieldOfView, duration).SetTarget(camera);

    public static Tween TweenBrightness(this LensFlare flare, float brightness, float duration) =>
        Tween.To(() => flare.brightness, v => flare.brightness = v, brightness, duration).SetTarget(flare);
}
