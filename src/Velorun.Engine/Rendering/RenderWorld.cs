using Velorun.Engine.Core;

namespace Velorun.Engine.Rendering;

/// <summary>
/// Everything drawable that is currently enabled. Components add themselves in OnEnable and leave in
/// OnDisable, so the renderer never searches the scene and never allocates to find what to draw.
/// </summary>
public static class RenderWorld
{
    // Sized for the busiest scene (track, scenery, pickups and effects in view), so play never grows them.
    public static readonly RenderList<Renderer> renderers = new(2048);
    public static readonly RenderList<Camera> cameras = new(8);
    public static readonly RenderList<Light> lights = new(8);
    public static readonly RenderList<ParticleSystem> particleSystems = new(256);
    public static readonly RenderList<TrailRenderer> trails = new(32);
    public static readonly RenderList<LensFlare> lensFlares = new(8);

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
