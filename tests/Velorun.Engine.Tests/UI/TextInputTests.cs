/*
 * Checks how a one-line text field handles typing, caret keys, selection, paste and the end of an
 * edit. MakeInput creates the field and gives the window point to click, a click starts the edit,
 * and Type feeds characters that the field takes in during the next world step. Input passes
 * through the static InputState.feed, so the order of feeding and stepping decides what lands in
 * the same frame. The callbacks are collected in lists, which pins down their order and number as
 * well as the final text.
 */
using System.Numerics;
using Velorun.Engine.Input;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;

namespace Velorun.Engine.Tests.UI;

public class TextInputTests
{
    static TextInput MakeInput(UITestScene ui, out Vector2 centre)
    {
        var input = UIFactory.CreateTextInput(ui.root, "Name", "Level name", new Vector2(700f, 100f), Color.yellow);
        ui.world.Step();
        centre = ui.CentreOf(input.rectTransform);
        return input;
    }

    static void Type(UITestScene ui, string s)
    {
        // Queues the whole string before a single step, so it arrives in one frame and counts as
        // one change: "Neon" is reported once, not letter by letter.
        foreach (char c in s) InputState.feed.TypeChar(c);
        ui.world.Step();
    }

    [Fact]
    public void Typing_backspace_delete_and_caret_keys_edit_where_the_caret_is()
    {
        using var ui = new UITestScene();
        var input = MakeInput(ui, out var centre);
        var changes = new List<string>();
        input.onValueChanged += changes.Add;

        ui.world.Click(centre);
        Assert.True(input.isEditing);
        Type(ui, "Neon");
        Assert.Equal("Neon", input.text);
        Assert.Equal("Neon", input.textComponent!.text);
        Assert.False(input.placeholder!.enabled);

        ui.world.PressKey(Key.Backspace);
        Assert.Equal("Neo", input.text);
        ui.world.PressKey(Key.LeftArrow);
        ui.world.PressKey(Key.LeftArrow);
        // The caret stood at 3 after "Neo", and two steps left bring it to 1, so X goes in after
        // the N.
        Assert.Equal(1, input.caretPosition);
        Type(ui, "X");
        Assert.Equal("NXeo", input.text);
        ui.world.PressKey(Key.Delete);
        // The caret is at 2 after the X, and Delete removes the character behind that point, the
        // e, without moving the caret.
        Assert.Equal("NXo", input.text);
        ui.world.PressKey(Key.Home);
        Type(ui, "<");
        ui.world.PressKey(Key.End);
        Type(ui, ">");
        Assert.Equal("<NXo>", input.text);
        // Caret moves add no entry here; only edits that alter the text do.
        Assert.Equal(["Neon", "Neo", "NXeo", "NXo", "<NXo", "<NXo>"], changes);
    }

    [Fact]
    public void Characters_typed_in_the_frame_of_enter_are_kept_before_the_edit_ends()
    {
        using var ui = new UITestScene();
        var input = MakeInput(ui, out var centre);
        var ended = new List<string>();
        input.onEndEdit += ended.Add;
        ui.world.Click(centre);
        Type(ui, "My Firs");
        // Fed without a step of its own, so the t is still waiting when Return is pressed.
        InputState.feed.TypeChar('t');
        ui.world.PressKey(Key.Return);
        Assert.False(input.isEditing);
        Assert.Equal(["My First"], ended);
    }

    [Fact]
    public void Paste_inserts_the_clipboard_over_the_selection_and_respects_the_limit()
    {
        using var ui = new UITestScene();
        var input = MakeInput(ui, out var centre);
        input.characterLimit = 12;
        InputState.feed.clipboardGetter = () => "Grid\nStorm";
        try
        {
            ui.world.Click(centre);
            Type(ui, "Old name");
            ui.world.KeyDown(Key.LeftControl);
            ui.world.PressKey(Key.A);
            // Control is still held from the select-all, so the paste replaces "Old name" instead
            // of adding to it.
            ui.world.PressKey(Key.V);
            ui.world.KeyUp(Key.LeftControl);
            Assert.Equal("GridStorm", input.text); // line breaks never enter a one-line field
            ui.world.KeyDown(Key.LeftControl);
            ui.world.PressKey(Key.V);
            ui.world.KeyUp(Key.LeftControl);
            // "GridStorm" takes 9 of the 12 characters, so only the first 3 of the second paste
            // fit.
            Assert.Equal("GridStormGri", input.text);
        }
        finally
        {
            // The getter hangs on the shared input feed, so it is cleared even when an assert
            // throws.
            InputState.feed.clipboardGetter = null;
        }
    }

    [Fact]
    public void Enter_or_a_click_elsewhere_ends_editing_with_onEndEdit_and_keys_stop_typing()
    {
        using var ui = new UITestScene();
        var input = MakeInput(ui, out var centre);
        var ended = new List<string>();
        input.onEndEdit += ended.Add;

        ui.world.Click(centre);
        Type(ui, "Sun set");
        ui.world.PressKey(Key.Return);
        Assert.False(input.isEditing);
        Assert.Equal(["Sun set"], ended);
        Type(ui, "zz");
        // Return ends the edit but the field keeps the focus, so typed characters must be ignored
        // until editing starts again.
        Assert.Equal("Sun set", input.text);

        // Enter while focused starts editing again with everything selected; a click outside ends it.
        ui.world.PressKey(Key.Return);
        Assert.True(input.isEditing);
        Assert.Equal((0, 7), (input.selectionStart, input.selectionEnd));
        // Drops the selection and puts the caret last; otherwise the typed character would replace
        // the whole text.
        ui.world.PressKey(Key.End);
        Type(ui, "!");
        ui.world.Click(new Vector2(20f, 20f));
        Assert.False(input.isEditing);
        Assert.Equal(["Sun set", "Sun set!"], ended);
    }

    [Fact]
    public void Alt_Enter_belongs_to_the_window_and_keeps_the_field_editing()
    {
        using var ui = new UITestScene();
        var input = MakeInput(ui, out var centre);
        ui.world.Click(centre);
        Type(ui, "Neon");

        ui.world.KeyDown(Key.LeftAlt);
        // Gives Alt a frame of its own, so it is already held when Return arrives.
        ui.world.Step();
        ui.world.PressKey(Key.Return);
        ui.world.KeyUp(Key.LeftAlt);
        ui.world.Step();

        Assert.True(input.isEditing);
        Assert.Equal("Neon", input.text);
    }
}
