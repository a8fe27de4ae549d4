namespace Velorun.Engine.Rendering;

/// <summary>An RGBA8 image made in code (see <see cref="ProceduralTextures"/>), rows from the top.</summary>
public sealed class Texture
{
    public string name;
    public int width { get; }
    public int height { get; }
    /// <summary>width × height × 4 bytes: r, g, b, a.</summary>
    public byte[] pixels { get; }
    public TextureFilter filter = TextureFilter.Bilinear;
    /// <summary>Repeat outside 0..1 (tiling); false clamps to the edge.</summary>
    public bool repeat = true;
    public int version { get; private set; }

    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} is out of range (1..4096)");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a)
    {
        int i = (y * width + x) * 4;
        pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a;
    }

    /// <summary>Call after changing <see cref="pixels"/> so the renderer uploads them again.</summary>
    public void Apply() => version++;
}
