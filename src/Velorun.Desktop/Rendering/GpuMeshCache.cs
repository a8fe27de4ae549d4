/*
 * Keeps one GPU copy per engine mesh object, compared by reference. TryGet uploads on first use or
 * after a version change and stamps the entry with the current frame; EndFrame advances that frame
 * count and evicts entries whose stamp is too old. Upload converts the engine arrays to raylib's
 * layout and reverses triangle winding through Handedness. Handles belong to the cache, so callers
 * should ask again each frame instead of storing them.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Velorun.Engine.Rendering.Mesh;

namespace Velorun.Desktop.Rendering;

/// <summary>Engine meshes uploaded to the GPU, uploaded again when their version changes.</summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>Meshes not drawn for this many frames are unloaded (old scenes' meshes, mostly).</summary>
    public const int EvictAfterFrames = 600;

    sealed class Entry
    {
        public Mesh mesh;
        public int version;
        public long lastUsed;
    }

    readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineMesh> _stale = new();
    long _frame;

    public int count => _entries.Count;

    /// <summary>
    /// Returns false for a mesh with nothing to draw. The empty result is cached under its version
    /// too, so it isn't tried again until the version changes.
    /// </summary>
    public bool TryGet(EngineMesh source, out Mesh mesh)
    {
        if (!_entries.TryGetValue(source, out var e))
        {
            // A starting version the source is not expected to have makes the check below upload
            // at once.
            e = new Entry { version = int.MinValue };
            _entries.Add(source, e);
        }
        if (e.version != source.version)
        {
            if (e.mesh.VaoId != 0) Raylib.UnloadMesh(e.mesh);
            e.mesh = Upload(source);
            e.version = source.version;
        }
        e.lastUsed = _frame;
        mesh = e.mesh;
        return mesh.VaoId != 0 && mesh.VertexCount > 0;
    }

    /// <summary>Call once per frame: counts frames and now and then drops meshes nobody draws any more.</summary>
    public void EndFrame()
    {
        _frame++;
        // Looking only every 120 frames keeps the scan cheap. With the 600 frame limit, an entry
        // goes 601 to 720 frames after its last use: one stamped at frame 0 survives the check at
        // 600 and goes at 720.
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (key, e) in _entries)
            if (_frame - e.lastUsed > EvictAfterFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            var e = _entries[key];
            if (e.mesh.VaoId != 0) Raylib.UnloadMesh(e.mesh);
            _entries.Remove(key);
        }
        // Emptied again so the list doesn't keep evicted meshes alive in memory.
        _stale.Clear();
    }

    static Mesh Upload(EngineMesh m)
    {
        var v = m.vertices; var n = m.normals; var c = m.colors; var uv = m.uv; var tri = m.triangles;
        if (v.Length == 0 || tri.Length < 3) return default;
        // raylib indexes with 16 bits; bigger meshes are sent as plain triangle lists.
        bool indexed = v.Length <= ushort.MaxValue;
        // An indexed mesh keeps its vertex count; otherwise there is one vertex per triangle
        // corner, and leftover indices that form no whole triangle are dropped, so 8 indices count
        // as 6.
        int count = indexed ? v.Length : tri.Length - tri.Length % 3;
        var mesh = new Mesh { VertexCount = count, TriangleCount = tri.Length / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var col = mesh.ColorsAs<Color>();
        var tex = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < count; i++)
        {
            // Swaps the last two corners of each triangle: positions 3, 4, 5 read indices 3, 5, 4.
            int s = indexed ? i : tri[i - i % 3 + Handedness.GlTriangleCorner(i % 3)];
            // The unsigned comparison catches negative indices as well as ones that are too large;
            // both fall back to vertex 0.
            if ((uint)s >= (uint)v.Length) s = 0;
            pos[i] = v[s];
            nor[i] = s < n.Length ? n[s] : Vector3.UnitY;
            col[i] = s < c.Length ? RaylibColors.ToRaylib(c[s]) : Color.White;
            tex[i] = s < uv.Length ? uv[s] : Vector2.Zero;
        }
        if (indexed)
        {
            int ic = tri.Length - tri.Length % 3;
            mesh.TriangleCount = ic / 3;
            // Must come from raylib's allocator, because UnloadMesh frees this array with the
            // matching call.
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(ic * sizeof(ushort)));
            for (int i = 0; i < ic; i++)
            {
                int src = tri[i - i % 3 + Handedness.GlTriangleCorner(i % 3)];
                mesh.Indices[i] = (uint)src < (uint)v.Length ? (ushort)src : (ushort)0;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.mesh.VaoId != 0) Raylib.UnloadMesh(e.mesh);
        _entries.Clear();
    }
}
