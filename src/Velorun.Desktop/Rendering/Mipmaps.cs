namespace Velorun.Desktop.Rendering;

/// <summary>Mipmap levels of an RGBA8 picture, made on the CPU by averaging each 2×2 block.</summary>
internal static class Mipmaps
{
    /// <summary>
    /// The picture followed by every smaller level down to 1×1, one after another as the GPU upload
    /// takes them; <paramref name="levels"/> counts them, the picture included.
    /// </summary>
    public static byte[] Chain(byte[] pixels, int width, int height, out int levels)
    {
        levels = 1;
        int total = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * 4;
        }

        var data = new byte[total];
        pixels.AsSpan(0, width * height * 4).CopyTo(data);
        int source = 0, target = width * height * 4;
        for (int level = 1, w = width, h = height; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(y * 2, h - 1), y1 = Math.Min((y * 2) + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min((x * 2) + 1, w - 1);
                    for (int c = 0; c < 4; c++)
                    {
                        int sum = data[source + (((y0 * w) + x0) * 4) + c] + data[source + (((y0 * w) + x1) * 4) + c]
                                + data[source + (((y1 * w) + x0) * 4) + c] + data[source + (((y1 * w) + x1) * 4) + c];
                        data[target + (((y * nw) + x) * 4) + c] = (byte)((sum + 2) / 4);
                    }
                }
            }

            source = target;
            target += nw * nh * 4;
            w = nw;
            h = nh;
        }

        return data;
    }
}
