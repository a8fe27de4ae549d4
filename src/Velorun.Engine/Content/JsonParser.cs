/*
 * Turns one UTF-8 JSON text into an object graph, as described by a JsonContract. Json builds a
 * parser per text and calls ReadRoot once; that moves to the first token and hands over to
 * ReadValue, which recurses through ReadList and ReadRecord for nested values. They share one
 * forward-only reader and a stack of path parts, pushed before a nested value is read and popped
 * after it, so that an error can name the field being read. Syntax errors from the reader and
 * mismatches found here both leave ReadRoot as JsonFormatException.
 */
using System.Text.Json;

namespace Velorun.Engine.Content;

/// <summary>One read of one text: a reader over the whole UTF-8 buffer plus the field path for messages.</summary>
internal ref struct JsonParser
{
    /// <summary>
    /// The reader enforces the depth limit as it opens each bracket, which also bounds the
    /// recursion of ReadValue.
    /// </summary>
    private static readonly JsonReaderOptions s_options = new()
    {
        MaxDepth = Json.MaxDepth,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    /// <summary>
    /// Kept beside the reader so that Fail can count line breaks from the start of the text.
    /// </summary>
    private readonly ReadOnlySpan<byte> _data;
    private readonly string _source;
    private readonly PathPart[] _path;
    /// <summary>
    /// A mutable struct that carries the read position: advance it in place, because a copy would
    /// move on separately.
    /// </summary>
    private Utf8JsonReader _reader;
    private int _pathLength;

    public JsonParser(ReadOnlySpan<byte> data, string source)
    {
        _data = data;
        _source = source;
        _reader = new Utf8JsonReader(data, s_options);
        // Each open array or object has at most one part on the path at a time, so the depth limit
        // keeps Push within this array.
        _path = new PathPart[Json.MaxDepth + 2];
        _pathLength = 0;
    }

    public object ReadRoot(JsonContract contract)
    {
        try
        {
            if (_data.Trim(" \t\r\n"u8).IsEmpty)
            {
                throw Fail(0, "the text is empty; expected " + Expected(contract));
            }
            _reader.Read();
            // Refused here because ReadValue returns null for a null token, and at the root there
            // is no field to leave unchanged.
            if (_reader.TokenType == JsonTokenType.Null)
            {
                throw Fail("expected " + Expected(contract) + ", found null");
            }
            object value = ReadValue(contract)!;
            // The reader checks what follows the root value only when asked to advance, so this
            // last Read is what catches trailing text.
            if (_reader.Read())
            {
                throw Fail("unexpected text after the end of the " + (contract.Kind == JsonKind.Record ? "object" : "value"));
            }
            return value;
        }
        catch (JsonException e)
        {
            // With a limit of 64, the innermost bracket allowed reports CurrentDepth 63. The
            // message is tested too, since an ordinary syntax error can also occur that deep.
            string detail = _reader.CurrentDepth >= Json.MaxDepth - 1 && e.Message.Contains("depth", StringComparison.OrdinalIgnoreCase)
                ? "nested deeper than " + Json.MaxDepth + " levels"
                : "malformed JSON: " + Trim(e.Message);
            // The exception counts lines and bytes from 0, while JsonFormatException counts both
            // from 1.
            throw new JsonFormatException(_source, (int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1, detail);
        }
        catch (InvalidOperationException e)
        {
            // Invalid UTF-8 inside a string surfaces here.
            throw Fail("malformed text: " + e.Message);
        }
    }

    /// <summary>Reads the value at the current token; null means "leave the field as it is".</summary>
    private object? ReadValue(JsonContract contract)
    {
        // On entry the reader stands on the value's first token, and on return it stands on its
        // last, such as the closing bracket of an array. The loops in ReadList and ReadRecord
        // depend on this to find the next item with a single Read.
        JsonTokenType token = _reader.TokenType;
        if (token == JsonTokenType.Null)
        {
            return null;
        }
        switch (contract.Kind)
        {
            case JsonKind.String:
                Expect(token == JsonTokenType.String, contract);
                return _reader.GetString();
            case JsonKind.Bool:
                Expect(token is JsonTokenType.True or JsonTokenType.False, contract);
                return token == JsonTokenType.True;
            case JsonKind.Int32:
                Expect(token == JsonTokenType.Number, contract);
                return ReadInt32();
            case JsonKind.Int64:
                Expect(token == JsonTokenType.Number, contract);
                return ReadInt64();
            case JsonKind.Single:
                Expect(token == JsonTokenType.Number, contract);
                // Parsing may succeed with infinity for a number such as 1e39, beyond the float
                // maximum of about 3.4e38, so finiteness is tested as well.
                if (!_reader.TryGetSingle(out float f) || !float.IsFinite(f))
                {
                    throw Fail("the number is out of range for a float");
                }
                return f;
            case JsonKind.Double:
                Expect(token == JsonTokenType.Number, contract);
                if (!_reader.TryGetDouble(out double d) || !double.IsFinite(d))
                {
                    throw Fail("the number is out of range for a double");
                }
                return d;
            case JsonKind.Enum:
                // No Expect here: an enum may be a number or a string, and ReadEnum checks the
                // token itself.
                return ReadEnum(contract);
            case JsonKind.List:
            case JsonKind.Array:
                Expect(token == JsonTokenType.StartArray, contract);
                return ReadList(contract);
            default:
                Expect(token == JsonTokenType.StartObject, contract);
                return ReadRecord(contract);
        }
    }

    private int ReadInt32()
    {
        if (_reader.TryGetInt32(out int i))
        {
            return i;
        }
        // 10.0 is an integer written by a tool that only knows doubles; 10.5 is not.
        if (_reader.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            return (int)d;
        }
        throw Fail("expected an integer" + ForField() + ", found a number that is not one");
    }

    private long ReadInt64()
    {
        // Tried first because it is exact; a double holds every integer only up to 2^53.
        if (_reader.TryGetInt64(out long l))
        {
            return l;
        }
        // The upper bound is strict because long.MaxValue becomes 2^63 as a double, one more than
        // a long can hold. long.MinValue is exactly -2^63, so it is included.
        if (_reader.TryGetDouble(out double d) && d == Math.Floor(d) && d >= long.MinValue && d < long.MaxValue)
        {
            return (long)d;
        }
        throw Fail("expected an integer" + ForField() + ", found a number that is not one");
    }

    private object ReadEnum(JsonContract contract)
    {
        if (_reader.TokenType == JsonTokenType.Number)
        {
            // A number is converted as it stands; only names go through the IsDefined test below.
            return Enum.ToObject(contract.Type, ReadInt32());
        }
        // TryParse also takes digits in a string and comma-separated names, so IsDefined then
        // refuses a result that is not a declared value.
        if (_reader.TokenType == JsonTokenType.String
            && Enum.TryParse(contract.Type, _reader.GetString(), ignoreCase: false, out object? named)
            && Enum.IsDefined(contract.Type, named))
        {
            return named;
        }
        throw Fail("expected one of " + string.Join(", ", Enum.GetNames(contract.Type)) + ForField() + ", found " + Describe(_reader.TokenType));
    }

    private object ReadList(JsonContract contract)
    {
        JsonContract element = contract.Element!;
        // An array's length is unknown until its end, so its items are gathered in a list first
        // and copied afterwards.
        Type listType = contract.Kind == JsonKind.List ? contract.Type : typeof(List<>).MakeGenericType(element.Type);
        var list = (System.Collections.IList)Activator.CreateInstance(listType)!;
        int index = 0;
        while (_reader.Read() && _reader.TokenType != JsonTokenType.EndArray)
        {
            Push(null, index++);
            object? item = ReadValue(element);
            // A null item is kept for reference types, but a list of value types cannot hold one.
            if (item is null && element.IsValueType)
            {
                throw Fail("expected " + Expected(element) + ", found null");
            }
            list.Add(item);
            Pop();
        }
        if (contract.Kind == JsonKind.Array)
        {
            var array = Array.CreateInstance(element.Type, list.Count);
            list.CopyTo(array, 0);
            return array;
        }
        return list;
    }

    private object ReadRecord(JsonContract contract)
    {
        // Held as object so that, for a struct, SetValue fills in this one box rather than a copy.
        // A key that occurs twice is applied twice, so its last non-null value wins.
        object record = contract.CreateRecord();
        JsonField[] fields = contract.Fields;
        int next = 0;
        while (_reader.Read() && _reader.TokenType == JsonTokenType.PropertyName)
        {
            // Must come before the next Read, as Match compares the key the reader is standing on.
            JsonField? field = Match(fields, ref next);
            _reader.Read();
            if (field is null)
            {
                // Moves to the matching end of an array or object and stays put on a simple value,
                // so the loop's next Read finds the following key or the end.
                _reader.Skip();
                continue;
            }
            Push(field.Name, -1);
            // null leaves the field as the constructor left it: a string stays "", a list stays absent.
            object? value = ReadValue(field.Contract);
            if (value is not null)
            {
                field.Field.SetValue(record, value);
            }
            Pop();
        }
        return record;
    }

    /// <summary>Finds the field for the current key; files list keys in field order, so try the next one first.</summary>
    private readonly JsonField? Match(JsonField[] fields, ref int next)
    {
        for (int n = 0; n < fields.Length; n++)
        {
            // With three fields and next at 1, the order tried is 1, 2, 0. An absent key therefore
            // costs one extra comparison, and an unknown key tries all three and leaves next
            // unchanged.
            int i = (next + n) % fields.Length;
            if (_reader.ValueTextEquals(fields[i].Utf8Name))
            {
                next = i + 1;
                return fields[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Runs before the typed getters, which throw InvalidOperationException on the wrong kind of
    /// token; ReadRoot would report that as malformed text.
    /// </summary>
    private readonly void Expect(bool ok, JsonContract contract)
    {
        if (!ok)
        {
            throw Fail("expected " + Expected(contract) + ForField() + ", found " + Describe(_reader.TokenType));
        }
    }

    private void Push(string? name, int index)
    {
        _path[_pathLength++] = new PathPart(name, index);
    }

    /// <summary>
    /// Not reached when a read fails, so the path still leads to the faulty value while the message
    /// is built.
    /// </summary>
    private void Pop() => _pathLength--;

    /// <summary>
    /// Gives, for example, ' for "levels[2].name"': a dot goes before each name but the first, and
    /// an index follows directly. At the root it is empty.
    /// </summary>
    private readonly string ForField()
    {
        if (_pathLength == 0)
        {
            return "";
        }
        var text = new System.Text.StringBuilder(" for \"");
        for (int i = 0; i < _pathLength; i++)
        {
            PathPart part = _path[i];
            if (part.Name is not null)
            {
                if (i > 0)
                {
                    text.Append('.');
                }
                text.Append(part.Name);
            }
            else
            {
                text.Append('[').Append(part.Index).Append(']');
            }
        }
        return text.Append('"').ToString();
    }

    private readonly JsonFormatException Fail(string detail) => Fail(_reader.TokenStartIndex, detail);

    private readonly JsonFormatException Fail(long offset, string detail)
    {
        int line = 1;
        int lineStart = 0;
        int end = (int)Math.Min(offset, _data.Length);
        for (int i = 0; i < end; i++)
        {
            if (_data[i] == (byte)'\n')
            {
                line++;
                lineStart = i + 1;
            }
        }
        return new JsonFormatException(_source, line, end - lineStart + 1, detail);
    }

    private static string Expected(JsonContract contract) => contract.Kind switch
    {
        JsonKind.String => "a string",
        JsonKind.Bool => "true or false",
        JsonKind.Int32 or JsonKind.Int64 => "an integer",
        JsonKind.Single or JsonKind.Double => "a number",
        JsonKind.Enum => "a number or a name",
        JsonKind.List or JsonKind.Array => "an array",
        _ => "an object",
    };

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        _ => token.ToString(),
    };

    /// <summary>The reader's own message ends in a zero-based position; ours is given separately.</summary>
    private static string Trim(string message)
    {
        int at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        // A message without that suffix is returned whole.
        return at > 0 ? message[..at] : message;
    }

    /// <summary>
    /// A null Name marks a list item, located by Index; for a named field Index is -1 and is not
    /// read.
    /// </summary>
    private readonly record struct PathPart(string? Name, int Index);
}
