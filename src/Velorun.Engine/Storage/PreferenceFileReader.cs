/*
 * Turns the bytes of a preferences file into typed entries for PreferenceStore. Parse walks the
 * root object and hands each int, float or string section to ParseSection, which checks its values
 * one by one and uses TryReadFloat for the floats. All three move a single forward-only reader, so
 * each must leave it on the last token of what it consumed. Entries are added as they are read, so
 * when Parse returns a problem the dictionary may be half filled; PreferenceStore.Load then clears
 * it and the dropped list.
 */
using System.Text.Json;
using Velorun.Engine.Diagnostics;
using static Velorun.Engine.Storage.PreferenceStore;

namespace Velorun.Engine.Storage;

/// <summary>
/// Reads the bytes of <c>prefs.json</c>: broken structure or text is one problem for the whole file
/// (it is set aside), while one value of the wrong type or size is only dropped and named.
/// </summary>
internal static class PreferenceFileReader
{
    /// <summary>
    /// Nesting beyond this makes the reader throw, which fails the whole file, even inside a
    /// section that would be skipped. PreferenceStore writes only two levels.
    /// </summary>
    private const int MaxDepth = 64;

    /// <summary>Fills <paramref name="into"/> from the file's bytes; returns what is wrong, or null.</summary>
    public static string? Parse(ReadOnlySpan<byte> bytes, Dictionary<string, Entry> into, List<string> dropped)
    {
        // The JSON reader does not accept a UTF-8 byte order mark, so one left by a text editor is
        // cut off first.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = MaxDepth });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return "the file is not a JSON object";
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                Kind? kind = reader.ValueTextEquals(IntSection) ? Kind.Int
                    : reader.ValueTextEquals(FloatSection) ? Kind.Float
                    : reader.ValueTextEquals(StringSection) ? Kind.String
                    : null;
                // Steps from the section's name to its value, where both Skip and ParseSection
                // expect to start.
                reader.Read();
                if (kind is null)
                {
                    // Sections from a newer version are left alone.
                    reader.Skip();
                    continue;
                }
                string? problem = ParseSection(ref reader, kind.Value, into, dropped);
                if (problem is not null)
                {
                    return problem;
                }
            }
            // Reading past the closing brace checks the remaining bytes; trailing whitespace
            // simply ends the input.
            if (reader.Read())
            {
                return "unexpected text after the end of the object";
            }
        }
        catch (JsonException e)
        {
            return "bad JSON at line " + (e.LineNumber + 1) + ", byte " + (e.BytePositionInLine + 1) + ": " + Excerpt.Of(e.Message);
        }
        catch (InvalidOperationException e)
        {
            // Text that is not valid UTF-8 (in a key or a value) surfaces here.
            return "bad text: " + Excerpt.Of(e.Message);
        }
        return null;
    }

    /// <summary>
    /// Returns null with the reader on the section's closing brace, ready for the next section
    /// name. The reader is a struct passed by ref; a copy would leave the caller's position behind.
    /// </summary>
    private static string? ParseSection(ref Utf8JsonReader reader, Kind kind, Dictionary<string, Entry> into, List<string> dropped)
    {
        string section = kind == Kind.Int ? IntSection : kind == Kind.Float ? FloatSection : StringSection;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            return "\"" + section + "\" is not an object";
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            Entry entry;
            bool ok;
            switch (kind)
            {
                case Kind.Int:
                    // The token type is tested first because TryGetInt32 throws on anything but a
                    // number. A value such as 3000000000 does not fit and is dropped.
                    ok = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out _);
                    entry = ok ? new Entry(Kind.Int, reader.GetInt32(), 0f, null) : default;
                    break;
                case Kind.Float:
                    ok = TryReadFloat(ref reader, out float f);
                    entry = new Entry(Kind.Float, 0, f, null);
                    break;
                default:
                    ok = reader.TokenType == JsonTokenType.String;
                    string? text = ok ? reader.GetString() : null;
                    ok &= text is { Length: <= MaxStringChars };
                    entry = new Entry(Kind.String, 0, 0f, text);
                    break;
            }
            // Keys share one dictionary across sections, so a later valid value replaces an
            // earlier one, while a dropped value leaves the earlier one standing.
            if (!ok || key.Length > MaxKeyChars)
            {
                // One wrong value costs that value, not everything else the file holds.
                dropped.Add(section + "." + (key.Length > 40 ? key[..40] + "..." : key));
                // Passes over the contents of a rejected object or array; on a plain value it does
                // not move.
                reader.Skip();
                continue;
            }
            into[key] = entry;
        }
        return null;
    }

    private static bool TryReadFloat(ref Utf8JsonReader reader, out float value)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            return reader.TryGetSingle(out value);
        }
        // Accepts just the three spellings PreferenceStore.Serialise writes for non-finite floats,
        // case included; a quoted "1.5" is dropped.
        if (reader.TokenType == JsonTokenType.String)
        {
            if (reader.ValueTextEquals("NaN"))
            {
                value = float.NaN;
                return true;
            }
            if (reader.ValueTextEquals("Infinity"))
            {
                value = float.PositiveInfinity;
                return true;
            }
            if (reader.ValueTextEquals("-Infinity"))
            {
                value = float.NegativeInfinity;
                return true;
            }
        }
        value = 0f;
        return false;
    }
}
