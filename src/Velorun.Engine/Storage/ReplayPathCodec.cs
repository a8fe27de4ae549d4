namespace Velorun.Engine.Storage;

/// <summary>
/// The ship path of a replay, compactly: each of the <see cref="ReplayData.PathStride"/> values of a sample
/// is rounded to 1/<see cref="Scale"/> and written as a zigzag varint of its change since the last sample,
/// so a ship flying straight costs about one byte a value.
/// </summary>
internal static class ReplayPathCodec
{
    /// <summary>Steps per unit (and per degree of roll): 1/256 is far finer than a ghost can show.</summary>
    public const float Scale = 256f;
    /// <summary>Values beyond this (a million units) are not a ship on a track.</summary>
    const float Limit = 1_000_000f;

    public static byte[] Encode(float[] path, int samples)
    {
        int count = samples * ReplayData.PathStride;
        byte[] buffer = new byte[count * 5 + 1];
        int at = 0;
        Span<long> previous = stackalloc long[ReplayData.PathStride];
        for (int i = 0; i < count; i++)
        {
            float v = Math.Clamp(float.IsFinite(path[i]) ? path[i] : 0f, -Limit, Limit);
            long q = (long)MathF.Round(v * Scale);
            int channel = i % ReplayData.PathStride;
            long delta = q - previous[channel];
            previous[channel] = q;
            ulong z = (ulong)((delta << 1) ^ (delta >> 63));
            while (z >= 0x80)
            {
                buffer[at++] = (byte)(z | 0x80);
                z >>= 7;
            }
            buffer[at++] = (byte)z;
        }
        return buffer.AsSpan(0, at).ToArray();
    }

    /// <summary>The path, or null when the stream does not hold exactly <paramref name="samples"/> sane samples.</summary>
    public static float[]? Decode(ReadOnlySpan<byte> stream, int samples)
    {
        long count = (long)samples * ReplayData.PathStride;
        // Every value takes at least a byte: a count the stream cannot hold is refused before anything is made.
        if (samples < 0 || count > stream.Length) return null;
        var path = new float[count];
        Span<long> previous = stackalloc long[ReplayData.PathStride];
        int at = 0;
        for (int i = 0; i < count; i++)
        {
            ulong z = 0;
            int shift = 0;
            while (true)
            {
                if (at >= stream.Length || shift > 35) return null;
                byte b = stream[at++];
                z |= (ulong)(b & 0x7f) << shift;
                shift += 7;
                if ((b & 0x80) == 0) break;
            }
            long delta = (long)(z >> 1) ^ -(long)(z & 1);
            int channel = i % ReplayData.PathStride;
            long q = previous[channel] + delta;
            if (Math.Abs(q) > (long)(Limit * Scale)) return null;
            previous[channel] = q;
            path[i] = q / Scale;
        }
        return at == stream.Length ? path : null;
    }
}
