/*
 * Covers what saving a user level writes to disk and what it refuses to write. Each test starts
 * from a new level, saves it through the editor and then looks at the files under the world's data
 * folder, the status message and the level read back. Levels are read back through LevelParser or
 * the editor's own LoadLevel, so the saved format is tested with the code that reads it. The
 * failure tests replace the store's write delegate or spoil the index beforehand, then check that
 * existing files keep their content.
 */
using Velorun.Editor;
using Velorun.Engine.Content;
using Velorun.Game;

namespace Velorun.Tests.Editor;

public sealed class UserLevelSavingTests : IDisposable
{
    readonly EditorFixture _f = new();

    public UserLevelSavingTests() => _f.NewLevel();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The names cover path parts and absolute paths, device names reserved on Windows in several
    /// spellings, control characters, excessive length, blank or padded text and the name of a
    /// shipped level.
    /// </summary>
    public static TheoryData<string> HostileNames() => new(
        "../x", "/etc/x", "C:\\x", "CON", "nul.json", "a\u0000b", new string('a', 300), "", "   ",
        EditorFixture.ShippedName, "shipped", "..", "x/../../y", "Com1", " lead", "new\nline");

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void A_hostile_name_is_refused_with_a_message_and_nothing_is_written(string name)
    {
        string root = _f.game.world.dataFolder;
        // The whole data folder is listed, not just the levels folder, so a file that lands
        // elsewhere below it is noticed too.
        var before = Directory.GetFiles(root, "*", SearchOption.AllDirectories);
        _f.editor.updateLevelName(name);
        Assert.False(_f.editor.saveLevel());
        Assert.False(string.IsNullOrWhiteSpace(_f.editor.status));
        _f.game.world.Step();
        var written = Directory.GetFiles(root, "*", SearchOption.AllDirectories).Except(before)
            .Where(p => Path.GetFileName(p) != "prefs.json");
        Assert.Empty(written);
    }

    [Theory]
    [InlineData("My Level")]
    [InlineData("level-2_b")]
    [InlineData("CONSOLE")]
    public void A_plain_name_is_saved_inside_the_user_levels_folder(string name)
    {
        _f.editor.updateLevelName(name);
        Assert.True(_f.editor.saveLevel(), _f.editor.status);
        Assert.Equal([Path.Combine(_f.userLevels, name + ".json")], Directory.GetFiles(_f.userLevels));
    }

    [Fact]
    public void The_saved_file_loads_back_equal_through_the_games_parser()
    {
        _f.PlaceAt(10f, Tags.GreenGem);
        _f.PlaceAt(24f, Tags.Obstacle);
        _f.editor.addLevelBroadcast(GameMessages.EnableMovement);
        _f.editor.addLevelSection(SectionTypes.Dialog);
        _f.editor.addDialogItem(EditorChoices.DialogBox);
        // Quotes and a backslash have to be escaped in JSON, so a writer that copied the text raw
        // would break the file or change the line.
        _f.editor.updateDialogItem(0, "Fly \"safe\" \\ now");
        Assert.True(_f.editor.saveLevel(), _f.editor.status);
        string text = File.ReadAllText(Path.Combine(_f.userLevels, "Mine.json"));
        Assert.Equal(Json.ToJson(_f.editor.level), Json.ToJson(LevelParser.LoadLevel(text, "saved")));
        // Reads the level once more by its resource name, the way that goes through the resource
        // loader instead of a file path.
        Assert.Equal(Json.ToJson(_f.editor.level), Json.ToJson(LevelParser.LoadLevel(ResourceLoader.LoadText(UserLevelStore.ResourceFor("Mine")), "loaded")));
    }

    [Fact]
    public void Star_thresholds_set_in_the_editor_are_saved_and_opened_again_in_order()
    {
        _f.editor.setThreeStarScore(250);
        _f.editor.setTwoStarScore(300);   // above three stars: both become 300
        // Raising the upper threshold from 300 to 320 leaves the lower one at 300, so the pair
        // ends as (300, 320).
        _f.editor.setThreeStarScore(320);
        Assert.Equal((300, 320), (_f.editor.level.twoStarScore, _f.editor.level.threeStarScore));
        Assert.True(_f.editor.saveLevel(), _f.editor.status);

        // A new level replaces the one in the editor, so the values checked below must come from
        // the file.
        _f.editor.newLevel();
        _f.editor.LoadLevel(UserLevelStore.Folder + "Mine");
        Assert.Equal((300, 320), (_f.editor.level.twoStarScore, _f.editor.level.threeStarScore));
        Assert.Equal("320", _f.editor.threeStarInput!.text);
    }

    [Fact]
    public void A_save_that_fails_part_way_leaves_the_last_saved_copy_whole_and_says_so()
    {
        _f.PlaceAt(10f);
        Assert.True(_f.editor.saveLevel(), _f.editor.status);
        string path = Path.Combine(_f.userLevels, "Mine.json");
        string saved = File.ReadAllText(path);
        // A save involves the level file and the index, so both are remembered and both must be
        // unchanged after the failure.
        string index = File.ReadAllText(Path.Combine(_f.game.world.dataFolder, "User", UserLevelStore.IndexResource + ".json"));

        // The disk fills up half-way through the next write.
        _f.editor.store.write = (target, bytes) =>
        {
            // Half of the bytes go to a name beside the target and then the write throws. The
            // message of the exception must reach the status, and the level must still count as
            // unsaved.
            File.WriteAllBytes(target + ".partial", bytes[..(bytes.Length / 2)]);
            throw new IOException("No space left on device");
        };
        _f.PlaceAt(30f);
        Assert.False(_f.editor.saveLevel());
        Assert.Contains("No space left on device", _f.editor.status);
        Assert.Equal(saved, File.ReadAllText(path));
        Assert.Equal(index, File.ReadAllText(Path.Combine(_f.game.world.dataFolder, "User", UserLevelStore.IndexResource + ".json")));
        Assert.True(_f.editor.unsaved);
    }

    [Fact]
    public void An_unreadable_user_index_is_not_written_over()
    {
        string indexPath = Path.Combine(_f.game.world.dataFolder, "User", UserLevelStore.IndexResource + ".json");
        // The index is put in place before any save, so its folder may not exist yet. Creating a
        // folder that exists does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(indexPath)!);
        File.WriteAllText(indexPath, "{ not json");
        Assert.False(_f.editor.saveLevel());
        Assert.Contains("cannot be read", _f.editor.status);
        Assert.Equal("{ not json", File.ReadAllText(indexPath));
    }
}
