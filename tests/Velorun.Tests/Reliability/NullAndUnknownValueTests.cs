/*
 * Puts null, an unknown name or an empty string into the string fields of a level and of the level
 * index. The level test fills a template, parses it to check two fields, then plays the same text
 * from a file on autopilot. The index test calls the parser alone and also fixes the wording and
 * length of its errors.
 */
using Velorun.Autopilot;
using Velorun.Engine.Content;
using Velorun.Game;
using Velorun.Tests.Game;
using Velorun.Tools;

namespace Velorun.Tests.Reliability;

/// <summary>A null, or a name that matches nothing, where a level file has a string: the field keeps its default and the level is played to its end.</summary>
public sealed class NullAndUnknownValueTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "velorun-null-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The capital words stand without quotes, so that either null or a quoted string can take
    /// their place.
    /// </summary>
    const string Level = """
        {"name":NAME,"startingTheme":THEME,"startingMusic":MUSIC,"levelCutScene":CUT,"initialMessageBroadcasts":null,
         "levelSections":[{"sectionType":"obstacles","camera":CAMERA,"broadcastMessages":null,
           "obstacles":[{"obstacleType":TYPE,"distanceToNextObstacle":30},{"obstacleType":"GreenGem","distanceToNextObstacle":30,"obstacleHeight":2.5}]},
          {"sectionType":"interval","intervalTime":1,"tutorial":null,"boss":null,"dialogs":null}]}
        """;

    [Theory]
    [InlineData("null")]
    [InlineData("\"NoSuchThing\"")]
    [InlineData("\"\"")]
    public void A_level_with_that_in_every_string_is_played_to_its_end(string value)
    {
        // Replace is case-sensitive, so keys such as "name" and "obstacleType" are not touched.
        string text = Level.Replace("NAME", value).Replace("THEME", value).Replace("MUSIC", value).Replace("CUT", value)
            .Replace("CAMERA", value).Replace("TYPE", value);
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, "Odd.json");
        File.WriteAllText(path, text);

        // Parsed separately because the run's report is used only for its outcome, not for field
        // values.
        Level parsed = LevelParser.LoadLevel(text, "Odd.json");
        var report = HeadlessRun.Run(new HeadlessRunOptions { level = path, autopilot = true, maxSeconds = 120f, rethrowExceptions = true });

        // A null must leave the default and a quoted value must arrive unchanged, so NoSuchThing
        // is kept even though nothing matches it.
        Assert.Equal(value == "null" ? "" : value.Trim('"'), parsed.levelCutScene);
        Assert.Equal(value == "null" ? "" : value.Trim('"'), parsed.levelSections![0].obstacles![0].obstacleType);
        // Rethrown exceptions and the Complete outcome together show that the run neither failed
        // on the way nor ran out its 120 seconds.
        Assert.Equal(HeadlessRunOutcome.Complete, report.outcome);
    }

    [Fact]
    public void Nulls_in_the_index_keep_defaults_and_a_missing_file_name_is_a_clear_error()
    {
        var index = LevelParser.LoadMenuLevels("""{"levels":[{"levelName":null,"description":null,"fileName":"a","best":null}]}""", "levels.json");
        // Only fileName is given here, and that is enough for the entry to be accepted.
        Assert.Equal(("", "", "a", 0), (index.levels![0].levelName, index.levels[0].description, index.levels[0].fileName, index.levels[0].best));

        var e = Assert.Throws<JsonFormatException>(() => LevelParser.LoadMenuLevels("""{"levels":[{"levelName":"A","fileName":null}]}""", "levels.json"));
        // Entries are counted from 0, and the level name is quoted to help find the entry.
        Assert.Equal("levels.json: entry 0 (\"A\") has no \"fileName\"", e.Message);

        // The name has three million characters and fileName is absent altogether, so the error
        // that quotes the name has to shorten it.
        e = Assert.Throws<JsonFormatException>(() => LevelParser.LoadMenuLevels("{\"levels\":[{\"levelName\":\"" + new string('x', 3_000_000) + "\"}]}", "levels.json"));
        Assert.True(e.Message.Length < 400, "the message quotes " + e.Message.Length + " characters of the file");
    }
}
