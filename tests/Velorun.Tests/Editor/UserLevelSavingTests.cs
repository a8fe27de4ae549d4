using Velorun.Editor;
using Velorun.Engine.Content;
using Velorun.Game;

namespace Velorun.Tests.Editor;

public sealed class UserLevelSavingTests : IDisposable
{
    readonly EditorFixture f = new();

    public UserLevelSavingTests() => f.NewLevel();

    public void Dispose() => f.Dispose();

    public static TheoryData<string> HostileNames() => new(
        "../x", "/etc/x", "C:\\x", "CON", "nul.json", "a\u0000b", new string('a', 300), "", "   ",
        EditorFixture.ShippedName, "shipped", "..", "x/../../y", "Com1", " lead", "new\nline");

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void A_hostile_name_is_refused_with_a_message_and_nothing_is_written(string name)
    {
        string root = f.game.world.dataFolder;
        var before = Directory.GetFiles(root, "*", SearchOption.AllDirectories);
        f.editor.updateLevelName(name);
        Assert.False(f.editor.saveLevel());
        Assert.False(string.IsNullOrWhiteSpace(f.editor.status));
        f.game.world.Step();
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
        f.editor.updateLevelName(name);
        Assert.True(f.editor.saveLevel(), f.editor.status);
        Assert.Equal([Path.Combine(f.userLevels, name + ".json")], Directory.GetFiles(f.userLevels));
    }

    [Fact]
    public void The_saved_file_loads_back_equal_through_the_games_parser()
    {
        f.PlaceAt(10f, Tags.GreenGem);
        f.PlaceAt(24f, Tags.Obstacle);
        f.editor.addLevelBroadcast(GameMessages.EnableMovement);
        f.editor.addLevelSection(SectionTypes.Dialog);
        f.editor.addDialogItem(EditorChoices.DialogBox);
        f.editor.updateDialogItem(0, "Fly \"safe\" \\ now");
        Assert.True(f.editor.saveLevel(), f.editor.status);
        string text = File.ReadAllText(Path.Combine(f.userLevels, "Mine.json"));
        Assert.Equal(Json.ToJson(f.editor.level), Json.ToJson(LevelParser.LoadLevel(text, "saved")));
        Assert.Equal(Json.ToJson(f.editor.level), Json.ToJson(LevelParser.LoadLevel(ResourceLoader.LoadText(UserLevelStore.ResourceFor("Mine")), "loaded")));
    }

    [Fact]
    public void Star_thresholds_set_in_the_editor_are_saved_and_opened_again_in_order()
    {
        f.editor.setThreeStarScore(250);
        f.editor.setTwoStarScore(300);   // above three stars: both become 300
        f.editor.setThreeStarScore(320);
        Assert.Equal((300, 320), (f.editor.level.twoStarScore, f.editor.level.threeStarScore));
        Assert.True(f.editor.saveLevel(), f.editor.status);

        f.editor.newLevel();
        f.editor.LoadLevel(UserLevelStore.Folder + "Mine");
        Assert.Equal((300, 320), (f.editor.level.twoStarScore, f.editor.level.threeStarScore));
        Assert.Equal("320", f.editor.threeStarInput!.text);
    }

    [Fact]
    public void A_save_that_fails_part_way_leaves_the_last_saved_copy_whole_and_says_so()
    {
        f.PlaceAt(10f);
        Assert.True(f.editor.saveLevel(), f.editor.status);
        string path = Path.Combine(f.userLevels, "Mine.json");
        string saved = File.ReadAllText(path);
        string index = File.ReadAllText(Path.Combine(f.game.world.dataFolder, "User", UserLevelStore.IndexResource + ".json"));

        // The disk fills up half-way through the next write.
        f.editor.store.write = (target, bytes) =>
        {
            File.WriteAllBytes(target + ".partial", bytes[..(bytes.Length / 2)]);
            throw new IOException("No space left on device");
        };
        f.PlaceAt(30f);
        Assert.False(f.editor.saveLevel());
        Assert.Contains("No space left on device", f.editor.status);
        Assert.Equal(saved, File.ReadAllText(path));
        Assert.Equal(index, File.ReadAllText(Path.Combine(f.game.world.dataFolder, "User", UserLevelStore.IndexResource + ".json")));
        Assert.True(f.editor.unsaved);
    }

    [Fact]
    public void An_unreadable_user_index_is_not_written_over()
    {
        string indexPath = Path.Combine(f.game.world.dataFolder, "User", UserLevelStore.IndexResource + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(indexPath)!);
        File.WriteAllText(indexPath, "{ not json");
        Assert.False(f.editor.saveLevel());
        Assert.Contains("cannot be read", f.editor.status);
        Assert.Equal("{ not json", File.ReadAllText(indexPath));
    }
}
