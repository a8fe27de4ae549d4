using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Rendering;

/// <summary>
/// A lens flare drawn over the picture where its source appears on screen: its object's position, or
/// with <see cref="directional"/> a point infinitely far away opposite the object's forward (a sun).
/// </summary>
public sealed class LensFlare : Behaviour
{
    public float brightness = 0.5f;
    public Color color = new(1f, 0.8f, 0.6f, 1f);
    public bool directional;

    /// <summary>Source position for a camera at <paramref name="cameraPosition"/>.</summary>
    public Vector3 SourcePosition(Vector3 cameraPosition, float farDistance) =>
        directional ? cameraPosition - transform.forward * farDistance : transform.position;

    protected internal override void OnEnable() => RenderWorld.lensFlares.Add(this);
    protected internal override void OnDisable() => RenderWorld.lensFlares.Remove(this);
}
