/*
 * Drives the controls screen with simulated key and pad presses and follows one rebinding on each
 * device. OpenControls goes through the settings menu first, and the tests then rely on where the
 * focus stands. Labels, bindings and the stored text are checked after each press, because the
 * same key means something else while the screen is listening.
 */
using Velorun.Engine.Input;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Menus;

namespace Velorun.Tests.Menus;

public sealed class ControlsScreenTests : IDisposable
{
    readonly MenuFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    ControlsScreenController controls => ControlsScreenController.Instance!;

    void OpenControls()
    {
        _fixture.Open();
        _fixture.menu.SwitchToSettingsMenu();
        _fixture.Step(1f);
        controls.Open();
        _fixture.Step(1f);
    }

    [Fact]
    public void From_the_keyboard_alone_a_key_is_rebound_and_the_arrows_still_move_afterwards()
    {
        OpenControls();
        var world = _fixture.game.world;
        Assert.Equal("HeightUpKey", EventSystem.current.focused?.name);

        // Return on the focused cell starts listening. listeningTo holds the index of the action
        // that waits, here 0, and goes back to -1 when none does.
        world.PressKey(Key.Return);
        Assert.Equal(0, controls.listeningTo);
        Assert.Equal("Press a key", controls.keyTexts[0].text);
        // While it waits, the arrow keys are keys like any other: Down becomes Height Up's key.
        world.PressKey(Key.DownArrow);
        Assert.Equal(-1, controls.listeningTo);
        Assert.Equal("Down", controls.keyTexts[0].text);
        Assert.Equal("HeightUpKey", EventSystem.current.focused?.name);
        // Height Down had the key: it takes Up in exchange.
        Assert.Equal("Up", controls.keyTexts[1].text);
        // The stored text is the key's own name, DownArrow, while the label shows the shorter
        // Down.
        Assert.Equal("DownArrow", Engine.Storage.PlayerPrefs.GetString("HeightUpKeyBinding"));

        // Down still moves the focus although it is now bound to Height Up, so menu movement
        // doesn't depend on the game's bindings.
        world.PressKey(Key.DownArrow);
        Assert.Equal("HeightDownKey", EventSystem.current.focused?.name);

        // Escape while waiting cancels; Escape then closes the screen.
        world.PressKey(Key.Return);
        world.PressKey(Key.Escape);
        Assert.Equal(-1, controls.listeningTo);
        Assert.True(controls.isOpen);
        Assert.Equal("Up", controls.keyTexts[1].text);
        world.PressKey(Key.Escape);
        Assert.False(controls.isOpen);
        Assert.True(_fixture.menu.inSettings);
    }

    [Fact]
    public void From_the_pad_alone_a_button_is_rebound_and_reset_brings_the_defaults_back()
    {
        OpenControls();
        var world = _fixture.game.world;
        // The pad cell lies to the right of the key cell in the same row.
        world.PressGamepad(GamepadControl.DpadRight);
        Assert.Equal("HeightUpPad", EventSystem.current.focused?.name);
        world.PressGamepad(GamepadControl.Action1);
        Assert.Equal(0, controls.listeningTo);
        world.PressGamepad(GamepadControl.RightBumper);
        Assert.Equal("RB", controls.padTexts[0].text);
        Assert.True(GameActions.heightUp.IsBoundTo(InputBinding.Control(GamepadControl.RightBumper)));

        // Reset has to change both the label and the live binding, so each is checked.
        controls.ResetToDefaults();
        Assert.Equal("D-pad Up", controls.padTexts[0].text);
        Assert.False(GameActions.heightUp.IsBoundTo(InputBinding.Control(GamepadControl.RightBumper)));
    }
}
