/*
 * Builds square textures texel by texel from parameters alone, with no state kept between calls.
 * The public methods each create a new Texture, fill its pixels and call Apply last, which raises
 * the version that tells the renderer to upload them. Noise sums two layers of ValueNoise, which
 * blends Hash values taken at the corners of a lattice cell. The Texture constructor throws for a
 * size outside 1..4096.
 */
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Rendering;

/// <summary>Textures generated in code, so the game ships no image files it did not make.</summary>
public static class ProceduralTextures
{
    /// <summary>
    /// Clamps after rounding so that channels above 1 saturate at 255 instead of wrapping in the
    /// byte cast.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static void Put(Texture t, int x, int y, Color c) => t.SetPixel(x, y, B(c.r), B(c.g), B(c.b), B(c.a));

    public static Texture Solid(Color c, int size = 4)
    {
        var t = new Texture(size, size, "Solid");
        for (int y = 0; y < size; y++) for (int x = 0; x < size; x++) Put(t, x, y, c);
        t.Apply();
        return t;
    }

    /// <summary>Square cells with lines of <paramref name="lineWidth"/> texels on two edges, so tiling gives an even grid.</summary>
    public static Texture Grid(int size, int cells, int lineWidth, Color background, Color line)
    {
        var t = new Texture(size, size, "Grid");
        // Integer division: size 64 with 10 cells gives 6-texel cells and a cut-off last one, so
        // tiling is even only when cells divides size. The inner Max prevents division by zero,
        // the outer a zero modulus below.
        int cell = Math.Max(1, size / Math.Max(1, cells));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                Put(t, x, y, (x % cell) < lineWidth || (y % cell) < lineWidth ? line : background);
        t.filter = TextureFilter.Bilinear;
        t.Apply();
        return t;
    }

    /// <summary>Horizontal bands (vertical when <paramref name="vertical"/>), alternating two colours.</summary>
    public static Texture Stripes(int size, int stripes, Color a, Color b, bool vertical = false)
    {
        var t = new Texture(size, size, "Stripes");
        // A stripe is a pair of bands: size 64 with 4 stripes gives 8 bands of 8 texels.
        int band = Math.Max(1, size / Math.Max(1, stripes * 2));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                Put(t, x, y, (((vertical ? x : y) / band) & 1) == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>Value noise between two colours; the same seed always gives the same texture.</summary>
    public static Texture Noise(int size, int seed, Color dark, Color light, float scale = 8f)
    {
        var t = new Texture(size, size, "Noise");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The weights add up to 1, keeping v in 0..1. Each period matches its layer's
                // lattice width, so opposite edges meet when scale is a whole number.
                float v = ValueNoise(x * scale / size, y * scale / size, seed, (int)scale) * 0.7f
                        + ValueNoise(x * scale * 2 / size, y * scale * 2 / size, seed + 17, (int)scale * 2) * 0.3f;
                Put(t, x, y, Color.Lerp(dark, light, v));
            }
        t.Apply();
        return t;
    }

    /// <summary>White disc fading to transparent at the rim: the sprite of particles and flare elements.</summary>
    public static Texture SoftDisc(int size = 64, float hardness = 0.0f)
    {
        var t = new Texture(size, size, "SoftDisc");
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Opaque up to hardness, then falling to 0 at the rim; with hardness 0.5, d = 0.75
                // gives 0.5, squared to 0.25 below.
                float a = Math.Clamp((1f - d) / Math.Max(1e-3f, 1f - hardness), 0f, 1f);
                a *= a;
                t.SetPixel(x, y, 255, 255, 255, B(a));
            }
        t.repeat = false;
        t.Apply();
        return t;
    }

    // Tileable: lattice coordinates wrap at 'period'.
    static float ValueNoise(float x, float y, int seed, int period)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Smoothstep flattens the slope at cell borders, hiding creases between cells.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(x0, y0, seed, period), b = Hash(x0 + 1, y0, seed, period);
        float c = Hash(x0, y0 + 1, seed, period), d = Hash(x0 + 1, y0 + 1, seed, period);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    static float Hash(int x, int y, int seed, int period)
    {
        // The second modulo brings negatives into range: -1 with period 8 becomes 7.
        if (period > 0) { x = ((x % period) + period) % period; y = ((y % period) + period) % period; }
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // Keeps 24 bits, which a float holds exactly, giving 0..1 with both ends included.
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
