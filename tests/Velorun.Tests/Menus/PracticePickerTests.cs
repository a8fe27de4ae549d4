/*
 * Checks the practice picker, which opens from level select and starts a run at a chosen section
 * and speed. Every test goes through OpenPicker, which writes a four-section level, opens the menu
 * and then the picker. Choices are made with keys, gamepad or direct button presses, and the
 * result is read from the manager's practice value, which holds a zero-based section index and a
 * speed factor.
 */
using Velorun.Engine.Input;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Practice;
using Velorun.Tests.Game;

namespace Velorun.Tests.Menus;

public sealed class PracticePickerTests : IDisposable
{
    readonly MenuFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Looked up on each access, and only usable once the menu has been opened.
    /// </summary>
    PracticePicker picker => PracticePicker.Instance!;

    void OpenPicker()
    {
        // Replaces the fixture's one-section level One before the menu opens. With no level
        // complete, One is the only level listed and therefore the centred one when the picker is
        // asked for.
        _fixture.game.WriteLevel("One", true, 0, "", Levels.Dialog("hi"), Levels.Section("obstacles"), Levels.Section("bossFight"), Levels.Interval(2));
        _fixture.Open();
        _fixture.menu.SwitchToLevelSelectMenu();
        _fixture.Step(1f);
        _fixture.menu.openPracticeForCentredLevel();
        _fixture.Step(1f);
    }

    /// <summary>
    /// Labels count from 1 and name the section's type, so the dialog section reads "1  Story". The
    /// first section must also hold the focus, which the keyboard and gamepad tests start from.
    /// </summary>
    [Fact]
    public void The_picker_lists_each_section_with_its_number_and_type()
    {
        OpenPicker();
        Assert.True(picker.isOpen);
        Assert.Equal(["1  Story", "2  Obstacles", "3  Boss Fight", "4  Interval"],
            picker.sections.Select(b => b.GetComponentInChildren<Text>(true)!.text));
        Assert.Equal("PRACTICE  ONE", picker.titleText!.text);
        Assert.Equal("Section1", EventSystem.current.focused?.name);
    }

    [Fact]
    public void From_the_keyboard_alone_a_speed_and_a_section_are_chosen_and_the_practice_run_starts()
    {
        OpenPicker();
        var world = _fixture.game.world;
        picker.speedButton!.Press();
        Assert.Equal("50 %", picker.speedText!.text);
        // Right from the first section moves to the second; Return starts it.
        EventSystem.current.SetFocus(picker.sections[0]);
        world.PressKey(Key.RightArrow);
        Assert.Equal("Section2", EventSystem.current.focused?.name);
        world.PressKey(Key.Return);
        _fixture.game.StepUntilGameplayStarted();

        // The button named Section2 maps to index 1, and 50 % to a factor of 0.5.
        Assert.Equal(new PracticeRun(1, 0.5f), _fixture.game.manager.practice);
        Assert.Equal(SceneNames.Gameplay, _fixture.game.sceneName);
    }

    [Fact]
    public void Escape_closes_the_picker_and_leaves_the_level_list_as_it_was()
    {
        OpenPicker();
        _fixture.game.world.PressKey(Key.Escape);
        _fixture.Step(0.5f);
        Assert.False(picker.isOpen);
        Assert.Equal(SceneNames.MainMenu, _fixture.game.sceneName);
        // A practice value left behind here would mean that closing the picker had still chosen a
        // run.
        Assert.Null(_fixture.game.manager.practice);
    }

    [Fact]
    public void From_the_pad_alone_the_speed_and_a_section_are_chosen_and_the_practice_run_starts()
    {
        OpenPicker();
        var world = _fixture.game.world;
        // Up from the first section reaches the speed; A steps it from 100 % to 50 % and on to 75 %.
        world.PressGamepad(GamepadControl.DpadUp);
        Assert.Equal("SpeedButton", EventSystem.current.focused?.name);
        world.PressGamepad(GamepadControl.Action1);
        world.PressGamepad(GamepadControl.Action1);
        Assert.Equal("75 %", picker.speedText!.text);
        // Two presses down from the speed button end on Section4, which becomes index 3 in the
        // run, and 75 % becomes 0.75.
        world.PressGamepad(GamepadControl.DpadDown);
        world.PressGamepad(GamepadControl.DpadDown);
        Assert.Equal("Section4", EventSystem.current.focused?.name);
        world.PressGamepad(GamepadControl.Action1);
        _fixture.game.StepUntilGameplayStarted();

        Assert.Equal(new PracticeRun(3, 0.75f), _fixture.game.manager.practice);
    }

    [Fact]
    public void The_pads_b_button_closes_the_picker()
    {
        OpenPicker();
        _fixture.game.world.PressGamepad(GamepadControl.Action2);
        Assert.False(picker.isOpen);
    }

    [Fact]
    public void A_level_file_that_cannot_be_read_is_said_so_and_offers_no_section()
    {
        OpenPicker();
        // The picker has already listed four valid sections, so reopening it on the broken file
        // shows that the level is read again on each opening and that the old buttons are cleared.
        // Nothing is stepped before the checks, so the message must be there as soon as the call
        // returns.
        picker.Close();
        _fixture.game.WriteLevel("One", "{ not a level");
        _fixture.menu.openPracticeForCentredLevel();
        Assert.Empty(picker.sections);
        Assert.StartsWith("This level could not be read", picker.hintText!.text);
    }
}
