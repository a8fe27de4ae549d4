using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Rendering;

/// <summary>
/// Base of everything that draws a mesh. <see cref="material"/> gives this renderer its own copy on
/// first use (so tweening one object's colour leaves the others alone); <see cref="sharedMaterial"/>
/// is the material as assigned.
/// </summary>
public abstract class Renderer : Behaviour
{
    Material? _material;
    bool _ownsMaterial;

    public Material? sharedMaterial
    {
        get => _material;
        set { _material = value; _ownsMaterial = false; }
    }

    public Material material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = _material != null ? new Material(_material) : new Material();
                _ownsMaterial = true;
            }
            return _material!;
        }
        set { _material = value; _ownsMaterial = true; }
    }

    /// <summary>The mesh drawn, if any.</summary>
    public abstract Mesh? drawnMesh { get; }

    /// <summary>World-space box around the drawn mesh (empty at the object's position without a mesh).</summary>
    public Bounds bounds
    {
        get
        {
            Mesh? mesh = drawnMesh;
            Matrix4x4 m = transform.localToWorldMatrix;
            if (mesh == null) return new Bounds(m.Translation, Vector3.Zero);
            return Bounds.Transform(mesh.bounds, m);
        }
    }

    protected internal override void OnEnable() => RenderWorld.renderers.Add(this);
    protected internal override void OnDisable() => RenderWorld.renderers.Remove(this);
}
