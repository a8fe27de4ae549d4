/*
 * Turns an object into UTF-8 JSON by walking its contract. Write sets up the buffer and the
 * writer, WriteValue picks the form by kind, and WriteRecord goes through the fields and calls
 * WriteValue again for each. The set of types passed down the walk stops null records from being
 * filled in without end.
 */
using System.Buffers;
using System.Collections;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Velorun.Engine.Content;

/// <summary>Writes records as one line of JSON, every field present.</summary>
internal static class JsonEmitter
{
    private static readonly JsonWriterOptions s_options = new()
    {
        Indented = false,
        MaxDepth = Json.MaxDepth,
        // Dialogue lines keep their apostrophes and accents readable; nothing here goes into HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(object value, JsonContract contract)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // The writer must be disposed before the buffer is read, since disposing flushes what it
        // still holds.
        using (var writer = new Utf8JsonWriter(buffer, s_options))
        {
            // Holds the types of the null records being filled in at this moment. Records that
            // really exist are not entered; if they loop back on themselves, the writer's depth
            // limit ends the walk with an exception.
            var expanding = new HashSet<Type>();
            WriteValue(writer, contract, value, expanding, null, null);
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter writer, JsonContract contract, object? value, HashSet<Type> expanding, Type? owner, JsonField? field)
    {
        switch (contract.Kind)
        {
            case JsonKind.String:
                writer.WriteStringValue((string?)value ?? "");
                break;
            case JsonKind.Bool:
                writer.WriteBooleanValue((bool)value!);
                break;
            case JsonKind.Int32:
                writer.WriteNumberValue((int)value!);
                break;
            case JsonKind.Int64:
                writer.WriteNumberValue((long)value!);
                break;
            case JsonKind.Single:
                float f = (float)value!;
                // Checked here so that the message can name the record and field, which the writer
                // does not know.
                if (!float.IsFinite(f))
                {
                    throw new ArgumentException(Where(owner, field) + " is " + f + ", which JSON cannot hold.");
                }
                writer.WriteNumberValue(f);
                break;
            case JsonKind.Double:
                double d = (double)value!;
                if (!double.IsFinite(d))
                {
                    throw new ArgumentException(Where(owner, field) + " is " + d + ", which JSON cannot hold.");
                }
                writer.WriteNumberValue(d);
                break;
            case JsonKind.Enum:
                // Unboxing to int works because KindOf admits only enumerations over int. Values
                // without a name are written like the others.
                writer.WriteNumberValue((int)value!);
                break;
            case JsonKind.List:
            case JsonKind.Array:
                writer.WriteStartArray();
                // Lists and one-dimensional arrays both implement IList; null does not match and
                // leaves an empty array. Items keep the list's owner and field, so an error names
                // the field but not the index.
                if (value is IList items)
                {
                    for (int i = 0; i < items.Count; i++)
                    {
                        WriteValue(writer, contract.Element!, items[i], expanding, owner, field);
                    }
                }
                writer.WriteEndArray();
                break;
            default:
                WriteRecord(writer, contract, value, expanding);
                break;
        }
    }

    private static void WriteRecord(Utf8JsonWriter writer, JsonContract contract, object? value, HashSet<Type> expanding)
    {
        bool filledIn = false;
        // Take a class Node whose only field, child, starts null. Writing one Node fills in its
        // child and then meets Node again in the set, giving {"child":{"child":null}}.
        if (value is null)
        {
            // An absent record is written as a record of defaults; one that holds its own type
            // (a tree) would never end, so the inner one stays null.
            if (!expanding.Add(contract.Type))
            {
                writer.WriteNullValue();
                return;
            }
            filledIn = true;
            value = contract.CreateRecord();
        }
        writer.WriteStartObject();
        foreach (JsonField field in contract.Fields)
        {
            writer.WritePropertyName(field.Utf8Name);
            WriteValue(writer, field.Contract, field.Field.GetValue(value), expanding, contract.Type, field);
        }
        writer.WriteEndObject();
        if (filledIn)
        {
            // Taken out again so that a sibling field of the same type, also null, is filled in as
            // well.
            expanding.Remove(contract.Type);
        }
    }

    private static string Where(Type? owner, JsonField? field) =>
        owner is null || field is null ? "the value" : owner.Name + "." + field.Name;
}
