/*
 * Collects stateless scalar maths: clamping, interpolation, wrapping, angle stepping, damping and
 * noise. The angle methods build on Repeat through DeltaAngle, which picks the short way round
 * before LerpAngle or MoveTowardsAngle applies it. SmoothDamp depends on the caller to keep its
 * velocity between calls. PerlinNoise combines Hash, Grad and Fade and gives the same value for
 * the same coordinates.
 */
namespace Velorun.Engine.Mathematics;

/// <summary>Scalar helpers in degrees and seconds, the units the game's numbers are written in.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends return 0 instead of dividing by zero. Reversed ends work too: InverseLerp(10, 0,
    /// 2.5) is 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    /// <summary>
    /// Zero counts as positive, so the result is never 0 for it.
    /// </summary>
    public static float Sign(float v) => v >= 0f ? 1f : -1f;
    /// <summary>
    /// The tolerance is relative for large values but never below 1e-5, which takes over for
    /// magnitudes up to 10.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-5f);

    /// <summary>Wraps t into [0, length).</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        // Folds the second half of the doubled period back down: PingPong(5, 4) gives 4 - |5 - 4|
        // = 3.
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest signed difference between two angles, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        // From 350 to 10 the wrapped difference is 20; from 10 to 350 it is 340, which becomes
        // -20.
        if (delta > 180f) delta -= 360f;
        return delta;
    }

    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + Sign(target - current) * maxDelta;

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta) return target;
        // Aims at current + delta rather than target, so the step crosses the wrap: 350 towards 10
        // by 5 gives 355. The result is not wrapped and may pass 360.
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>Hermite interpolation between from and to with a clamped factor.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        // The floor keeps omega finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Polynomial approximation of e^-x, the decay of a critically damped spring over this
        // step.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;
        float maxChange = maxSpeed * smoothTime;
        change = Clamp(change, -maxChange, maxChange);
        // Limiting change caps the speed by pulling the working target closer; originalTo keeps
        // the real goal for the overshoot test.
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when output has reached or passed the goal from the side current started on; it
        // then snaps to the goal and velocity becomes 0.
        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            velocity = deltaTime > 0f ? (output - originalTo) / deltaTime : 0f;
        }
        return output;
    }

    /// <summary>Smooth 2D gradient noise in [0, 1], used by shakes and scenery.</summary>
    public static float PerlinNoise(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        float u = Fade(xf), v = Fade(yf);
        // Each cell corner contributes its gradient dotted with the offset from that corner, so
        // whole-number coordinates always yield 0.5.
        float n00 = Grad(Hash(xi, yi), xf, yf);
        float n10 = Grad(Hash(xi + 1, yi), xf - 1f, yf);
        float n01 = Grad(Hash(xi, yi + 1), xf, yf - 1f);
        float n11 = Grad(Hash(xi + 1, yi + 1), xf - 1f, yf - 1f);
        float nx0 = LerpUnclamped(n00, n10, u);
        float nx1 = LerpUnclamped(n01, n11, u);
        // Scaling can push peaks beyond the range, for example 1.207 at a cell centre where all
        // corners give 1, so the clamp is needed.
        return Clamp01(0.5f + 0.5f * LerpUnclamped(nx0, nx1, v) * 1.41421356f);
    }

    /// <summary>
    /// The slope is zero at 0 and 1, so neighbouring cells join without creases.
    /// </summary>
    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static int Hash(int x, int y)
    {
        // Overflow is part of the mixing and must wrap even in a checked build.
        unchecked
        {
            int h = x * 374761393 + y * 668265263;
            h = (h ^ (h >> 13)) * 1274126177;
            return h ^ (h >> 16);
        }
    }

    static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };
}
