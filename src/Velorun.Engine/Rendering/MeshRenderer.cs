namespace Velorun.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? _filter;

    /// <summary>A mesh set here wins over the filter's; handy for objects built in code.</summary>
    public Mesh? mesh;

    public override Mesh? drawnMesh
    {
        get
        {
            if (mesh != null) return mesh;
            if (_filter == null || _filter.destroyed) _filter = GetComponent<MeshFilter>();
            return _filter?.mesh;
        }
    }
}
