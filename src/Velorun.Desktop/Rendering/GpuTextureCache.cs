using Raylib_cs;
using EngineTexture = Velorun.Engine.Rendering.Texture;

namespace Velorun.Desktop.Rendering;

/// <summary>Procedural engine textures on the GPU, re-uploaded when their version changes.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    sealed class Entry
    {
        public Texture2D texture;
        public int version;
    }

    readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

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
        return e.texture;
    }

    static Texture2D Upload(EngineTexture t)
    {
        Texture2D tex;
        fixed (byte* p = t.pixels)
        {
            uint id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
            tex = new Texture2D { Id = id, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        bool smooth = t.filter == Velorun.Engine.Rendering.TextureFilter.Bilinear;
        if (smooth && t.repeat)
        {
            // Tiled floors shimmer in the distance without mipmaps.
            Raylib.GenTextureMipmaps(ref tex);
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
