/*
 * Checks the game's table of input actions: which bindings each has by default, that names are
 * distinct, and what prompts are shown. Two further tests use a ship rig to follow a press to the
 * messages the game sends, once from a remapped key and once from the autopilot, which presses
 * actions directly. Bindings are static state that outlives a test, so the test that changes them
 * must put them back.
 */
using Velorun.Autopilot;
using Velorun.Engine.Input;
using Velorun.Game;
using Velorun.Tests.Player;

namespace Velorun.Tests.Game;

using static Velorun.Engine.Input.InputBinding;

public class GameActionsTests
{
    /// <summary>
    /// Throws when the name is missing or used twice, so a renamed action shows up here as an
    /// error.
    /// </summary>
    static InputAction Named(string name) => GameActions.all.Single(a => a.name == name);

    /// <summary>
    /// Each row claims one binding, and an action may have several rows. The same key can stand
    /// under several actions, as D does for Advance Dialogue, Delete and View Forward, so the table
    /// says nothing about which of them reacts in a given scene.
    /// </summary>
    public static TheoryData<string, InputBinding> DefaultBindings => new()
    {
        // The README's controls.
        { "Height Up", Keyboard(Key.UpArrow) },
        { "Height Down", Keyboard(Key.DownArrow) },
        { "Boost", Keyboard(Key.RightArrow) },
        { "Brake", Keyboard(Key.LeftArrow) },
        { "Roll", Keyboard(Key.Space) },
        { "Fire", Keyboard(Key.X) },
        { "Fire", Keyboard(Key.LeftControl) },
        { "Pause", Keyboard(Key.Escape) },
        // Boost while held, on the keyboard and the pad's west button (and the on-screen boost button).
        { "Hold Boost", Keyboard(Key.LeftShift) },
        { "Hold Boost", Keyboard(Key.Z) },
        { "Hold Boost", Control(GamepadControl.Action3) },
        // Gestures and pads through the virtual pad: swipes press the d-pad, a tap Action4.
        { "Height Up", Control(GamepadControl.DpadUp) },
        { "Height Up", Control(GamepadControl.LeftStickUp) },
        { "Height Down", Control(GamepadControl.LeftStickDown) },
        { "Boost", Control(GamepadControl.DpadRight) },
        { "Brake", Control(GamepadControl.DpadLeft) },
        { "Roll", Control(GamepadControl.Action4) },
        { "Roll", Control(GamepadControl.LeftTrigger) },
        { "Fire", Control(GamepadControl.Action1) },
        { "Pause", Gamepad(GamepadControl.Start) },
        // Menus and the window.
        { "Confirm", Keyboard(Key.Return) },
        { "Confirm", Keyboard(Key.Space) },
        { "Confirm", Gamepad(GamepadControl.Action1) },
        { "Back", Keyboard(Key.Escape) },
        { "Back", Gamepad(GamepadControl.Action2) },
        { "Navigate Left", Keyboard(Key.LeftArrow) },
        { "Navigate Down", Gamepad(GamepadControl.DpadDown) },
        { "Screenshot", Keyboard(Key.F9) },
        { "Fullscreen", Keyboard(Key.F11) },
        { "Fullscreen", Keyboard(Key.Return, KeyModifiers.Alt) },
        { "Quick Restart", Keyboard(Key.R) },
        { "Advance Dialogue", Keyboard(Key.D) },
        { "Advance Dialogue", Keyboard(Key.Return) },
        { "Advance Dialogue", Gamepad(GamepadControl.Action1) },
        // The level editor.
        { "Place", Mouse(1) },
        { "Delete", Keyboard(Key.D) },
        { "Undo", Keyboard(Key.Z, KeyModifiers.Control) },
        { "Redo", Keyboard(Key.Z, KeyModifiers.Control | KeyModifiers.Shift) },
        { "Save", Keyboard(Key.S, KeyModifiers.Control) },
        { "Play Test", Keyboard(Key.F5) },
        { "Next Item", Keyboard(Key.E) },
        { "Previous Item", Keyboard(Key.Q) },
        { "Cursor Up", Keyboard(Key.UpArrow) },
        { "Play Test", Keyboard(Key.P) },
        { "Pick", Mouse(0) },
        { "Carry Later Items", Keyboard(Key.LeftShift) },
        { "Pan With Wheel", Keyboard(Key.LeftControl) },
        { "View Back", Keyboard(Key.A) },
        { "View Forward", Keyboard(Key.D) },
        { "Cursor Left", Keyboard(Key.LeftArrow) },
        { "Editor Help", Keyboard(Key.F1) },
        { "Validate", Keyboard(Key.V) },
        { "Replay Speed", Keyboard(Key.Tab) },
    };

    [Theory]
    [MemberData(nameof(DefaultBindings))]
    public void Default_bindings_trigger_their_actions(string action, InputBinding binding) =>
        Assert.True(Named(action).IsBoundTo(binding), $"{action} is bound to {string.Join(", ", Named(action).bindings.ToArray())}");

    [Fact]
    public void Every_action_has_its_own_name_a_binding_and_a_prompt()
    {
        // The lookup by name above depends on the names being distinct.
        Assert.Equal(GameActions.all.Count, GameActions.all.Select(a => a.name).Distinct().Count());
        // A fixed count, so adding or removing an action means changing this number too.
        Assert.Equal(38, GameActions.all.Count);
        foreach (InputAction action in GameActions.all)
        {
            Assert.NotEmpty(action.promptName);
            foreach (InputBinding b in action.bindings)
                Assert.False(string.IsNullOrWhiteSpace(b.displayName), action.name);
        }
        // Without an argument the prompt names the keyboard binding; asked for a control, Roll
        // answers "Y", its name for Action4.
        Assert.Equal(("Space", "Y"), (GameActions.roll.promptName, GameActions.roll.PromptName(BindingKind.Control)));
        Assert.Equal("Right", GameActions.boost.promptName);
    }

    [Fact]
    public void A_remapped_boost_steers_the_ship_from_its_new_key_only()
    {
        // The finally block matters when an assertion fails halfway: Boost would otherwise stay on
        // B for the tests that run later.
        try
        {
            using var rig = new ShipRig();
            var log = new MessageLog(GameMessages.SwipedRight);
            // Replaces the whole set, so the right arrow no longer counts and the first press
            // below sends nothing.
            GameActions.boost.SetBindings(Keyboard(Key.B));

            rig.tw.PressKey(Key.RightArrow);
            Assert.Equal(0, log.Count(GameMessages.SwipedRight));
            rig.tw.PressKey(Key.B);
            Assert.Equal(1, log.Count(GameMessages.SwipedRight));

            GameActions.ResetBindings();
            rig.tw.PressKey(Key.RightArrow);
            rig.tw.PressKey(Key.B);
            // The count is a running total: one from B before the reset and one from the arrow
            // after it. A third would mean B still worked.
            Assert.Equal(2, log.Count(GameMessages.SwipedRight));
        }
        finally
        {
            GameActions.ResetBindings();
        }
    }

    [Fact]
    public void The_autopilot_presses_actions_and_leaves_the_keys_alone()
    {
        using var rig = new ShipRig();
        var log = new MessageLog(GameMessages.SwipedUp, GameMessages.LongPressed, GameMessages.LetGo);
        var hands = new AutopilotInput();

        // The press is accepted here but seen by the game in the next step, so both commands land
        // in the same frame.
        Assert.True(hands.TryPress(AutopilotCommand.Up));
        Assert.True(hands.TryPress(AutopilotCommand.FireOn));
        rig.tw.Step();
        Assert.True(GameActions.heightUp.wasPressed);
        // The action reads as pressed while its key stays up, so the press did not go through the
        // simulated keyboard.
        Assert.False(InputState.GetKey(Key.UpArrow));
        Assert.Equal(1, log.Count(GameMessages.SwipedUp));
        Assert.Equal(1, log.Count(GameMessages.LongPressed));
        Assert.False(hands.TryPress(AutopilotCommand.Up)); // still down: a second press waits a frame

        // Starting a new frame lets go of Up by itself, while fire is held until FireOff is sent.
        hands.BeginFrame();
        hands.TryPress(AutopilotCommand.FireOff);
        rig.tw.Step();
        Assert.True(GameActions.heightUp.wasReleased);
        Assert.Equal(1, log.Count(GameMessages.LetGo));
        // Still one: neither the refused second press nor the release counts as another swipe.
        Assert.Equal(1, log.Count(GameMessages.SwipedUp));
    }
}
