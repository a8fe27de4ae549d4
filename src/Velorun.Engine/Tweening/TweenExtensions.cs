using System.Numerics;
using Velorun.Engine.Core;

namespace Velorun.Engine.Tweening;

/// <summary>
/// Transform tweens. Their target is the transform, so Tween.Kill(transform) stops them; they need no
/// delegates, so once the pool is warm making one allocates nothing.
/// </summary>
public static class TweenExtensions
{
    const int X = 1, Y = 2, Z = 4, XYZ = 7;

    static Tween Make(Transform t, TweenProperty p, Vector3 end, int mask, float duration) =>
        new(TweenRunner.RentTransform(t, p, new Vector4(end, 0f), mask, duration < 0f ? 0f : duration));

    // Position ----------------------------------------------------------------------------------

    /// <summary>World position to endValue.</summary>
    public static Tween TweenPosition(this Transform t, Vector3 endValue, float duration) =>
        Make(t, TweenProperty.Position, endValue, XYZ, duration);

    public static Tween TweenPositionX(this Transform t, float x, float duration) =>
        Make(t, TweenProperty.Position, new Vector3(x, 0f, 0f), X, duration);

    /// <summary>World height to y; x and z stay free for others to move.</summary>
    public static Tween TweenPositionY(this Transform t, float y, float duration) =>
        Make(t, TweenProperty.Position, new Vector3(0f, y, 0f), Y, duration);

    public static Tween TweenPositionZ(this Transform t, float z, float duration) =>
        Make(t, TweenProperty.Position, new Vector3(0f, 0f, z), Z, duration);

    /// <summary>Local position to endValue.</summary>
    public static Tween TweenLocalPosition(this Transform t, Vector3 endValue, float duration) =>
        Make(t, TweenProperty.LocalPosition, endValue, XYZ, duration);

    public static Tween TweenLocalPositionX(this Transform t, float x, float duration) =>
        Make(t, TweenProperty.LocalPosition, new Vector3(x, 0f, 0f), X, duration);

    public static Tween TweenLocalPositionY(this Transform t, float y, float duration) =>
        Make(t, TweenProperty.LocalPosition, new Vector3(0f, y, 0f), Y, duration);

    public static Tween TweenLocalPositionZ(this Transform t, float z, float duration) =>
        Make(t, TweenProperty.LocalPosition, new Vector3(0f, 0f, z), Z, duration);

    // Rotation ----------------------------------------------------------------------------------

    /// <summary>World rotation to Euler angles (degrees); by default each angle turns the shorter way.</summary>
    public static Tween TweenRotation(this Transform t, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tween = Make(t, TweenProperty.Rotation, eulerAngles, XYZ, duration);
        tween.node!.rotateMode = mode;
        return tween;
    }

    /// <summary>
    /// Local rotation to Euler angles (degrees); by default each angle turns the shorter way. With
    /// LocalAxisAdd the angles are a turn about the object's own axes added to its rotation at the start
    /// (+360 about Z spins it once round).
    /// </summary>
    public static Tween TweenLocalRotation(this Transform t, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tween = Make(t, TweenProperty.LocalRotation, eulerAngles, XYZ, duration);
        tween.node!.rotateMode = mode;
        return tween;
    }

    // Scale -------------------------------------------------------------------------------------

    public static Tween TweenScale(this Transform t, Vector3 endValue, float duration) =>
        Make(t, TweenProperty.LocalScale, endValue, XYZ, duration);

    /// <summary>Uniform local scale to endValue on every axis.</summary>
    public static Tween TweenScale(this Transform t, float endValue, float duration) =>
        Make(t, TweenProperty.LocalScale, new Vector3(endValue), XYZ, duration);

    // Shakes and punches --------------------------------------------------------------------------

    /// <summary>
    /// Shakes the local position around where it is at the start and returns it there: strength is the
    /// largest offset per axis, vibrato the direction changes per second, randomness (0..180 degrees) how
    /// far each change strays from straight back, fadeOut shrinks the offsets to nothing.
    /// </summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        ShakePosition(t, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Shake(t, TweenProperty.ShakeLocalPosition, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation (strength in degrees per axis) and returns it to its start.</summary>
    public static Tween ShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        ShakeRotation(t, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Shake(t, TweenProperty.ShakeLocalRotation, duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Shake(t, TweenProperty.ShakeLocalScale, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    static Tween Shake(Transform t, TweenProperty p, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var tween = Make(t, p, Vector3.Zero, XYZ, duration);
        var n = tween.node!;
        n.ease = Ease.Linear; // the fade gives the decay; an ease would bunch the shakes up
        n.BuildShake(strength, vibrato < 1 ? 1 : vibrato, Math.Clamp(randomness, 0f, 180f), fadeOut);
        return tween;
    }

    /// <summary>Punches the local position by punch and springs back, overshooting by elasticity (0..1).</summary>
    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, TweenProperty.ShakeLocalPosition, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by punch (Euler degrees) and springs back.</summary>
    public static Tween PunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, TweenProperty.ShakeLocalRotation, punch, duration, vibrato, elasticity);

    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, TweenProperty.ShakeLocalScale, punch, duration, vibrato, elasticity);

    static Tween Punch(Transform t, TweenProperty p, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var tween = Make(t, p, Vector3.Zero, XYZ, duration);
        var n = tween.node!;
        n.ease = Ease.Linear;
        n.BuildPunch(punch, vibrato < 1 ? 1 : vibrato, elasticity);
        return tween;
    }
}
