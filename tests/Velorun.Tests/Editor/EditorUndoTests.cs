using Velorun.Editor;
using Velorun.Game;

namespace Velorun.Tests.Editor;

public sealed class EditorUndoTests : IDisposable
{
    readonly EditorFixture f = new();

    public EditorUndoTests()
    {
        f.NewLevel();
        f.PlaceAt(10f, Tags.GreenGem);
        f.PlaceAt(20f, Tags.Egg);
        f.PlaceAt(30f, Tags.Obstacle);
    }

    public void Dispose() => f.Dispose();

    public static TheoryData<string> Edits() => new(
        "place", "move", "carry", "delete item", "add section", "delete section", "rename", "description", "speed",
        "time limit", "tutorial flag", "music", "theme", "camera", "interval", "level message", "section message",
        "remove message", "dialogue line", "dialogue text", "boss", "tutorial");

    void Make(string edit)
    {
        var e = f.editor;
        switch (edit)
        {
            case "place": f.PlaceAt(15f); break;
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
            case "dialogue line": e.addLevelSection(SectionTypes.Dialog); e.addDialogItem(EditorChoices.DialogBox); break;
            case "dialogue text": e.addLevelSection(SectionTypes.Dialog); e.addDialogItem(0); e.updateDialogItem(0, "Hi"); break;
            case "boss": e.addLevelSection(SectionTypes.BossFight); e.setBossFight(EditorChoices.Bosses[0]); break;
            case "tutorial": e.addLevelSection(SectionTypes.Tutorial); e.setTutorial(EditorChoices.Tutorials[0]); break;
            default: throw new ArgumentException(edit);
        }
        f.game.world.Step();
    }

    void Drag(int index, float pixels, bool carry, bool delete)
    {
        Assert.True(f.rig.TryPick(f.editor.PreviewItem(index)));
        f.rig.DragBy(pixels);
        f.rig.EndDrag(carry, delete);
    }

    [Theory]
    [MemberData(nameof(Edits))]
    public void Undo_then_redo_of_each_edit_gives_back_the_same_level(string edit)
    {
        if (edit == "remove message") { f.editor.addLevelBroadcast(GameMessages.EnableMovement); f.editor.history.Clear(); }
        string before = f.Json();
        Make(edit);
        string after = f.Json();
        Assert.NotEqual(before, after);
        while (f.editor.history.canUndo && f.Json() != before) f.editor.undo();
        Assert.Equal(before, f.Json());
        while (f.editor.history.canRedo) f.editor.redo();
        Assert.Equal(after, f.Json());
    }

    [Fact]
    public void Undoing_a_placement_puts_the_preview_back_and_a_new_edit_forgets_the_redo()
    {
        f.PlaceAt(40f);
        f.editor.undo();
        Assert.Equal(3, f.obstacles.Count);
        Assert.Null(f.editor.PreviewItem(3));
        Assert.NotNull(f.editor.PreviewItem(2));
        f.editor.setSpeed(12);
        Assert.False(f.editor.history.canRedo);
    }

    [Fact]
    public void The_undo_keys_undo_and_redo_in_the_window()
    {
        f.PlaceAt(40f);
        f.game.world.KeyDown(Velorun.Engine.Input.Key.LeftControl);
        f.game.world.PressKey(Velorun.Engine.Input.Key.Z);
        Assert.Equal(3, f.obstacles.Count);
        f.game.world.KeyDown(Velorun.Engine.Input.Key.LeftShift);
        f.game.world.PressKey(Velorun.Engine.Input.Key.Z);
        f.game.world.KeyUp(Velorun.Engine.Input.Key.LeftShift);
        f.game.world.KeyUp(Velorun.Engine.Input.Key.LeftControl);
        Assert.Equal(4, f.obstacles.Count);
    }
}
