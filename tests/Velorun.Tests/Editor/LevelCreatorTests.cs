/*
 * Exercises the level editor's main operations through the fixture: listing, opening and deleting
 * sections, placing items, counting fragments, saving and scrolling. Most tests call NewLevel,
 * which gives one open obstacle section at index 0, then edit and inspect the level object, the
 * panels or the saved file. Tests that read list rows step the world first, so that the lists can
 * catch up with the level. The constructor opens no level, and one test relies on that to check
 * the editor's empty state.
 */
using Velorun.Editor;
using Velorun.Engine.Core;
using Velorun.Game;

namespace Velorun.Tests.Editor;

public sealed class LevelCreatorTests : IDisposable
{
    readonly EditorFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Walks the direct children in sibling order, so the result has the order shown on screen.
    /// Children without the row component are skipped.
    /// </summary>
    List<LevelSectionListItem> SectionRows()
    {
        var rows = new List<LevelSectionListItem>();
        var list = _f.editor.levelSectionList!.transform;
        for (int i = 0; i < list.childCount; i++)
            if (list.GetChild(i).gameObject.GetComponent<LevelSectionListItem>() is { } row) rows.Add(row);
        return rows;
    }

    [Fact]
    public void Section_rows_are_numbered_from_one_and_pass_indexes_from_zero()
    {
        _f.editor.LoadLevel(EditorFixture.ShippedName);
        _f.game.world.Step();
        var rows = SectionRows();
        // The label counts from one while the row passes on its index from zero, so the row "2
        // dialog" opens section 1.
        Assert.Equal(["1 obstacles", "2 dialog"], rows.ConvertAll(r => r.sectionNameText!.text));
        rows[1].editSection();
        Assert.Equal(1, _f.editor.currentIndex);
        Assert.True(_f.editor.dialogPanel!.activeSelf);
    }

    [Fact]
    public void Placed_items_are_ordered_by_z_and_measured_to_the_next_one()
    {
        _f.NewLevel();
        // Placed out of order on purpose: 30, 10, 20 must be stored as 10, 20, 30. The distances
        // are then 20 - 10 = 10 and 30 - 20 = 10, and the last item has no successor and gets 0.
        foreach (float z in new[] { 30f, 10f, 20f }) _f.PlaceAt(z);
        Assert.Equal([10f, 20f, 30f], _f.obstacles.ConvertAll(o => o.obstaclePosition.Z));
        Assert.Equal([10f, 10f, 0f], _f.obstacles.ConvertAll(o => o.distanceToNextObstacle));
    }

    [Fact]
    public void Items_at_the_same_z_keep_the_order_they_were_placed_in()
    {
        _f.NewLevel();
        _f.PlaceAt(5f, Tags.GreenGem);
        _f.PlaceAt(5f, Tags.Egg);
        // Sorting by z must be stable, or two items at z 5 could swap places. Their distance is 5
        // - 5 = 0.
        Assert.Equal([Tags.GreenGem, Tags.Egg], _f.obstacles.ConvertAll(o => o.obstacleType));
        Assert.Equal(0f, _f.obstacles[0].distanceToNextObstacle);
    }

    [Fact]
    public void Fragments_are_counted_from_gems_only_across_sections()
    {
        _f.NewLevel();
        _f.PlaceAt(10f, Tags.GreenGem);
        _f.PlaceAt(20f, Tags.GreenGem);
        _f.PlaceAt(30f, Tags.Egg);
        // The new section becomes the open one, so the next two items go there. The first section
        // holds two gems and this one holds one, which makes 3, while the egg and the obstacle add
        // nothing.
        _f.editor.addLevelSection(SectionTypes.Obstacles);
        _f.PlaceAt(10f, Tags.GreenGem);
        _f.PlaceAt(12f, Tags.Obstacle);
        _f.editor.calculateTotalNumberofFragments();
        Assert.Equal(3, _f.editor.level.totalNumberOfFragments);
    }

    [Theory]
    [InlineData("", "", "", "ReBirth", "RetroWave", "Normal")]
    [InlineData("Starfall", "IceNight", "High", "Starfall", "IceNight", "High")]
    public void Saving_fills_empty_music_theme_and_cameras_and_keeps_the_rest(string music, string theme, string camera,
        string savedMusic, string savedTheme, string savedCamera)
    {
        _f.NewLevel();
        // The fields are set directly on the level, past the editor's setters, so empty values
        // reach saveLevel as they are.
        _f.editor.level.startingMusic = music;
        _f.editor.level.startingTheme = theme;
        _f.editor.level.levelSections![0].camera = camera;
        Assert.True(_f.editor.saveLevel(), _f.editor.status);
        Level saved = LevelParser.LoadLevel(File.ReadAllText(Path.Combine(_f.userLevels, "Mine.json")), "saved");
        Assert.Equal((savedMusic, savedTheme, savedCamera), (saved.startingMusic, saved.startingTheme, saved.levelSections![0].camera));
    }

    [Fact]
    public void Renaming_and_saving_writes_a_new_file_and_leaves_the_old_one()
    {
        _f.NewLevel("First");
        Assert.True(_f.editor.saveLevel(), _f.editor.status);
        // Read before the rename, so the comparison below would notice the second save touching
        // the first file.
        string old = File.ReadAllText(Path.Combine(_f.userLevels, "First.json"));
        _f.editor.updateLevelName("Second");
        _f.PlaceAt(10f);
        Assert.True(_f.editor.saveLevel(), _f.editor.status);
        Assert.Equal(old, File.ReadAllText(Path.Combine(_f.userLevels, "First.json")));
        Assert.Equal("Second", LevelParser.LoadLevel(File.ReadAllText(Path.Combine(_f.userLevels, "Second.json")), "saved").name);
        Assert.Equal(["First", "Second"], GameManager.Instance!.userLevels.ConvertAll(l => l.levelName));
    }

    [Fact]
    public void A_dialogue_section_without_lines_shows_none_and_a_new_line_shows_one_empty_row()
    {
        _f.NewLevel();
        _f.editor.addLevelSection(SectionTypes.Dialog);
        _f.game.world.Step();
        Assert.Equal(0, ActiveRows(_f.editor.dialogList!));
        _f.editor.addDialogItem(EditorChoices.DialogBox);
        _f.game.world.Step();
        Assert.Equal(1, ActiveRows(_f.editor.dialogList!));
        Assert.Equal("", _f.editor.dialogList!.GetComponentInChildren<DialogListItem>()!.dialogText!.text);
    }

    /// <summary>
    /// Counts active children only, because a list may keep inactive ones that the player does not
    /// see.
    /// </summary>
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
        _f.NewLevel();
        _f.editor.addLevelSection(SectionTypes.Obstacles);
        _f.editor.editSection(deleted);
        _f.editor.deleteSection(deleted);
        // Taken after the deletion, so only the placement could make a difference. With index 0 a
        // section remains after the deleted one, with index 1 one remains before it.
        string before = _f.Json();
        _f.PlaceAt(10f);
        Assert.Null(_f.editor.currentSection);
        Assert.Equal(before, _f.Json());
    }

    [Fact]
    public void Deleting_an_earlier_section_keeps_the_open_one_open()
    {
        _f.NewLevel();
        _f.editor.addLevelSection(SectionTypes.Obstacles);
        // The added section moves from index 1 to 0, so editSection(0) opens it and the placement
        // lands in it.
        _f.editor.deleteSection(0);
        _f.editor.editSection(0);
        _f.PlaceAt(10f);
        Assert.Single(_f.editor.level.levelSections!);
        Assert.Single(_f.obstacles);
    }

    [Fact]
    public void A_pick_with_no_section_open_does_nothing()
    {
        _f.NewLevel();
        _f.PlaceAt(10f);
        // The preview is fetched while its section is still open. Showing the sections panel then
        // closes the section, and TryPick has to refuse an item that still exists.
        var item = _f.editor.PreviewItem(0)!;
        _f.editor.showSectionsPanel(true);
        Assert.False(_f.rig.TryPick(item));
        Assert.False(_f.rig.dragging);
    }

    [Fact]
    public void A_long_section_list_scrolls_to_its_last_row_and_back_but_no_further()
    {
        _f.NewLevel();
        for (int i = 0; i < 14; i++) _f.editor.addLevelSection(SectionTypes.Interval);
        _f.game.world.Step();
        // The scroll component sits on the parent of the list, and that parent's height is the
        // visible part.
        var scroll = _f.editor.levelSectionList!.transform.parent!.gameObject.GetComponent<EditorListScroll>()!;
        float view = scroll.GetComponent<Velorun.Engine.UI.RectTransform>()!.sizeDelta.Y;
        scroll.ScrollBy(10000f, view);
        // NewLevel's section and the 14 added ones make 15 rows with 14 gaps between them, hence
        // one gap is taken off. Scrolling may go as far as this height less the visible height,
        // and a far larger step must be clamped to it.
        float rows = 15 * (Velorun.Scenes.LevelEditorPanels.RowHeight + LevelCreator.RowGap) - LevelCreator.RowGap;
        Assert.Equal(rows - view, scroll.offset, 0.01f);
        scroll.ScrollBy(-10000f, view);
        Assert.Equal(0f, scroll.offset);
    }

    [Fact]
    public void Before_a_level_is_opened_there_is_nothing_to_play_check_or_save()
    {
        // No NewLevel call comes first. Each of the three requests must leave the scene, the check
        // and the disk alone and point the player to "New level" in the status.
        _f.editor.playTest();
        _f.editor.requestSave();
        _f.editor.validate();
        _f.game.world.Step(5);
        Assert.Equal(Velorun.Game.SceneNames.LevelEditor, _f.game.sceneName);
        Assert.Equal(LevelValidation.State.Idle, _f.editor.validation.state);
        Assert.False(Directory.Exists(_f.userLevels));
        Assert.Contains("New level", _f.editor.status);
    }
}
