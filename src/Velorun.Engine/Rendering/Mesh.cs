using System.Numerics;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Rendering;

/// <summary>
/// Triangle mesh in the engine's left-handed space. Front faces wind clockwise seen from outside.
/// Assigning any array bumps <see cref="version"/>, so the renderer knows to upload it again; after
/// editing an array in place call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    Color[] _colors = [];
    Vector2[] _uv = [];
    int[] _triangles = [];

    public string name = "Mesh";

    /// <summary>Changes every time the mesh data changes.</summary>
    public int version { get; private set; }

    public Bounds bounds { get; set; }

    public Vector3[] vertices { get => _vertices; set { _vertices = value ?? []; MarkChanged(); RecalculateBounds(); } }
    public Vector3[] normals { get => _normals; set { _normals = value ?? []; MarkChanged(); } }
    /// <summary>Per-vertex colours; empty means white.</summary>
    public Color[] colors { get => _colors; set { _colors = value ?? []; MarkChanged(); } }
    public Vector2[] uv { get => _uv; set { _uv = value ?? []; MarkChanged(); } }
    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles { get => _triangles; set { _triangles = value ?? []; MarkChanged(); } }

    public int vertexCount => _vertices.Length;

    public void MarkChanged() => version++;

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { bounds = new Bounds(Vector3.Zero, Vector3.Zero); return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            Vector3 face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }

    public void Clear()
    {
        _vertices = []; _normals = []; _colors = []; _uv = []; _triangles = [];
        bounds = new Bounds(Vector3.Zero, Vector3.Zero);
        MarkChanged();
    }
}
