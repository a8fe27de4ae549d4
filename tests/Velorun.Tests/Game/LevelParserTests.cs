/*
 * Checks what LevelParser accepts, what it refuses and how the records are written back. One full
 * level text is used for both reading and writing, and a table of broken texts must all end in a
 * JsonFormatException that names the file. The last test runs the parser over the level files that
 * ship with the game, so a bad edit to one of them fails here.
 */
using System.Numerics;
using Velorun.Engine.Content;
using Velorun.Game;

namespace Velorun.Tests.Game;

public class LevelParserTests
{
    /// <summary>
    /// Has one section of each kind plus an unknown one. The "extra" key matches no field and holds
    /// nested values, so reading must step over a whole unknown object without losing its place.
    /// </summary>
    const string FullLevel = """
        {"name":"Neon","description":"d","tutorial":true,"speed":12,"totalNumberOfFragments":4,"timeLimit":30,
         "startingTheme":"RetroWave","startingMusic":"ReBirth","levelCutScene":"Intro","extra":{"ignored":[1,2]},
         "initialMessageBroadcasts":["Disable Guns"],
         "levelSections":[
           {"sectionType":"obstacles","obstacles":[{"obstacleType":"GreenGem","distanceToNextObstacle":12.5,
             "obstaclePosition":{"x":1.0,"y":2.5,"z":40.0},"obstacleHeight":2.5}],"camera":"Normal"},
           {"sectionType":"bossFight","boss":{"bossName":"BlockBoss"}},
           {"sectionType":"dialog","dialogs":[{"dialogBox":1,"characterName":"Control","dialogText":"Hello"}]},
           {"sectionType":"tutorial","tutorial":"SwipeTutorial"},
           {"sectionType":"interval","intervalTime":3,"broadcastMessages":["Enable Boost"]},
           {"sectionType":"barrelRoll"}]}
        """;

    [Fact]
    public void A_level_file_reads_into_its_records()
    {
        var level = LevelParser.LoadLevel(FullLevel);

        Assert.Equal(("Neon", true, 12, 4, 30), (level.name, level.tutorial, level.speed, level.totalNumberOfFragments, level.timeLimit));
        Assert.Equal(("RetroWave", "ReBirth", "Intro"), (level.startingTheme, level.startingMusic, level.levelCutScene));
        Assert.Equal(["Disable Guns"], level.initialMessageBroadcasts!);
        var s = level.levelSections!;
        Assert.Equal(6, s.Count);
        var gem = Assert.Single(s[0].obstacles!);
        Assert.Equal(("GreenGem", 12.5f, new Vector3(1f, 2.5f, 40f), 2.5f), (gem.obstacleType, gem.distanceToNextObstacle, gem.obstaclePosition, gem.obstacleHeight));
        Assert.Equal("BlockBoss", s[1].boss!.bossName);
        Assert.Equal((1, "Control", "Hello"), (s[2].dialogs![0].dialogBox, s[2].dialogs![0].characterName, s[2].dialogs![0].dialogText));
        Assert.Equal("SwipeTutorial", s[3].tutorial);
        Assert.Equal((3, "Enable Boost"), (s[4].intervalTime, s[4].broadcastMessages![0]));
        // An unknown type is played, not refused.
        Assert.Equal("barrelRoll", s[5].sectionType);
        // Absent keys leave their fields empty.
        Assert.Null(s[1].broadcastMessages);
        Assert.Null(s[1].obstacles);
        // Absent texts read as an empty string, whereas absent lists, as above, read as null.
        Assert.Equal("", s[1].camera);
    }

    [Fact]
    public void Records_write_their_keys_in_file_order()
    {
        // Reads the text and writes it again, so the order below comes from the records and not
        // from the input.
        string json = Json.ToJson(LevelParser.LoadLevel(FullLevel));
        // The quotes are part of each key, so "name" is not found inside "bossName" or
        // "levelName".
        string[] keys = ["\"name\"", "\"description\"", "\"tutorial\"", "\"speed\"", "\"totalNumberOfFragments\"", "\"timeLimit\"",
            "\"startingTheme\"", "\"startingMusic\"", "\"levelCutScene\"", "\"initialMessageBroadcasts\"", "\"levelSections\"",
            "\"sectionType\"", "\"obstacles\"", "\"obstacleType\"", "\"distanceToNextObstacle\"", "\"obstaclePosition\"", "\"x\"", "\"y\"", "\"z\"",
            "\"obstacleHeight\"", "\"boss\"", "\"bossName\"", "\"dialogs\"", "\"dialogBox\"", "\"characterName\"", "\"dialogText\"",
            "\"camera\"", "\"intervalTime\"", "\"broadcastMessages\""];
        // Starts before the text, so that the first search begins at index 0.
        int at = -1;
        foreach (var key in keys)
        {
            // Searches only behind the previous key. Keys that repeat in later sections do no
            // harm, because just the next occurrence counts.
            int next = json.IndexOf(key, at + 1, StringComparison.Ordinal);
            // A missing key gives -1, which is never greater than the last position, so it fails
            // here like one out of order. The message quotes at most 400 characters of the text.
            Assert.True(next > at, key + " is out of order in " + json[..Math.Min(json.Length, 400)]);
            at = next;
        }
        Assert.DoesNotContain('\n', json);
        // Named uses its one argument for both the level name and the file name. The whole text is
        // compared, so this also fixes the key order and the default values of an index entry.
        string index = Json.ToJson(new MenuLevels { levels = [MenuLevel.Named("GameEnd")] });
        Assert.Equal("""{"levels":[{"levelName":"GameEnd","description":"","tutorial":false,"fileName":"GameEnd","locked":false,"rank":0,"best":0}]}""", index);
    }

    /// <summary>
    /// Pairs a name for the fault with the text. Some texts are not valid JSON; others are valid
    /// but have the wrong shape or break a rule, such as a negative time limit or an obstacles
    /// section without its list.
    /// </summary>
    public static TheoryData<string, string> BrokenLevels => new()
    {
        { "truncated", """{"name":"x","levelSections":[{"sectionType":"obst""" },
        { "wrong type for timeLimit", """{"timeLimit":"thirty","levelSections":[]}""" },
        { "sections as an object", """{"levelSections":{"sectionType":"interval"}}""" },
        { "a section that is a number", """{"levelSections":[7]}""" },
        { "missing levelSections", """{"name":"x","timeLimit":0}""" },
        { "null section", """{"levelSections":[null]}""" },
        { "obstacles section without obstacles", """{"levelSections":[{"sectionType":"obstacles"}]}""" },
        { "negative time limit", """{"timeLimit":-5,"levelSections":[]}""" },
        { "nested 10,000 deep", "{\"levelSections\":[" + new string('[', 10_000) + new string(']', 10_000) + "]}" },
        { "not JSON at all", "level one: go fast" },
        { "empty text", "" },
        { "root is an array", "[]" },
        { "position of the wrong shape", """{"levelSections":[{"sectionType":"obstacles","obstacles":[{"obstaclePosition":[1,2,3]}]}]}""" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_file_raises_a_format_error_naming_the_file(string fault, string text)
    {
        // Assert.Throws accepts exactly this type, so an exception of another type escaping from
        // the reader fails the test too.
        var e = Assert.Throws<JsonFormatException>(() => LevelParser.LoadLevel(text, "Levels/Broken.json"));
        Assert.StartsWith("Levels/Broken.json", e.Message);
        // The fault's name serves as the failure message, to tell which row went wrong.
        Assert.False(string.IsNullOrWhiteSpace(e.Detail), fault);
    }

    [Fact]
    public void A_fifty_megabyte_string_is_refused_unread()
    {
        // Apart from its 52,428,800 letters the level is valid, so size is the only reason to
        // refuse it.
        string text = "{\"name\":\"" + new string('a', 50 * 1024 * 1024) + "\",\"levelSections\":[]}";
        var e = Assert.Throws<JsonFormatException>(() => LevelParser.LoadLevel(text, "Levels/Huge.json"));
        // The word tells the size refusal apart from other format errors.
        Assert.Contains("limit", e.Message);
    }

    [Fact]
    public void The_level_index_reads_in_order_of_play_and_refuses_entries_without_a_file()
    {
        // Each entry leaves out some keys, which then keep their defaults.
        var index = LevelParser.LoadMenuLevels("""{"levels":[{"levelName":"A","fileName":"a","tutorial":true},{"levelName":"B","fileName":"b","locked":true,"best":9}]}""");
        Assert.Equal(["a", "b"], index.levels!.ConvertAll(l => l.fileName));
        Assert.True(index.levels[0].tutorial);
        Assert.Equal((true, 9), (index.levels[1].locked, index.levels[1].best));

        // This entry has no fileName; the text below has "level" where "levels" is required.
        Assert.Throws<JsonFormatException>(() => LevelParser.LoadMenuLevels("""{"levels":[{"levelName":"A"}]}"""));
        Assert.Throws<JsonFormatException>(() => LevelParser.LoadMenuLevels("""{"level":[]}"""));
    }

    [Fact]
    public void The_shipped_index_and_level_files_are_valid()
    {
        // The files are read from beside the test assembly, so the build has to copy them there.
        string root = Path.Combine(AppContext.BaseDirectory, "Resources");
        var index = LevelParser.LoadMenuLevels(File.ReadAllText(Path.Combine(root, "levels.json")), "levels.json");
        Assert.NotEmpty(index.levels!);
        // Each fileName in the index needs a file of that name in Levels; a missing one throws and
        // fails the test.
        foreach (var entry in index.levels!)
            LevelParser.LoadLevel(File.ReadAllText(Path.Combine(root, "Levels", entry.fileName + ".json")), entry.fileName);
        // Loaded by its constant, so it is checked whether or not the index lists it.
        LevelParser.LoadLevel(File.ReadAllText(Path.Combine(root, "Levels", GameManager.ClosingLevel + ".json")), GameManager.ClosingLevel);
    }
}
