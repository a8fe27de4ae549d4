/*
 * Checks that the editor's edits can be undone and redone without loss, by comparing the level's
 * JSON before and after. The constructor puts three items in the first section, which the edits
 * then move, carry or delete by index. The theory takes a name from Edits, lets Make turn it into
 * editor calls or a Drag, then walks the history back and forward. Two more tests cover the
 * preview and redo list after an undo, and the keyboard shortcuts.
 */
using Velorun.Editor;
using Velorun.Game;

namespace Velorun.Tests.Editor;

public sealed class EditorUndoTests : IDisposable
{
    readonly EditorFixture _f = new();

    public EditorUndoTests()
    {
        _f.NewLevel();
        _f.PlaceAt(10f, Tags.GreenGem);
        _f.PlaceAt(20f, Tags.Egg);
        _f.PlaceAt(30f, Tags.Obstacle);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Every name needs a case in Make, since an unknown one ends in its ArgumentException. Plain
    /// strings let the test runner show which edit failed.
    /// </summary>
    public static TheoryData<string> Edits() => new(
        "place", "move", "carry", "delete item", "add section", "delete section", "rename", "description", "speed",
        "time limit", "tutorial flag", "music", "theme", "camera", "interval", "level message", "section message",
        "remove message", "dialogue line", "dialogue text", "boss", "tutorial");

    void Make(string edit)
    {
        var e = _f.editor;
        switch (edit)
        {
            case "place": _f.PlaceAt(15f); break;
            case "move": Drag(1, 30f, carry: false, delete: false); break;
            case "carry": Drag(0, 40f, carry: true, delete: false); break;
            case "delete item": Drag(2, 0f, carry: false, delete: true); break;
            case "add section": e.addLevelSection(SectionTypes.Interval); break;
            case "delete section": e.deleteSection(0); break;
            case "rename": e.updateLevelName("Renamed"); break;
            case "description": e.setDescription("Fast and mean"); break;
            case "speed": e.setSpeed(30); break;
            case "time limit": e.setTimeLimit(90); break;
            case "tutorial flag": e.setTutorialLevel(true); break;
            case "music": e.setMusic("Starfall"); break;
            case "theme": e.setTheme("IceNight"); break;
            case "camera": e.setSectionCamera("High"); break;
            case "interval": e.setIntervalTime(4); break;
            case "level message": e.addLevelBroadcast(GameMessages.EnableBoost); break;
            case "section message": e.addSectionBroadcast(GameMessages.EnableGuns); break;
            case "remove message": e.removeBroadcast(-1, 0); break;
            // A dialogue section has to be added first, so this case makes two editor calls and
            // may need more than one undo. The text case below makes three.
            case "dialogue line": e.addLevelSection(SectionTypes.Dialog); e.addDialogItem(EditorChoices.DialogBox); break;
            case "dialogue text": e.addLevelSection(SectionTypes.Dialog); e.addDialogItem(0); e.updateDialogItem(0, "Hi"); break;
            case "boss": e.addLevelSection(SectionTypes.BossFight); e.setBossFight(EditorChoices.Bosses[0]); break;
            case "tutorial": e.addLevelSection(SectionTypes.Tutorial); e.setTutorial(EditorChoices.Tutorials[0]); break;
            default: throw new ArgumentException(edit);
        }
        _f.game.world.Step();
    }

    /// <summary>
    /// Picks an item by its preview index, so a wrong index fails at the assertion before any drag
    /// begins. EndDrag receives the carry and delete flags, which decide how the drag finishes.
    /// </summary>
    void Drag(int index, float pixels, bool carry, bool delete)
    {
        Assert.True(_f.rig.TryPick(_f.editor.PreviewItem(index)));
        _f.rig.DragBy(pixels);
        _f.rig.EndDrag(carry, delete);
    }

    [Theory]
    [MemberData(nameof(Edits))]
    public void Undo_then_redo_of_each_edit_gives_back_the_same_level(string edit)
    {
        // There must be a message to remove, and clearing the history afterwards keeps this
        // preparation out of the undo steps.
        if (edit == "remove message") { _f.editor.addLevelBroadcast(GameMessages.EnableMovement); _f.editor.history.Clear(); }
        string before = _f.Json();
        Make(edit);
        string after = _f.Json();
        // An edit that changed nothing would pass the comparisons below without testing anything.
        // The undo loop stops as soon as the JSON matches, because the constructor's placements
        // are also in the history and must stay. Redo can then run to its end, as only the steps
        // of this edit were undone.
        Assert.NotEqual(before, after);
        while (_f.editor.history.canUndo && _f.Json() != before) _f.editor.undo();
        Assert.Equal(before, _f.Json());
        while (_f.editor.history.canRedo) _f.editor.redo();
        Assert.Equal(after, _f.Json());
    }

    [Fact]
    public void Undoing_a_placement_puts_the_preview_back_and_a_new_edit_forgets_the_redo()
    {
        _f.PlaceAt(40f);
        _f.editor.undo();
        Assert.Equal(3, _f.obstacles.Count);
        // The three remaining items have indexes 0 to 2, so index 3 must have no preview any more.
        Assert.Null(_f.editor.PreviewItem(3));
        Assert.NotNull(_f.editor.PreviewItem(2));
        _f.editor.setSpeed(12);
        Assert.False(_f.editor.history.canRedo);
    }

    [Fact]
    public void The_undo_keys_undo_and_redo_in_the_window()
    {
        _f.PlaceAt(40f);
        _f.game.world.KeyDown(Velorun.Engine.Input.Key.LeftControl);
        _f.game.world.PressKey(Velorun.Engine.Input.Key.Z);
        Assert.Equal(3, _f.obstacles.Count);
        // Control is still held from the undo, so adding Shift turns the same key into redo and
        // the count goes from 3 back to 4.
        _f.game.world.KeyDown(Velorun.Engine.Input.Key.LeftShift);
        _f.game.world.PressKey(Velorun.Engine.Input.Key.Z);
        _f.game.world.KeyUp(Velorun.Engine.Input.Key.LeftShift);
        _f.game.world.KeyUp(Velorun.Engine.Input.Key.LeftControl);
        Assert.Equal(4, _f.obstacles.Count);
    }
}
