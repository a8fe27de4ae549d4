using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Rendering;

/// <summary>
/// A directional light shining along its object's forward. The renderer uses the brightest enabled
/// one; ambient light comes from the current <see cref="SkyProfile"/>.
/// </summary>
public sealed class Light : Behaviour
{
    public Color color = Color.white;
    public float intensity = 1f;

    public Vector3 direction => transform.forward;

    protected internal override void OnEnable() => RenderWorld.lights.Add(this);
    protected internal override void OnDisable() => RenderWorld.lights.Remove(this);
}
