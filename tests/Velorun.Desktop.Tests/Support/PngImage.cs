/*
 * Decodes a PNG file into an RGBA byte array for pixel checks. Load walks the chunks, joins the
 * IDAT bodies, inflates them and undoes each row's filter with the help of the row above; Pixel
 * then indexes the result. Colour types other than 2 (RGB) and 6 (RGBA) are refused with an
 * exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Velorun.Desktop.Tests.Support;

/// <summary>
/// Just enough PNG decoding (8-bit RGB or RGBA, no interlace) to inspect screenshots in managed code,
/// so the test process never loads raylib's native library to read them.
/// </summary>
public sealed class PngImage
{
    public int width { get; }
    public int height { get; }
    readonly byte[] _rgba;

    PngImage(int w, int h, byte[] rgba) { width = w; height = h; _rgba = rgba; }

    public (byte r, byte g, byte b) Pixel(int x, int y)
    {
        // Rows run from the top with four bytes per pixel: (5, 2) in a picture 640 wide starts at
        // (2 * 640 + 5) * 4 = 5140.
        int i = (y * width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    public static PngImage Load(string path)
    {
        byte[] d = File.ReadAllBytes(path);
        if (d.Length < 8 || d[0] != 0x89 || d[1] != (byte)'P') throw new InvalidDataException("not a PNG file");
        int p = 8, w = 0, h = 0, colorType = 0;
        // The IDAT chunks are slices of one zlib stream, so they must be joined before inflating.
        using var idat = new MemoryStream();
        while (p + 8 <= d.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(d.AsSpan(p));
            string type = System.Text.Encoding.ASCII.GetString(d, p + 4, 4);
            var body = d.AsSpan(p + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs");
                colorType = body[9];
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // len counts the body only; the other 12 bytes are the length, the type and the
            // checksum, four each.
            p += 12 + len;
        }
        int bpp = colorType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {colorType}") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] data = raw.ToArray();
        int stride = w * bpp;
        // The first row has no row above, and the format treats that as zeros.
        var prev = new byte[stride];
        var line = new byte[stride];
        var rgba = new byte[w * h * 4];
        for (int y = 0, s = 0; y < h; y++)
        {
            byte filter = data[s++];
            Array.Copy(data, s, line, 0, stride);
            s += stride;
            for (int x = 0; x < stride; x++)
            {
                // Left, above and above-left, all already decoded. This is why the row is decoded
                // in place from left to right, and why the left neighbour lies bpp bytes back.
                int a = x >= bpp ? line[x - bpp] : 0, b = prev[x], c = x >= bpp ? prev[x - bpp] : 0;
                int pred = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast wraps modulo 256 as the format demands: 250 + 10 gives 4.
                line[x] = (byte)(line[x] + pred);
            }
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                rgba[o] = line[x * bpp]; rgba[o + 1] = line[x * bpp + 1]; rgba[o + 2] = line[x * bpp + 2];
                rgba[o + 3] = bpp == 4 ? line[x * bpp + 3] : (byte)255;
            }
            (prev, line) = (line, prev);
        }
        return new PngImage(w, h, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
