/*
 * Produces damaged JSON from good JSON in one to three rounds, each working on the bytes the last
 * one left. A round either parses the bytes, picks one slot of the tree and alters it, or edits
 * the raw bytes; whenever the bytes no longer parse or hold no slot, the structural way falls back
 * to the raw one. All choices come from the single seeded Random, so the order of the draws is
 * part of the result.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velorun.Tests.Reliability;

/// <summary>
/// Turns a good JSON file into a hostile one, the same way for the same seed: most cases change the
/// structure (a value swapped for null, a wrong type, an unknown name, an extreme number, a huge or
/// broken string, a key dropped or added, list items doubled or swapped), the rest change raw bytes
/// (flipped, inserted, cut, truncated, invalid UTF-8) so the syntax itself breaks too.
/// </summary>
sealed class JsonMutator(int seed)
{
    /// <summary>
    /// Adding, removing or reordering a draw anywhere in the class changes what every seed
    /// produces, and a case number noted earlier then stands for another input.
    /// </summary>
    readonly Random _random = new(seed);

    /// <summary>
    /// Serves both as string values and, with a number added, as property names. Known level words
    /// sit beside path-like, control and non-ASCII text.
    /// </summary>
    static readonly string[] s_names =
    [
        "", " ", "GreenGem", "obstacles", "bossFight", "dialog", "tutorial", "interval", "NoSuchThing", "BlockBoss", "TriBoss",
        "SwipeTutorial", "CombatTutorial", "Normal", "RetroWave", "ReBirth", "Intro", "End Section", "Disable Controls",
        "Enable Boost", "Time Up", "../../etc/passwd", "CON", "Levels/../levels", "\u0000", "\u202e", "\ud83d\ude80", "LV", "UH",
    ];

    /// <summary>
    /// Holds edges of the number types: 2147483648 is one above the largest int, and 3.5e38 is
    /// beyond float but fits a double. All are finite, because JSON cannot write NaN or infinity.
    /// </summary>
    static readonly double[] s_numbers = [0, -0.0, 1, -1, 0.5, -7.25, 1e9, -1e9, 2147483647, -2147483648, 2147483648, 1e38, 3.5e38, 1e308, 9007199254740993];

    /// <summary>A hostile variant of <paramref name="original"/>.</summary>
    public byte[] Mutate(byte[] original)
    {
        // The caller's array is only read; each round builds a new one, so one seed file can serve
        // many cases.
        byte[] bytes = original;
        int rounds = 1 + _random.Next(3);
        for (int i = 0; i < rounds; i++)
            bytes = _random.Next(10) < 7 ? MutateStructure(bytes) : MutateBytes(bytes);
        return bytes;
    }

    byte[] MutateStructure(byte[] bytes)
    {
        // Duplicate property names also surface late, as an ArgumentException when the object's
        // members are first read. The fallback starts from the same bytes, not from a half-changed
        // tree.
        try
        {
            return MutateTree(bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // Invalid UTF-8 from an earlier round only shows when the tree is walked.
            return MutateBytes(bytes);
        }
    }

    byte[] MutateTree(byte[] bytes)
    {
        JsonNode? root;
        try
        {
            // The default depth limit is 64, which the output of Deep can exceed, so a later round
            // could not read it without the higher limit.
            root = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { MaxDepth = 256 });
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return MutateBytes(bytes);
        }
        // A file that is just null parses to a null node, which has nothing to alter.
        if (root is null) return MutateBytes(bytes);
        var slots = new List<(JsonNode parent, object key)>();
        Collect(root, slots);
        // A bare number or string, or an empty object or array, yields no slots.
        if (slots.Count == 0) return MutateBytes(bytes);
        var (parent, key) = slots[_random.Next(slots.Count)];
        // A roll whose condition does not fit the slot drops to default: a 0 on an array item
        // replaces the item instead of removing a key. Rolls 5 and 6 have no case and do the same,
        // so plain replacement is the most frequent change.
        switch (_random.Next(7))
        {
            case 4 when key is string name:
                // Every value under one key at once: one bad obstacle type is rare, all of them is a bad file.
                JsonNode? value = Hostile();
                // A node can have only one parent, so each place gets its own clone. Slots inside
                // a value already replaced are still visited, but they then alter only the
                // detached subtree.
                foreach (var (p, k) in slots)
                    if (k is string same && same == name) Set(p, k, value?.DeepClone());
                break;
            case 0 when parent is JsonObject o && key is string name:
                o.Remove(name);
                break;
            case 1 when parent is JsonArray a && key is int at && a.Count > 0:
                a.Insert(at, a[at]?.DeepClone());
                break;
            case 2 when parent is JsonArray a && key is int at && a.Count > 1:
                int other = _random.Next(a.Count);
                // Both items are cloned before either is assigned, because a node that still has a
                // parent cannot be attached elsewhere. When other equals at, the array stays as it
                // was.
                JsonNode? x = a[at]?.DeepClone(), y = a[other]?.DeepClone();
                a[at] = y;
                a[other] = x;
                break;
            case 3 when parent is JsonObject o:
                // The added number turns a known name into an unknown one, such as "obstacles42".
                o[s_names[_random.Next(s_names.Length)] + _random.Next(100)] = Hostile();
                break;
            default:
                Set(parent, key, Hostile());
                break;
        }
        // The writer needs the raised depth limit as well. The relaxed encoder leaves most
        // non-ASCII characters as they are, so they reach the file as UTF-8 bytes instead of
        // escapes.
        string text = root.ToJsonString(new JsonSerializerOptions { MaxDepth = 256, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        byte[] result = Encoding.UTF8.GetBytes(text);
        // Broken surrogates written by the encoder are replaced; now and then put raw invalid UTF-8 in a string.
        if (_random.Next(8) == 0) result = InsertInsideString(result, [0xC3, 0x28]);
        return result;
    }

    /// <summary>
    /// Picks one of twelve kinds with equal chance; a C# null is written as JSON null. One long
    /// string in four has 3,000 to 302,999 characters, the others 1 to 300. The last two kinds are
    /// shaped like real obstacle and section entries, so they can get past a check of the shape and
    /// fail on the contents.
    /// </summary>
    JsonNode? Hostile() => _random.Next(12) switch
    {
        0 => null,
        1 => JsonValue.Create(s_names[_random.Next(s_names.Length)]),
        2 => JsonValue.Create(s_numbers[_random.Next(s_numbers.Length)]),
        3 => JsonValue.Create(_random.Next(2) == 0),
        4 => new JsonArray(),
        5 => new JsonObject(),
        6 => new JsonArray(null, JsonValue.Create(1)),
        7 => JsonValue.Create(new string((char)('a' + _random.Next(26)), _random.Next(4) == 0 ? 3000 + _random.Next(300_000) : 1 + _random.Next(300))),
        8 => Deep(30 + _random.Next(60)),
        9 => JsonValue.Create(_random.Next(-1000, 1000)),
        10 => new JsonObject { ["obstacleType"] = s_names[_random.Next(s_names.Length)], ["distanceToNextObstacle"] = s_numbers[_random.Next(s_numbers.Length)] },
        _ => new JsonObject { ["sectionType"] = s_names[_random.Next(s_names.Length)], ["obstacles"] = new JsonArray(), ["intervalTime"] = _random.Next(-5, 5) },
    };

    /// <summary>
    /// Wraps an empty array depth times, so 30 gives 31 nested arrays.
    /// </summary>
    static JsonNode Deep(int depth)
    {
        JsonNode node = new JsonArray();
        for (int i = 0; i < depth; i++) node = new JsonArray(node);
        return node;
    }

    /// <summary>
    /// Lists every place in the tree that holds a value, parents before their children. Places
    /// holding null are listed too but not entered. The key is a string under an object and an int
    /// under an array, and Set relies on that pairing for its casts.
    /// </summary>
    static void Collect(JsonNode node, List<(JsonNode, object)> slots)
    {
        if (node is JsonObject o)
        {
            foreach (var pair in o.ToList())
            {
                slots.Add((o, pair.Key));
                if (pair.Value is not null) Collect(pair.Value, slots);
            }
        }
        else if (node is JsonArray a)
        {
            for (int i = 0; i < a.Count; i++)
            {
                slots.Add((a, i));
                if (a[i] is { } child) Collect(child, slots);
            }
        }
    }

    static void Set(JsonNode parent, object key, JsonNode? value)
    {
        if (parent is JsonObject o) o[(string)key] = value;
        else if (parent is JsonArray a) a[(int)key] = value;
    }

    byte[] MutateBytes(byte[] bytes)
    {
        var list = new List<byte>(bytes);
        // Cases that need bytes are guarded, so an empty input falls to default, which can insert
        // into nothing.
        switch (_random.Next(6))
        {
            case 0 when list.Count > 0:
                // Flips exactly one bit of one byte.
                list[_random.Next(list.Count)] ^= (byte)(1 << _random.Next(8));
                break;
            case 1:
                byte[] odd = [0x00, 0xFF, 0xC3, 0x80, (byte)'"', (byte)'{', (byte)']', (byte)',', (byte)'\\', 0xED, 0xA0];
                // The upper bound is Count + 1, so the byte may also land after the last one.
                list.Insert(_random.Next(list.Count + 1), odd[_random.Next(odd.Length)]);
                break;
            case 2 when list.Count > 1:
                // Removes 1 to 40 bytes, fewer when the end comes first.
                int start = _random.Next(list.Count), length = Math.Min(list.Count - start, 1 + _random.Next(40));
                list.RemoveRange(start, length);
                break;
            case 3 when list.Count > 0:
                // A cut at 0 leaves an empty file.
                int cut = _random.Next(list.Count);
                list.RemoveRange(cut, list.Count - cut);
                break;
            case 4 when list.Count > 1:
                int from = _random.Next(list.Count), span = Math.Min(list.Count - from, 1 + _random.Next(200));
                // GetRange copies the stretch first, so the list is not read while it grows.
                list.InsertRange(_random.Next(list.Count), list.GetRange(from, span));
                break;
            default:
                return InsertInsideString(bytes, [0xFF, 0xFE]);
        }
        return [.. list];
    }

    byte[] InsertInsideString(byte[] bytes, byte[] insert)
    {
        var quotes = new List<int>();
        for (int i = 0; i < bytes.Length; i++) if (bytes[i] == (byte)'"') quotes.Add(i);
        // Any quote may be chosen, opening or closing, so the bytes land either at the start of a
        // string or just behind one. Without quotes any position will do.
        int at = quotes.Count == 0 ? _random.Next(bytes.Length + 1) : quotes[_random.Next(quotes.Count)] + 1;
        at = Math.Min(at, bytes.Length);
        return [.. bytes.AsSpan(0, at), .. insert, .. bytes.AsSpan(at)];
    }
}
