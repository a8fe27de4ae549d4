using Raylib_cs;
using EngineTexture = Velorun.Engine.Rendering.Texture;

namespace Velorun.Desktop.Rendering;

/// <summary>Procedural engine textures on the GPU, re-uploaded when their version changes.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    /// <summary>Textures not used for this many frames are unloaded.</summary>
    public const int EvictAfterFrames = 600;

    sealed class Entry
    {
        public Texture2D texture;
        public int version;
        public long lastUsed;
        public bool pinned;
    }

    readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineTexture> _stale = new();
    long _frame;

    /// <summary>Like <see cref="Get"/>, for textures the renderer itself keeps (never evicted).</summary>
    public Texture2D GetPinned(EngineTexture source)
    {
        Texture2D t = Get(source);
        _entries[source].pinned = true;
        return t;
    }

    /// <summary>
    /// Call once per frame, since the frame count is the only clock for eviction. The check runs
    /// every 120 frames, so an unpinned texture goes 601 to 720 frames after its last use.
    /// </summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (key, e) in _entries)
            if (!e.pinned && _frame - e.lastUsed > EvictAfterFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            var e = _entries[key];
            if (e.texture.Id != 0) Raylib.UnloadTexture(e.texture);
            _entries.Remove(key);
        }
        _stale.Clear();
    }

    /// <summary>
    /// Uploads when the stored version differs from the source's, which a new entry's does. The old
    /// texture is unloaded first, so handles taken before that become invalid.
    /// </summary>
    public Texture2D Get(EngineTexture source)
    {
        if (!_entries.TryGetValue(source, out var e))
        {
            e = new Entry { version = int.MinValue };
            _entries.Add(source, e);
        }
        if (e.version != source.version)
        {
            if (e.texture.Id != 0) Raylib.UnloadTexture(e.texture);
            e.texture = Upload(source);
            e.version = source.version;
        }
        e.lastUsed = _frame;
        return e.texture;
    }

    static Texture2D Upload(EngineTexture t)
    {
        bool smooth = t.filter == Velorun.Engine.Rendering.TextureFilter.Bilinear;
        // Tiled floors shimmer in the distance without mipmaps. They are made here rather than by the
        // driver: a software driver's first mipmap generation costs a frame (48 ms under llvmpipe).
        bool mipmapped = smooth && t.repeat;
        int levels = 1;
        byte[] pixels = mipmapped ? Mipmaps.Chain(t.pixels, t.width, t.height, out levels) : t.pixels;
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            uint id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, levels);
            tex = new Texture2D { Id = id, Width = t.width, Height = t.height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        if (mipmapped)
        {
            Raylib.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(tex, smooth ? Raylib_cs.TextureFilter.Bilinear : Raylib_cs.TextureFilter.Point);
        Raylib.SetTextureWrap(tex, t.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.texture.Id != 0) Raylib.UnloadTexture(e.texture);
        _entries.Clear();
    }
}
