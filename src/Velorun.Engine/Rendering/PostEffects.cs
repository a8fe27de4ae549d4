using Velorun.Engine.Core;

namespace Velorun.Engine.Rendering;

/// <summary>
/// The switches the renderer reads every frame: bloom and the render scale. The <see cref="BloomEffect"/>
/// and <see cref="DynamicResolution"/> components drive them; code may also set them directly.
/// </summary>
public static class PostEffects
{
    static float s_renderScale = 1f;

    static PostEffects() => World.StaticReset += Reset;

    public static bool bloomEnabled;
    public static float bloomIntensity = 0.8f;
    /// <summary>Brightness above which pixels glow (0..1 of full white).</summary>
    public static float bloomThreshold = 0.6f;

    /// <summary>Fraction of the window resolution the 3D scene is drawn at, 0.5..1.</summary>
    public static float renderScale
    {
        get => s_renderScale;
        set => s_renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 1f) : 1f;
    }

    /// <summary>
    /// Seconds the last frame spent working (update + draw, without waiting for the frame pacer), as
    /// measured by the host. 0 until a host reports, in which case the frame time is used instead.
    /// </summary>
    public static float lastFrameWorkTime;

    public static void Reset()
    {
        bloomEnabled = false;
        bloomIntensity = 0.8f;
        bloomThreshold = 0.6f;
        s_renderScale = 1f;
        lastFrameWorkTime = 0f;
    }
}
