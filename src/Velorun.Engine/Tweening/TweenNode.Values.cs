/*
 * Turns a tween's position in its cycle into a value and writes it to its property. CaptureStart
 * reads the current value and fixes from and to; Apply then eases loopTime and completedLoops,
 * which must be set beforehand, into a point between the two. Values of one to four components
 * share a Vector4, with axisMask marking those the tween owns. Shakes and punches instead follow
 * offsets from the start value, laid out by BuildShake or BuildPunch and sampled by SamplePoints.
 */
using System.Numerics;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Tweening;

internal sealed partial class TweenNode
{
    // Values --------------------------------------------------------------------------------------

    void CaptureStart()
    {
        Vector4 current = Read();
        from = current;
        switch (property)
        {
            case TweenProperty.Rotation:
            case TweenProperty.LocalRotation:
                startRotation = property == TweenProperty.Rotation ? transform!.rotation : transform!.localRotation;
                // These angles are a turn that Apply adds on top of startRotation, so they run
                // from zero, and relative has no effect in this mode.
                if (rotateMode == RotateMode.LocalAxisAdd)
                {
                    from = Vector4.Zero;
                    to = endValue;
                }
                else if (relative || rotateMode == RotateMode.FastBeyond360)
                {
                    to = relative ? current + endValue : endValue;
                }
                else
                {
                    // Each angle takes the shorter way: from 350 to 10, DeltaAngle gives 20 and to
                    // becomes 370, so the interpolation passes through 360 instead of going back
                    // through 180.
                    to = new Vector4(
                        current.X + Mathf.DeltaAngle(current.X, endValue.X),
                        current.Y + Mathf.DeltaAngle(current.Y, endValue.Y),
                        current.Z + Mathf.DeltaAngle(current.Z, endValue.Z), 0f);
                }
                return;
            case TweenProperty.ShakeLocalRotation:
                startRotation = transform!.localRotation;
                return;
            case TweenProperty.ShakeLocalPosition:
            case TweenProperty.ShakeLocalScale:
                // Shakes end where they start, and Apply does not use to for them.
                return;
        }
        to = current;
        if ((axisMask & 1) != 0) to.X = relative ? current.X + endValue.X : endValue.X;
        if ((axisMask & 2) != 0) to.Y = relative ? current.Y + endValue.Y : endValue.Y;
        if ((axisMask & 4) != 0) to.Z = relative ? current.Z + endValue.Z : endValue.Z;
        if ((axisMask & 8) != 0) to.W = relative ? current.W + endValue.W : endValue.W;
    }

    /// <summary>
    /// Packs the property's current value into a Vector4, with single numbers in X.
    /// ShakeLocalRotation falls through to zero, because its base is startRotation.
    /// </summary>
    Vector4 Read()
    {
        switch (property)
        {
            case TweenProperty.CustomFloat: return new Vector4(getFloat!(), 0f, 0f, 0f);
            case TweenProperty.CustomVector2: { var v = getVector2!(); return new Vector4(v.X, v.Y, 0f, 0f); }
            case TweenProperty.CustomVector3: return new Vector4(getVector3!(), 0f);
            case TweenProperty.CustomColor: { var c = getColor!(); return new Vector4(c.r, c.g, c.b, c.a); }
            case TweenProperty.Position: return new Vector4(transform!.position, 0f);
            case TweenProperty.AnchoredPosition: { var v = ((UI.RectTransform)element!).anchoredPosition; return new Vector4(v.X, v.Y, 0f, 0f); }
            case TweenProperty.GroupAlpha: return new Vector4(((UI.CanvasGroup)element!).alpha, 0f, 0f, 0f);
            case TweenProperty.GraphicAlpha: return new Vector4(((UI.Graphic)element!).color.a, 0f, 0f, 0f);
            case TweenProperty.FillAmount: return new Vector4(((UI.Image)element!).fillAmount, 0f, 0f, 0f);
            case TweenProperty.LocalPosition:
            case TweenProperty.ShakeLocalPosition: return new Vector4(transform!.localPosition, 0f);
            case TweenProperty.LocalScale:
            case TweenProperty.ShakeLocalScale: return new Vector4(transform!.localScale, 0f);
            case TweenProperty.Rotation: return new Vector4(transform!.eulerAngles, 0f);
            case TweenProperty.LocalRotation: return new Vector4(transform!.localEulerAngles, 0f);
            default: return Vector4.Zero;
        }
    }

    /// <summary>Writes the value for the current cycle and cycle time.</summary>
    public void Apply()
    {
        if (property == TweenProperty.None) return;
        // A zero duration counts as the end of the cycle, which also avoids dividing by zero.
        float lt = duration > 0f ? loopTime / duration : 1f;
        // Odd yoyo cycles run back along the same ease curve: with duration 2, loopTime 0.5 in
        // cycle 1 evaluates the ease at 0.75.
        bool back = loopType == LoopType.Yoyo && (completedLoops & 1) == 1;
        float p = Eases.Evaluate(ease, back ? 1f - lt : lt);
        // Incremental cycles carry on where the last one ended: from 0 to 10, with p at 0.5 in
        // cycle 2, k is 2.5 and the value 25. Shakes use p instead, so they do not drift.
        float k = loopType == LoopType.Incremental ? completedLoops + p : p;
        switch (property)
        {
            case TweenProperty.ShakeLocalPosition:
                transform!.localPosition = new Vector3(from.X, from.Y, from.Z) + SamplePoints(p);
                return;
            case TweenProperty.ShakeLocalScale:
                transform!.localScale = new Vector3(from.X, from.Y, from.Z) + SamplePoints(p);
                return;
            case TweenProperty.ShakeLocalRotation:
                transform!.localRotation = startRotation * Rotation.Euler(SamplePoints(p));
                return;
            case TweenProperty.Rotation:
            case TweenProperty.LocalRotation:
                {
                    // Interpolates angles rather than quaternions, so that a turn of 360 degrees
                    // or more is really made.
                    var e = from + (to - from) * k;
                    var q = rotateMode == RotateMode.LocalAxisAdd
                        ? startRotation * Rotation.Euler(e.X, e.Y, e.Z)
                        : Rotation.Euler(e.X, e.Y, e.Z);
                    if (property == TweenProperty.Rotation) transform!.rotation = q;
                    else transform!.localRotation = q;
                    return;
                }
        }
        var v = from + (to - from) * k;
        // Other code may move the unmasked components meanwhile, so they are read again just
        // before writing. A float tween (mask 0x1) takes this path too, so its getter runs on each
        // Apply.
        if (axisMask != 0xF)
        {
            var cur = Read();
            if ((axisMask & 1) == 0) v.X = cur.X;
            if ((axisMask & 2) == 0) v.Y = cur.Y;
            if ((axisMask & 4) == 0) v.Z = cur.Z;
            if ((axisMask & 8) == 0) v.W = cur.W;
        }
        switch (property)
        {
            case TweenProperty.CustomFloat: setFloat!(v.X); break;
            case TweenProperty.CustomVector2: setVector2!(new Vector2(v.X, v.Y)); break;
            case TweenProperty.CustomVector3: setVector3!(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenProperty.CustomColor: setColor!(new Color(v.X, v.Y, v.Z, v.W)); break;
            case TweenProperty.Position: transform!.position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.AnchoredPosition: ((UI.RectTransform)element!).anchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenProperty.GroupAlpha: ((UI.CanvasGroup)element!).alpha = v.X; break;
            case TweenProperty.GraphicAlpha:
                {
                    // Only alpha is in v, so red, green and blue come from the colour as it is
                    // now.
                    var graphic = (UI.Graphic)element!;
                    Color c = graphic.color;
                    graphic.color = new Color(c.r, c.g, c.b, v.X);
                    break;
                }
            case TweenProperty.FillAmount: ((UI.Image)element!).fillAmount = v.X; break;
            case TweenProperty.LocalPosition: transform!.localPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalScale: transform!.localScale = new Vector3(v.X, v.Y, v.Z); break;
        }
    }

    /// <summary>
    /// Treats the points as a path of equally long time segments: with 5 points, p 0.6 gives f 2.4,
    /// which is 0.4 of the way from points[2] to points[3]. It goes by pointCount, since the array
    /// may be longer.
    /// </summary>
    Vector3 SamplePoints(float p)
    {
        if (pointCount < 2) return Vector3.Zero;
        int segments = pointCount - 1;
        float f = Mathf.Clamp01(p) * segments;
        int i = (int)f;
        if (i >= segments) return points[segments];
        return Vector3.Lerp(points[i], points[i + 1], f - i);
    }

    /// <summary>
    /// Lays out the offsets of a shake: about vibrato direction changes per second, each roughly opposite
    /// the last and turned by up to randomness degrees, shrinking to nothing when fading out; it starts and
    /// ends on the rest value.
    /// </summary>
    public void BuildShake(Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        // Needs duration to be set already. A vibrato of 10 over 0.5 seconds gives 5 segments and
        // 6 points; the minimum of 2 leaves one offset between the two rest points and keeps n - 1
        // above zero.
        int n = Math.Max(2, (int)(vibrato * duration));
        EnsurePoints(n + 1);
        points[0] = Vector3.Zero;
        var dir = EngineRandom.onUnitSphere;
        for (int i = 1; i < n; i++)
        {
            if (i > 1)
            {
                var axis = EngineRandom.onUnitSphere;
                dir = Vector3.Transform(-dir, Rotation.AngleAxis(EngineRandom.Range(-randomness, randomness), axis));
                float len = dir.Length();
                dir = len > 1e-6f ? dir / len : Vector3.UnitX;
            }
            // Fading with n at 5 gives magnitudes 1, 0.75, 0.5 and 0.25 before the closing zero.
            float magnitude = fadeOut ? 1f - (i - 1) / (float)(n - 1) : 1f;
            points[i] = dir * strength * magnitude;
        }
        points[n] = Vector3.Zero;
        pointCount = n + 1;
    }

    /// <summary>Lays out a punch: out along punch, back past the start by elasticity, dying away.</summary>
    public void BuildPunch(Vector3 punch, int vibrato, float elasticity)
    {
        int n = Math.Max(2, (int)(vibrato * duration));
        EnsurePoints(n + 1);
        points[0] = Vector3.Zero;
        elasticity = Mathf.Clamp01(elasticity);
        for (int i = 1; i < n; i++)
        {
            float magnitude = 1f - (i - 1) / (float)(n - 1);
            // Odd points go out and even ones back: with n at 5 and elasticity 0.5, the factors on
            // punch are 1, -0.375, 0.5 and -0.125. Elasticity 0 puts the even points on the rest
            // value.
            float side = (i & 1) == 1 ? 1f : -elasticity;
            points[i] = punch * side * magnitude;
        }
        points[n] = Vector3.Zero;
        pointCount = n + 1;
    }

    /// <summary>
    /// Old offsets are not copied into a newly rented array, so call this before filling points.
    /// Setting pointCount is left to the caller.
    /// </summary>
    void EnsurePoints(int count)
    {
        if (points.Length < count) points = TweenRunner.RentPoints(count);
    }
}
