/*
 * Pins down how Json turns text into records with public fields and back again. The nested types
 * supply the shapes: level records for ordinary reading and writing, and small special cases for
 * initialisers, inheritance, self-reference, scalars and an unsupported field type. The tests call
 * Json.FromJson, FromJsonUtf8 and ToJson directly and share no state. Some compare exact output
 * text, others read text and inspect the fields, and the failure tests check the exception's
 * source name, position and wording, so a change to an error message can break them as surely as a
 * change in parsing.
 */
using System.Numerics;
using Velorun.Engine.Content;

namespace Velorun.Engine.Tests.Content;

public sealed class JsonTests
{
    // Records shaped like the game's level format.
    public class Level
    {
        /// <summary>
        /// The null! initialiser only quiets the compiler's nullable check. The field really starts
        /// as null, and stays null when its key is absent from the text.
        /// </summary>
        public string name = null!;
        public string description = null!;
        public bool tutorial;
        public int speed;
        public int timeLimit;
        public List<string> initialMessageBroadcasts = null!;
        public List<LevelSection> levelSections = null!;
    }

    public class LevelSection
    {
        public string sectionType = null!;
        public List<Obstacle> obstacles = null!;
        public Boss boss = null!;
        public int intervalTime;
        public string[] broadcastMessages = null!;
    }

    public class Obstacle
    {
        public string obstacleType = null!;
        public float distanceToNextObstacle;
        public Vector3 obstaclePosition;
        public float obstacleHeight;
    }

    public class Boss
    {
        public string bossName = null!;
    }

    /// <summary>
    /// Its starting values differ from the type defaults, so a test can tell a field that was left
    /// alone from one that was reset to 0 or null.
    /// </summary>
    public class WithInitialiser
    {
        public int lives = 4;
        public string label = "none";
    }

    /// <summary>
    /// Holds a field in a base class, to show that inherited fields are stored too and are written
    /// before those of the derived class.
    /// </summary>
    public class Base
    {
        public int first;
    }

    /// <summary>
    /// Mixes two stored fields, one of them inherited, with members that must be skipped: a
    /// property, a readonly field, a field marked NonSerialized and a private field.
    /// </summary>
    public class Derived : Base
    {
        public int second;
        public int Property { get; set; } = 5;
        public readonly int fixedValue = 9;
        [NonSerialized]
        public int scratch;
        private int _hidden = 3;

        public int Hidden => _hidden;
    }

    /// <summary>
    /// Refers to its own type, so filling each null child with a default record would never end.
    /// </summary>
    public class Node
    {
        public int value;
        public Node child = null!;
    }

    public enum Mode
    {
        Off,
        On,
    }

    public class Scalars
    {
        public long big;
        public double precise;
        public Mode mode;
        public bool flag;
        public Vector2 size;
        public int[] numbers = null!;
    }

    public class WithDictionary
    {
        public Dictionary<string, int> table = null!;
    }

    /// <summary>
    /// Absent keys raise no error, in the outer record or in one held by a list. Reference fields
    /// stay null and numbers stay 0, so code that uses a loaded level must be ready for null lists.
    /// </summary>
    [Fact]
    public void AbsentKeysLeaveFieldsEmpty()
    {
        var level = Json.FromJson<Level>("{\"name\":\"Intro\",\"levelSections\":[{\"sectionType\":\"interval\"}]}", "Levels/Intro.json");

        Assert.Equal("Intro", level.name);
        Assert.Null(level.description);
        Assert.False(level.tutorial);
        Assert.Equal(0, level.timeLimit);
        Assert.Null(level.initialMessageBroadcasts);
        LevelSection section = Assert.Single(level.levelSections);
        Assert.Null(section.obstacles);
        Assert.Null(section.boss);
        Assert.Null(section.broadcastMessages);
        Assert.Equal(0, section.intervalTime);
    }

    /// <summary>
    /// A null in the text counts as an absent key, even for an int field, where it is neither an
    /// error nor a reset to 0: lives stays 4.
    /// </summary>
    [Fact]
    public void AbsentOrNullKeysKeepWhatTheConstructorSet()
    {
        var record = Json.FromJson<WithInitialiser>("{\"lives\":null}", "test");
        Assert.Equal(4, record.lives);
        Assert.Equal("none", record.label);
        Assert.Equal("none", Json.FromJson<WithInitialiser>("{\"label\":null}", "test").label);

        var section = Json.FromJson<LevelSection>("{\"boss\":null,\"sectionType\":null,\"intervalTime\":null}", "test");
        Assert.Null(section.boss);
        Assert.Null(section.sectionType);
    }

    /// <summary>
    /// The skipped values include nested arrays and a string holding a closing brace. Skipping must
    /// respect string boundaries, or that brace would end the object early and the real keys after
    /// it would be lost.
    /// </summary>
    [Fact]
    public void UnknownKeysAreIgnoredWhateverTheyHold()
    {
        const string text = """
            {"version": 3, "Name": "wrong case", "name": "Intro",
             "extra": {"deep": [1, {"x": [true, null]}], "s": "}"},
             "levelSections": [{"sectionType": "obstacles", "notes": ["a", "b"],
                                "obstacles": [{"obstacleType": "GreenGem", "colour": "green", "obstacleHeight": 2.5}]}]}
            """;

        var level = Json.FromJson<Level>(text, "test");

        Assert.Equal("Intro", level.name);
        Obstacle obstacle = Assert.Single(Assert.Single(level.levelSections).obstacles);
        Assert.Equal("GreenGem", obstacle.obstacleType);
        Assert.Equal(2.5f, obstacle.obstacleHeight);
    }

    /// <summary>
    /// The initialiser sets the fields in a different order from their declarations, so the
    /// expected text can only come from declaration order. It also fixes the number format: 0f
    /// becomes 0, and 0.6f becomes 0.6 without the extra digits of a widened double.
    /// </summary>
    [Fact]
    public void WritesEveryFieldInDeclarationOrderOnOneLine()
    {
        var obstacle = new Obstacle
        {
            obstacleHeight = 6.5f,
            obstaclePosition = new Vector3(0f, 6.5f, 120.25f),
            distanceToNextObstacle = 0.6f,
            obstacleType = "MV",
        };

        Assert.Equal(
            "{\"obstacleType\":\"MV\",\"distanceToNextObstacle\":0.6,\"obstaclePosition\":{\"x\":0,\"y\":6.5,\"z\":120.25},\"obstacleHeight\":6.5}",
            Json.ToJson(obstacle));
    }

    /// <summary>
    /// Null is not written for these fields: a null string becomes "", a null list or array becomes
    /// [], and a null record becomes an object with its own defaults. Reading such text back
    /// therefore gives empty values where the source had null.
    /// </summary>
    [Fact]
    public void WritesEmptyTextListsAndRecordsInFull()
    {
        Assert.Equal(
            "{\"sectionType\":\"\",\"obstacles\":[],\"boss\":{\"bossName\":\"\"},\"intervalTime\":0,\"broadcastMessages\":[]}",
            Json.ToJson(new LevelSection()));
        // The inherited field comes first, and scratch is left out although it holds 7.
        Assert.Equal("{\"first\":1,\"second\":2}", Json.ToJson(new Derived { first = 1, second = 2, scratch = 7 }));
    }

    /// <summary>
    /// The null child of the outer node is written as one default node, and the child inside that
    /// one is written as null, which stops the recursion at one extra level.
    /// </summary>
    [Fact]
    public void ARecordThatHoldsItsOwnTypeIsWrittenWithoutEndlessDefaults()
    {
        string text = Json.ToJson(new Node { value = 1 });

        Assert.Equal("{\"value\":1,\"child\":{\"value\":0,\"child\":null}}", text);
        Assert.Null(Json.FromJson<Node>(text, "test").child.child);
    }

    [Fact]
    public void LevelRoundTripsAndTextKeepsItsCharacters()
    {
        // The name gathers characters that test escaping: quotes, a newline, a tab, angle brackets
        // and letters outside ASCII. Several fields are left null so that their defaults pass
        // through the round trip as well.
        var level = new Level
        {
            name = "It's \"Boss\" time \u00e9 \u2603\n<tab>\t",
            tutorial = true,
            speed = -3,
            timeLimit = 90,
            initialMessageBroadcasts = ["Disable Controls"],
            levelSections =
            [
                new LevelSection
                {
                    sectionType = "obstacles",
                    obstacles = [new Obstacle { obstacleType = "GreenGem", obstaclePosition = new Vector3(-1.5f, 2.5f, 1e6f), distanceToNextObstacle = 1f / 3f }],
                    broadcastMessages = ["Enable Gun", "Swiped Left"],
                },
                new LevelSection { sectionType = "bossFight", boss = new Boss { bossName = "BlockBoss" } },
            ],
        };

        string text = Json.ToJson(level);
        Level back = Json.FromJson<Level>(text, "test");

        // The newline inside the name must be escaped, since the output has to stay on one line.
        // The apostrophe, by contrast, must appear as itself.
        Assert.DoesNotContain('\n', text);
        Assert.Contains("It's", text, StringComparison.Ordinal);
        // The texts are compared, not the objects, because the null description comes back as an
        // empty string. Both forms write the same text.
        Assert.Equal(text, Json.ToJson(back));
        Assert.Equal(level.name, back.name);
        // One third has no short decimal form, so exact equality holds only if enough digits are
        // written to recover the same float.
        Assert.Equal(1f / 3f, back.levelSections[0].obstacles[0].distanceToNextObstacle);
        Assert.Equal(new Vector3(-1.5f, 2.5f, 1e6f), back.levelSections[0].obstacles[0].obstaclePosition);
        Assert.Equal(["Enable Gun", "Swiped Left"], back.levelSections[0].broadcastMessages);
    }

    [Fact]
    public void OtherScalarsArraysAndVectorsRoundTrip()
    {
        var value = new Scalars { big = long.MaxValue, precise = 0.1, mode = Mode.On, flag = true, size = new Vector2(1.5f, -2f), numbers = [3, 1, 2] };

        string text = Json.ToJson(value);
        Scalars back = Json.FromJson<Scalars>(text, "test");

        // long.MaxValue must keep all its digits; a detour through double would round it up to
        // 9223372036854775808. The enum is written as its number, 1 for On.
        Assert.Equal("{\"big\":9223372036854775807,\"precise\":0.1,\"mode\":1,\"flag\":true,\"size\":{\"x\":1.5,\"y\":-2},\"numbers\":[3,1,2]}", text);
        Assert.Equal(text, Json.ToJson(back));
        // An enum can also be read by its name, though it is written as a number.
        Assert.Equal(Mode.On, Json.FromJson<Scalars>("{\"mode\":\"On\"}", "test").mode);
        // A number with a zero fraction is accepted for an int field, so 10.0 gives 10, while 1.5
        // is refused as not an integer.
        Assert.Equal(10, Json.FromJson<Level>("{\"speed\":10.0}", "test").speed);
    }

    /// <summary>
    /// The text offers a value for each member, yet first and second alone change. Property stays
    /// 5, fixedValue 9, scratch 0 and _hidden 3, and the extra keys are passed over without an
    /// error.
    /// </summary>
    [Fact]
    public void OnlyPublicWritableFieldsAreStored()
    {
        var back = Json.FromJson<Derived>("{\"first\":1,\"second\":2,\"Property\":7,\"fixedValue\":1,\"scratch\":4,\"hidden\":8}", "test");

        Assert.Equal((1, 2, 5, 9, 0, 3), (back.first, back.second, back.Property, back.fixedValue, back.scratch, back.Hidden));
    }

    /// <summary>
    /// Line and column count from 1, and the column is that of the offending value, not its key: in
    /// {"speed":1.5} the value starts at byte 10. Truncated text reports the place just past its
    /// end, so 11 bytes give column 12. Nested errors carry the full path with list indexes. In the
    /// row with 1e400 the null list element before it passes without complaint, so the error names
    /// index 1.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"name\": \"A\",\n  \"speed\": ,\n}", 3, 12, "malformed JSON")]
    [InlineData("{\"speed\":\"fast\"}", 1, 10, "expected an integer for \"speed\", found a string")]
    [InlineData("{\"speed\":1.5}", 1, 10, "expected an integer for \"speed\"")]
    [InlineData("{\"name\":42}", 1, 9, "expected a string for \"name\", found a number")]
    [InlineData("{\"tutorial\":1}", 1, 13, "expected true or false for \"tutorial\"")]
    [InlineData("{\"levelSections\":{}}", 1, 18, "expected an array for \"levelSections\", found an object")]
    [InlineData("{\"levelSections\":[{},\n {\"obstacles\":[{\"obstacleHeight\":\"x\"}]}]}", 2, 34, "\"levelSections[1].obstacles[0].obstacleHeight\"")]
    [InlineData("{\"levelSections\":[{\"obstacles\":[{\"obstaclePosition\":[1,2,3]}]}]}", 1, 53, "expected an object for \"levelSections[0].obstacles[0].obstaclePosition\"")]
    [InlineData("{\"levelSections\":[{\"obstacles\":[{\"obstacleHeight\":1e39}]}]}", 1, 51, "out of range for a float")]
    [InlineData("{\"levelSections\":[null,{\"intervalTime\":1e400}]}", 1, 40, "expected an integer for \"levelSections[1].intervalTime\"")]
    [InlineData("{\"name\":\"A\"", 1, 12, "malformed JSON")]
    [InlineData("{\"name\":\"A\"} {}", 1, 14, "malformed JSON")]
    [InlineData("[1, 2]", 1, 1, "expected an object, found an array")]
    [InlineData("null", 1, 1, "expected an object, found null")]
    [InlineData("", 1, 1, "the text is empty")]
    [InlineData("{\"name\":\"A\",}", 1, 13, "malformed JSON")]
    [InlineData("{/* note */}", 1, 2, "malformed JSON")]
    public void BadTextNamesTheFileAndThePosition(string text, int line, int column, string detail)
    {
        var e = Assert.Throws<JsonFormatException>(() => Json.FromJson<Level>(text, "Levels/Bad.json"));

        Assert.Equal("Levels/Bad.json", e.SourceName);
        Assert.Equal((line, column), (e.Line, e.Column));
        // Detail is matched by substring, so a row may give just the part of the wording that
        // matters to it.
        Assert.Contains(detail, e.Detail, StringComparison.Ordinal);
        Assert.StartsWith("Levels/Bad.json: line " + line + ", byte " + column + ": ", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// An int element has no earlier value to keep, so null is an error here, unlike null for an
    /// int field.
    /// </summary>
    [Fact]
    public void NullInAListOfNumbersIsAnError()
    {
        var e = Assert.Throws<JsonFormatException>(() => Json.FromJson<Scalars>("{\"numbers\":[1,null]}", "test"));
        Assert.Contains("found null", e.Detail, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(10_000)]
    [InlineData(Json.MaxDepth + 1)]
    public void NestingDeeperThanTheLimitIsRefused(int depth)
    {
        // The outer object is one level and the brackets add depth - 1, which makes depth levels
        // in all. This text goes through the skipping of an unknown key.
        string unknown = "{\"extra\":" + new string('[', depth - 1) + new string(']', depth - 1) + "}";
        var nodes = new System.Text.StringBuilder();
        for (int i = 0; i < depth; i++)
        {
            nodes.Append("{\"child\":");
        }
        // Here the same depth is reached through records that are really built, so both reading
        // paths must enforce the limit. The text is well formed, which leaves depth as the reason
        // for refusal.
        nodes.Append("null").Append('}', depth);

        var e1 = Assert.Throws<JsonFormatException>(() => Json.FromJson<Level>(unknown, "deep.json"));
        var e2 = Assert.Throws<JsonFormatException>(() => Json.FromJson<Node>(nodes.ToString(), "deep.json"));

        Assert.Contains("nested deeper than 64 levels", e1.Message, StringComparison.Ordinal);
        Assert.Contains("nested deeper than 64 levels", e2.Message, StringComparison.Ordinal);
        Assert.Equal(1, e1.Line);
    }

    [Fact]
    public void NestingUpToTheLimitIsRead()
    {
        // One level is taken by the outer object, so MaxDepth - 1 arrays land exactly on the
        // limit. The name after them shows that reading carries on once the nested value is
        // skipped.
        int arrays = Json.MaxDepth - 1;
        string text = "{\"extra\":" + new string('[', arrays) + new string(']', arrays) + ",\"name\":\"deep\"}";
        string nodes = string.Concat(Enumerable.Repeat("{\"child\":", Json.MaxDepth)) + "null" + new string('}', Json.MaxDepth);

        Assert.Equal("deep", Json.FromJson<Level>(text, "test").name);
        Assert.NotNull(Json.FromJson<Node>(nodes, "test").child);
    }

    [Fact]
    public void OversizedTextIsRefusedBySizeWithoutBeingRead()
    {
        // Fifty million '[' would fail on depth if it were parsed; the size message shows it was not.
        string huge = new('[', 50_000_000);

        var e = Assert.Throws<JsonFormatException>(() => Json.FromJson<Level>(huge, "Levels/Huge.json"));

        Assert.Contains("over the limit of " + Json.DefaultMaxBytes + " bytes", e.Message, StringComparison.Ordinal);
        Assert.StartsWith("Levels/Huge.json: ", e.Message, StringComparison.Ordinal);
        Assert.Equal(0, e.Line);
    }

    [Theory]
    [InlineData("abcd", 15, true)]
    [InlineData("abcd", 14, false)]
    [InlineData("\u00e9\u00e9", 15, true)]
    [InlineData("\u00e9\u00e9", 14, false)] // 13 characters fit, 15 bytes do not
    public void SizeLimitCountsUtf8Bytes(string name, int limit, bool accepted)
    {
        // The wrapping takes 11 bytes, so a four-byte name gives 15: a limit of 15 accepts it,
        // because the limit is inclusive, and 14 refuses it.
        string text = "{\"name\":\"" + name + "\"}";

        if (accepted)
        {
            Assert.Equal(name, Json.FromJson<Level>(text, "test", limit).name);
        }
        else
        {
            var e = Assert.Throws<JsonFormatException>(() => Json.FromJson<Level>(text, "test", limit));
            Assert.Contains("over the limit of " + limit + " bytes", e.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Utf8InputSkipsTheByteOrderMark()
    {
        // The mark takes 3 bytes and the JSON 12, so the limit of 5 used below is exceeded with or
        // without the mark.
        byte[] bytes = [0xEF, 0xBB, 0xBF, .. "{\"name\":\"A\"}"u8];
        Assert.Equal("A", Json.FromJsonUtf8<Level>(bytes, "test").name);
        Assert.Throws<JsonFormatException>(() => Json.FromJsonUtf8<Level>(bytes, "test", maxBytes: 5));
    }

    [Fact]
    public void UnstorableValuesAreRefusedClearly()
    {
        // The table is null here, so the refusal comes from the field's type and not from its
        // contents. The message names the type and field to help find it.
        var e = Assert.Throws<NotSupportedException>(() => Json.ToJson(new WithDictionary()));
        Assert.Contains("WithDictionary.table", e.Message, StringComparison.Ordinal);
        // JSON has no way to write NaN, so it is refused with an exception and no text is
        // returned.
        Assert.Throws<ArgumentException>(() => Json.ToJson(new Obstacle { obstacleHeight = float.NaN }));
    }
}
