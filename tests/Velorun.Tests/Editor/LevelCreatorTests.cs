using Velorun.Editor;
using Velorun.Engine.Core;
using Velorun.Game;

namespace Velorun.Tests.Editor;

public sealed class LevelCreatorTests : IDisposable
{
    readonly EditorFixture f = new();

    public void Dispose() => f.Dispose();

    List<LevelSectionListItem> SectionRows()
    {
        var rows = new List<LevelSectionListItem>();
        var list = f.editor.levelSectionList!.transform;
        for (int i = 0; i < list.childCount; i++)
            if (list.GetChild(i).gameObject.GetComponent<LevelSectionListItem>() is { } row) rows.Add(row);
        return rows;
    }

    [Fact]
    public void Section_rows_are_numbered_from_one_and_pass_indexes_from_zero()
    {
        f.editor.LoadLevel(EditorFixture.ShippedName);
        f.game.world.Step();
        var rows = SectionRows();
        Assert.Equal(["1 obstacles", "2 dialog"], rows.ConvertAll(r => r.sectionNameText!.text));
        rows[1].editSection();
        Assert.Equal(1, f.editor.currentIndex);
        Assert.True(f.editor.dialogPanel!.activeSelf);
    }

    [Fact]
    public void Placed_items_are_ordered_by_z_and_measured_to_the_next_one()
    {
        f.NewLevel();
        foreach (float z in new[] { 30f, 10f, 20f }) f.PlaceAt(z);
        Assert.Equal([10f, 20f, 30f], f.obstacles.ConvertAll(o => o.obstaclePosition.Z));
        Assert.Equal([10f, 10f, 0f], f.obstacles.ConvertAll(o => o.distanceToNextObstacle));
    }

    [Fact]
    public void Items_at_the_same_z_keep_the_order_they_were_placed_in()
    {
        f.NewLevel();
        f.PlaceAt(5f, Tags.GreenGem);
        f.PlaceAt(5f, Tags.Egg);
        Assert.Equal([Tags.GreenGem, Tags.Egg], f.obstacles.ConvertAll(o => o.obstacleType));
        Assert.Equal(0f, f.obstacles[0].distanceToNextObstacle);
    }

    [Fact]
    public void Fragments_are_counted_from_gems_only_across_sections()
    {
        f.NewLevel();
        f.PlaceAt(10f, Tags.GreenGem);
        f.PlaceAt(20f, Tags.GreenGem);
        f.PlaceAt(30f, Tags.Egg);
        f.editor.addLevelSection(SectionTypes.Obstacles);
        f.PlaceAt(10f, Tags.GreenGem);
        f.PlaceAt(12f, Tags.Obstacle);
        f.editor.calculateTotalNumberofFragments();
        Assert.Equal(3, f.editor.level.totalNumberOfFragments);
    }

    [Theory]
    [InlineData("", "", "", "ReBirth", "RetroWave", "Normal")]
    [InlineData("Starfall", "IceNight", "High", "Starfall", "IceNight", "High")]
    public void Saving_fills_empty_music_theme_and_cameras_and_keeps_the_rest(string music, string theme, string camera,
        string savedMusic, string savedTheme, string savedCamera)
    {
        f.NewLevel();
        f.editor.level.startingMusic = music;
        f.editor.level.startingTheme = theme;
        f.editor.level.levelSections![0].camera = camera;
        Assert.True(f.editor.saveLevel(), f.editor.status);
        Level saved = LevelParser.LoadLevel(File.ReadAllText(Path.Combine(f.userLevels, "Mine.json")), "saved");
        Assert.Equal((savedMusic, savedTheme, savedCamera), (saved.startingMusic, saved.startingTheme, saved.levelSections![0].camera));
    }

    [Fact]
    public void Renaming_and_saving_writes_a_new_file_and_leaves_the_old_one()
    {
        f.NewLevel("First");
        Assert.True(f.editor.saveLevel(), f.editor.status);
        string old = File.ReadAllText(Path.Combine(f.userLevels, "First.json"));
        f.editor.updateLevelName("Second");
        f.PlaceAt(10f);
        Assert.True(f.editor.saveLevel(), f.editor.status);
        Assert.Equal(old, File.ReadAllText(Path.Combine(f.userLevels, "First.json")));
        Assert.Equal("Second", LevelParser.LoadLevel(File.ReadAllText(Path.Combine(f.userLevels, "Second.json")), "saved").name);
        Assert.Equal(["First", "Second"], GameManager.Instance!.userLevels.ConvertAll(l => l.levelName));
    }

    [Fact]
    public void A_dialogue_section_without_lines_shows_none_and_a_new_line_shows_one_empty_row()
    {
        f.NewLevel();
        f.editor.addLevelSection(SectionTypes.Dialog);
        f.game.world.Step();
        Assert.Equal(0, ActiveRows(f.editor.dialogList!));
        f.editor.addDialogItem(EditorChoices.DialogBox);
        f.game.world.Step();
        Assert.Equal(1, ActiveRows(f.editor.dialogList!));
        Assert.Equal("", f.editor.dialogList!.GetComponentInChildren<DialogListItem>()!.dialogText!.text);
    }

    static int ActiveRows(GameObject list)
    {
        int n = 0;
        for (int i = 0; i < list.transform.childCount; i++) if (list.transform.GetChild(i).gameObject.activeSelf) n++;
        return n;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Deleting_the_open_section_leaves_nothing_open_and_placing_then_changes_nothing(int deleted)
    {
        f.NewLevel();
        f.editor.addLevelSection(SectionTypes.Obstacles);
        f.editor.editSection(deleted);
        f.editor.deleteSection(deleted);
        string before = f.Json();
        f.PlaceAt(10f);
        Assert.Null(f.editor.currentSection);
        Assert.Equal(before, f.Json());
    }

    [Fact]
    public void Deleting_an_earlier_section_keeps_the_open_one_open()
    {
        f.NewLevel();
        f.editor.addLevelSection(SectionTypes.Obstacles);
        f.editor.deleteSection(0);
        f.editor.editSection(0);
        f.PlaceAt(10f);
        Assert.Single(f.editor.level.levelSections!);
        Assert.Single(f.obstacles);
    }

    [Fact]
    public void A_pick_with_no_section_open_does_nothing()
    {
        f.NewLevel();
        f.PlaceAt(10f);
        var item = f.editor.PreviewItem(0)!;
        f.editor.showSectionsPanel(true);
        Assert.False(f.rig.TryPick(item));
        Assert.False(f.rig.dragging);
    }

    [Fact]
    public void A_long_section_list_scrolls_to_its_last_row_and_back_but_no_further()
    {
        f.NewLevel();
        for (int i = 0; i < 14; i++) f.editor.addLevelSection(SectionTypes.Interval);
        f.game.world.Step();
        var scroll = f.editor.levelSectionList!.transform.parent!.gameObject.GetComponent<EditorListScroll>()!;
        float view = scroll.GetComponent<Velorun.Engine.UI.RectTransform>()!.sizeDelta.Y;
        scroll.ScrollBy(10000f, view);
        float rows = 15 * (Velorun.Scenes.LevelEditorPanels.RowHeight + LevelCreator.RowGap) - LevelCreator.RowGap;
        Assert.Equal(rows - view, scroll.offset, 0.01f);
        scroll.ScrollBy(-10000f, view);
        Assert.Equal(0f, scroll.offset);
    }

    [Fact]
    public void Before_a_level_is_opened_there_is_nothing_to_play_check_or_save()
    {
        f.editor.playTest();
        f.editor.requestSave();
        f.editor.validate();
        f.game.world.Step(5);
        Assert.Equal(Velorun.Game.SceneNames.LevelEditor, f.game.sceneName);
        Assert.Equal(LevelValidation.State.Idle, f.editor.validation.state);
        Assert.False(Directory.Exists(f.userLevels));
        Assert.Contains("New level", f.editor.status);
    }
}
