using System.Buffers;
using System.Text;

namespace Velorun.Engine.Content;

/// <summary>
/// The JSON serialiser for content and stored files. A record is a class
/// (or struct) of public fields; its keys are the field names in declaration order. Reading: a key
/// that is absent (or null) leaves its field as the constructor left it, keys that match no field are
/// ignored, and anything else wrong raises <see cref="JsonFormatException"/> with the source and
/// position. Writing: every field, on one line; a null string as "", a null list as [], a null
/// record as that record with its defaults. Vectors are objects with "x", "y", "z" (and "w").
/// </summary>
public static class Json
{
    /// <summary>Deepest nesting of arrays and objects that is read or written.</summary>
    public const int MaxDepth = 64;

    /// <summary>Most UTF-8 bytes read when the caller names no limit of its own.</summary>
    public const int DefaultMaxBytes = 4 * 1024 * 1024;

    public const int PreferenceFileMaxBytes = 1024 * 1024;

    /// <summary>Reads a <typeparamref name="T"/> from <paramref name="text"/>, refusing more than <paramref name="maxBytes"/> of UTF-8.</summary>
    public static T FromJson<T>(string text, string sourceName, int maxBytes = DefaultMaxBytes) =>
        (T)FromJson(text, typeof(T), sourceName, maxBytes);

    public static object FromJson(string text, Type type, string sourceName, int maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(sourceName);
        // UTF-8 never takes fewer bytes than UTF-16 takes chars, so a long text is refused unread.
        if (text.Length > maxBytes)
        {
            throw TooLarge(sourceName, text.Length, maxBytes, "at least ");
        }
        int byteCount = Encoding.UTF8.GetByteCount(text);
        if (byteCount > maxBytes)
        {
            throw TooLarge(sourceName, byteCount, maxBytes, "");
        }
        JsonContract contract = JsonContract.For(type);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(Math.Max(byteCount, 1));
        try
        {
            int written = Encoding.UTF8.GetBytes(text, buffer);
            var parser = new JsonParser(buffer.AsSpan(0, written), sourceName);
            return parser.ReadRoot(contract);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Reads a <typeparamref name="T"/> from UTF-8 bytes (a leading byte-order mark is skipped).</summary>
    public static T FromJsonUtf8<T>(ReadOnlySpan<byte> utf8, string sourceName, int maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(sourceName);
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            utf8 = utf8[3..];
        }
        if (utf8.Length > maxBytes)
        {
            throw TooLarge(sourceName, utf8.Length, maxBytes, "");
        }
        var parser = new JsonParser(utf8, sourceName);
        return (T)parser.ReadRoot(JsonContract.For(typeof(T)));
    }

    /// <summary>Writes <paramref name="value"/> as one line of JSON.</summary>
    public static string ToJson(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Encoding.UTF8.GetString(ToJsonUtf8(value));
    }

    public static byte[] ToJsonUtf8(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return JsonEmitter.Write(value, JsonContract.For(value.GetType()));
    }

    private static JsonFormatException TooLarge(string sourceName, long size, int maxBytes, string atLeast) =>
        new(sourceName, 0, 0, "the text is " + atLeast + size + " bytes, over the limit of " + maxBytes + " bytes; it was not read");
}
