using Velorun.Engine.Core;

namespace Velorun.Engine.Rendering;

/// <summary>
/// Everything drawable that is currently enabled. Components add themselves in OnEnable and leave in
/// OnDisable, so the renderer never searches the scene and never allocates to find what to draw.
/// </summary>
public static class RenderWorld
{
    public static readonly RenderList<Renderer> renderers = new();
    public static readonly RenderList<Camera> cameras = new();
    public static readonly RenderList<Light> lights = new();
    public static readonly RenderList<ParticleSystem> particleSystems = new();
    public static readonly RenderList<TrailRenderer> trails = new();
    public static readonly RenderList<LensFlare> lensFlares = new();

    static RenderWorld() => World.StaticReset += Clear;

    public static void Clear()
    {
        renderers.Clear();
        cameras.Clear();
        lights.Clear();
        particleSystems.Clear();
        trails.Clear();
        lensFlares.Clear();
    }
}
