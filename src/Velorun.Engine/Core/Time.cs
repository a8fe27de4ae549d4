namespace Velorun.Engine.Core;

/// <summary>Frame clock of the current world. Scaled values stop when timeScale is 0.</summary>
public static class Time
{
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static float timeScale
    {
        get => s_scale;
        set => s_scale = value < 0f ? 0f : value;
    }
    /// <summary>Scaled seconds since the world started.</summary>
    public static float time => (float)timeExact;
    public static float unscaledTime => (float)unscaledExact;

    // Accumulated in double so that long sessions keep frame-exact timers.
    internal static double timeExact, unscaledExact;

    /// <summary>Due-time comparisons allow this much rounding, so a 0.5 s wait at 100 fps fires on frame 50.</summary>
    internal const float Tolerance = 1e-5f;
    public static float realtimeSinceStartup => unscaledTime;
    public static float fixedTime { get; internal set; }
    /// <summary>Frames stepped so far; the first frame is 0.</summary>
    public static int frameCount { get; internal set; }
    /// <summary>True while the engine runs fixed steps, where deltaTime reads the fixed step.</summary>
    public static bool inFixedTimeStep { get; internal set; }

    static float s_scale = 1f;

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = fixedTime = 0f;
        timeExact = unscaledExact = 0;
        fixedDeltaTime = 0.02f;
        s_scale = 1f;
        frameCount = 0;
        inFixedTimeStep = false;
    }
}
