/*
 * Tests InputAction, which turns one or more device bindings into a held state, press and release
 * edges, and a prompt name. Each test follows the same path: Feed setters change the raw device
 * state, Frame begins a new input frame that takes it in, and then the action's properties are
 * read. Edges belong to a single frame, so the number and position of the Frame calls is part of
 * what each test checks.
 */
using System.Numerics;
using Velorun.Engine.Input;
using Velorun.Engine.Testing;
using static Velorun.Engine.Tests.Input.InputDriver;
using In = Velorun.Engine.Input.InputState;

namespace Velorun.Engine.Tests.Input;

/// <summary>
/// Input state is static, so this class shares a collection with the other input tests, which keeps
/// xUnit from running them in parallel.
/// </summary>
[Collection(InputDriver.Collection)]
public class InputActionTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no key or pad state carries over from the
    /// case before.
    /// </summary>
    public InputActionTests() => In.Reset();

    public enum Device { Key, Mouse, Pad, Swipe }

    /// <summary>
    /// Must stay in step with SetDevice: each binding has to answer to the input which that method
    /// feeds for the same device.
    /// </summary>
    static InputBinding BindingFor(Device device) => device switch
    {
        Device.Key => InputBinding.Keyboard(Key.Space),
        Device.Mouse => InputBinding.Mouse(1),
        Device.Pad => InputBinding.Gamepad(GamepadControl.Action1),
        _ => InputBinding.Control(GamepadControl.DpadUp),
    };

    static void SetDevice(Device device, bool down)
    {
        switch (device)
        {
            case Device.Key: Feed.SetKey(Key.Space, down); break;
            case Device.Mouse: Feed.SetMouseButton(1, down); break;
            case Device.Pad:
                // Uses pad 2 rather than 0, which shows that a gamepad binding isn't tied to the
                // first pad.
                Feed.SetGamepadConnected(2, true);
                Feed.SetGamepadControl(2, GamepadControl.Action1, down);
                break;
            default:
                // A pushed stick holds the virtual d-pad up.
                Feed.SetGamepadConnected(0, true);
                // Swipe is driven through the stick here: full up for down, centred for released.
                Feed.SetGamepadStick(0, down ? new Vector2(0f, 1f) : Vector2.Zero);
                break;
        }
    }

    /// <summary>
    /// Gathers the three flags for one comparison. A press reads (true, true, false), a hold (true,
    /// false, false), a release (false, false, true) and rest is all false.
    /// </summary>
    static (bool down, bool pressed, bool released) State(InputAction a) => (a.isDown, a.wasPressed, a.wasReleased);

    [Theory]
    [InlineData(Device.Key)]
    [InlineData(Device.Mouse)]
    [InlineData(Device.Pad)]
    [InlineData(Device.Swipe)]
    public void Each_kind_of_binding_gives_one_press_edge_a_held_run_and_one_release_edge(Device device)
    {
        var action = new InputAction("Act", BindingFor(device));
        Frame();
        Assert.Equal((false, false, false), State(action));
        SetDevice(device, true);
        Frame();
        Assert.Equal((true, true, false), State(action));
        // Nothing new is fed, so the action stays down but the press edge is gone.
        Frame();
        Assert.Equal((true, false, false), State(action));
        SetDevice(device, false);
        Frame();
        Assert.Equal((false, false, true), State(action));
        Frame();
        Assert.Equal((false, false, false), State(action));
    }

    [Fact]
    public void Several_bindings_make_one_press_and_one_release_however_they_overlap()
    {
        var action = new InputAction("Fire", InputBinding.Keyboard(Key.X), InputBinding.Keyboard(Key.LeftControl));
        Feed.SetKey(Key.X, true);
        Frame();
        Assert.True(action.wasPressed);
        Feed.SetKey(Key.LeftControl, true);
        Frame();
        // The second key joins while the action is already down, so it makes no new press edge.
        Assert.Equal((true, false, false), State(action));
        Feed.SetKey(Key.X, false);
        Frame();
        // X is up, but Left Control still holds the action, so there is no release edge until the
        // last binding lets go.
        Assert.Equal((true, false, false), State(action));
        Feed.SetKey(Key.LeftControl, false);
        Frame();
        Assert.Equal((false, false, true), State(action));
    }

    [Fact]
    public void A_quick_tap_between_two_frames_still_presses_and_releases()
    {
        var action = new InputAction("Roll", InputBinding.Keyboard(Key.Space));
        Feed.SetKey(Key.Space, true);
        // Both changes arrive before a frame begins. The press is reported in the first frame and
        // the release is put off to the second, so neither edge is lost.
        Feed.SetKey(Key.Space, false);
        Frame();
        Assert.True(action.wasPressed);
        Frame();
        Assert.True(action.wasReleased);
    }

    [Fact]
    public void Remapping_replaces_the_bindings_and_reset_brings_the_defaults_back()
    {
        var action = new InputAction("Boost", InputBinding.Keyboard(Key.RightArrow), InputBinding.Gamepad(GamepadControl.DpadRight));
        action.SetBindings(InputBinding.Keyboard(Key.D));
        Assert.Equal("D", action.promptName);

        Feed.SetKey(Key.RightArrow, true);
        Frame();
        // The right arrow is down but no longer bound. It stays down for the rest of the test,
        // which matters once the defaults return.
        Assert.False(action.isDown);
        Feed.SetKey(Key.D, true);
        Frame();
        Assert.True(action.wasPressed);
        Feed.SetKey(Key.D, false);
        Frame();

        action.ResetBindings();
        Assert.Equal(2, action.bindings.Length);
        // No Frame runs after ResetBindings, so isDown answers from the restored bindings at once.
        Assert.True(action.isDown); // the right arrow is still held
        action.ReplaceBinding(1, InputBinding.Gamepad(GamepadControl.Action3));
        Assert.True(action.IsBoundTo(InputBinding.Gamepad(GamepadControl.Action3)));
        Assert.False(action.IsBoundTo(InputBinding.Gamepad(GamepadControl.DpadRight)));
        // Only index 1 was replaced, so the first binding still gives the prompt.
        Assert.Equal("Right", action.promptName);
        // With two bindings the valid indexes are 0 and 1; index 2 throws instead of adding a
        // third.
        Assert.Throws<ArgumentOutOfRangeException>(() => action.ReplaceBinding(2, InputBinding.Keyboard(Key.A)));
    }

    /// <summary>
    /// The code is passed as an int because one parameter has to carry keys, mouse buttons and pad
    /// controls; the kind decides how it is cast back. Modifiers are used for keys only, and come
    /// before the key name, Ctrl ahead of Shift.
    /// </summary>
    [Theory]
    [InlineData(BindingKind.Key, (int)Key.Space, KeyModifiers.None, "Space")]
    [InlineData(BindingKind.Key, (int)Key.RightArrow, KeyModifiers.None, "Right")]
    [InlineData(BindingKind.Key, (int)Key.LeftControl, KeyModifiers.None, "Left Ctrl")]
    [InlineData(BindingKind.Key, (int)Key.Alpha7, KeyModifiers.None, "7")]
    [InlineData(BindingKind.Key, (int)Key.Return, KeyModifiers.Alt, "Alt+Enter")]
    [InlineData(BindingKind.Key, (int)Key.Z, KeyModifiers.Control | KeyModifiers.Shift, "Ctrl+Shift+Z")]
    [InlineData(BindingKind.MouseButton, 1, KeyModifiers.None, "Right Click")]
    [InlineData(BindingKind.Gamepad, (int)GamepadControl.Action1, KeyModifiers.None, "A")]
    [InlineData(BindingKind.Gamepad, (int)GamepadControl.Start, KeyModifiers.None, "Start")]
    [InlineData(BindingKind.Control, (int)GamepadControl.Action4, KeyModifiers.None, "Y")]
    [InlineData(BindingKind.Control, (int)GamepadControl.LeftStickUp, KeyModifiers.None, "Stick Up")]
    public void Bindings_are_named_as_a_prompt_shows_them(BindingKind kind, int code, KeyModifiers modifiers, string expected)
    {
        InputBinding binding = kind switch
        {
            BindingKind.Key => InputBinding.Keyboard((Key)code, modifiers),
            BindingKind.MouseButton => InputBinding.Mouse(code),
            BindingKind.Gamepad => InputBinding.Gamepad((GamepadControl)code),
            _ => InputBinding.Control((GamepadControl)code),
        };
        Assert.Equal(expected, binding.displayName);
    }

    [Fact]
    public void Prompts_name_the_first_binding_or_the_first_of_a_device()
    {
        // The second argument overrides the shown name; without it Action1 on a gamepad reads "A".
        var action = new InputAction("Fire", InputBinding.Keyboard(Key.X), InputBinding.Gamepad(GamepadControl.Action1, "Cross"));
        Assert.Equal("X", action.promptName);
        Assert.Equal("Cross", action.PromptName(BindingKind.Gamepad));
        // No mouse button is bound, so the prompt falls back to the first binding.
        Assert.Equal("X", action.PromptName(BindingKind.MouseButton));
        action.SetBindings();
        // With no bindings left the prompt is an empty string, not null.
        Assert.Equal("", action.promptName);
    }

    [Fact]
    public void A_chord_needs_exactly_its_modifiers()
    {
        var undo = new InputAction("Undo", InputBinding.Keyboard(Key.Z, KeyModifiers.Control));
        var redo = new InputAction("Redo", InputBinding.Keyboard(Key.Z, KeyModifiers.Control | KeyModifiers.Shift));
        var plain = new InputAction("Z", InputBinding.Keyboard(Key.Z));

        Feed.SetKey(Key.Z, true);
        Frame();
        // Z alone presses only the plain action, since both chords lack their modifiers.
        Assert.Equal((false, true, false), (undo.wasPressed, plain.wasPressed, redo.wasPressed));
        Feed.SetKey(Key.Z, false);
        Feed.SetKey(Key.RightControl, true);
        // Z has to be seen up for a frame, or the next key down would give no new press edge.
        Frame();
        Feed.SetKey(Key.Z, true);
        Frame();
        // The right Control key satisfies the Control modifier. A binding without modifiers still
        // fires under Control, so plain presses along with undo.
        Assert.Equal((true, true, false), (undo.wasPressed, plain.wasPressed, redo.wasPressed));
        Feed.SetKey(Key.Z, false);
        Feed.SetKey(Key.LeftShift, true);
        Frame();
        Feed.SetKey(Key.Z, true);
        Frame();
        // Control is still held from before, so adding Shift completes redo and rules out undo,
        // which allows no extra modifier.
        Assert.Equal((false, true, true), (undo.wasPressed, plain.wasPressed, redo.wasPressed));
    }

    // Each step: keys that go down (+) or up (-), then what the chord and the plain key report that frame.
    [Theory]
    [InlineData("+LeftAlt", "+Return", "-LeftAlt", "-Return")]        // Alt let go first: still no plain press
    [InlineData("+RightAlt +Return", "-Return -RightAlt")]            // both in one frame
    public void A_key_pressed_under_Alt_is_the_Alt_chord_until_let_go_never_the_plain_key(params string[] steps)
    {
        var chord = new InputAction("Fullscreen", InputBinding.Keyboard(Key.Return, KeyModifiers.Alt));
        var plain = new InputAction("Submit", InputBinding.Keyboard(Key.Return));
        int chordPresses = 0, plainEdges = 0;
        foreach (string step in steps)
        {
            // A step is one frame and may hold several changes. "+RightAlt +Return" splits into
            // two, each with its sign first and the Key name after it, and both are fed before the
            // frame begins.
            foreach (string change in step.Split(' '))
                Feed.SetKey(Enum.Parse<Key>(change[1..]), change[0] == '+');
            Frame();
            if (chord.wasPressed) chordPresses++;
            if (plain.isDown || plain.wasPressed || plain.wasReleased) plainEdges++;
        }
        // The chord must press exactly once over the steps, and the plain action must show no
        // state or edge in any frame, even while Return is still down after Alt has gone up.
        Assert.Equal((1, 0), (chordPresses, plainEdges));
    }

    [Fact]
    public void Holding_the_key_then_Alt_is_the_plain_key_not_the_Alt_chord()
    {
        var chord = new InputAction("Fullscreen", InputBinding.Keyboard(Key.Return, KeyModifiers.Alt));
        var plain = new InputAction("Submit", InputBinding.Keyboard(Key.Return));
        Feed.SetKey(Key.Return, true);
        Frame();
        Assert.True(plain.wasPressed);
        Feed.SetKey(Key.LeftAlt, true);
        Frame();
        // What counts is whether Alt was down when Return went down. Adding it later neither fires
        // the chord nor takes the hold away from the plain action.
        Assert.Equal((false, true), (chord.wasPressed, plain.isDown));
    }

    [Fact]
    public void Code_holds_an_action_from_the_next_frame_and_a_new_world_lets_go()
    {
        var action = new InputAction("Fire", InputBinding.Keyboard(Key.X));
        action.Hold(true);
        // Hold shows in isHeldByCode at once, but isDown waits for the next frame, as it does for
        // device input.
        Assert.False(action.isDown);
        Assert.True(action.isHeldByCode);
        Frame();
        Assert.Equal((true, true, false), State(action));
        Frames(3);
        Assert.Equal((true, false, false), State(action));
        action.Hold(false);
        // Letting go is delayed in the same way, so the release edge gets a frame of its own.
        Assert.True(action.isDown);
        Frame();
        Assert.Equal((false, false, true), State(action));

        action.Hold(true);
        // Reset drops the hold as well, so the action isn't down in the next frame even though
        // Hold(false) was never called.
        In.Reset();
        Frame();
        Assert.False(action.isDown);
    }

    [Fact]
    public void A_rule_for_one_control_can_look_past_it()
    {
        var roll = new InputAction("Roll", InputBinding.Control(GamepadControl.Action4), InputBinding.Control(GamepadControl.RightBumper));
        Feed.SetGamepadConnected(0, true);
        Feed.SetGamepadControl(0, GamepadControl.Action4, true);
        Frame();
        Assert.True(roll.wasPressed);
        // With Action4 left out, nothing else on the action is down, so there is no press.
        Assert.False(roll.WasPressedIgnoring(GamepadControl.Action4));
        Feed.SetGamepadControl(0, GamepadControl.RightBumper, true);
        Frame();
        Assert.False(roll.wasPressed); // already down
        // The bumper went down in this frame. Ignoring Action4, that is a fresh press, although
        // the action as a whole was already down.
        Assert.True(roll.WasPressedIgnoring(GamepadControl.Action4));
    }

    [Fact]
    public void Device_kinds_release_on_their_own()
    {
        var pause = new InputAction("Pause", InputBinding.Keyboard(Key.Escape), InputBinding.Gamepad(GamepadControl.Start));
        Feed.SetGamepadConnected(0, true);
        Feed.SetKey(Key.Escape, true);
        Feed.SetGamepadControl(0, GamepadControl.Start, true);
        Frame();
        Assert.True(pause.WasPressedOn(BindingKind.Key) && pause.WasPressedOn(BindingKind.Gamepad));
        Feed.SetGamepadControl(0, GamepadControl.Start, false);
        Frame();
        // Edges asked for by kind look only at the bindings of that kind, so the pad reports its
        // release while Escape is still down.
        Assert.Equal((true, false), (pause.WasReleasedOn(BindingKind.Gamepad), pause.WasReleasedOn(BindingKind.Key)));
        Assert.False(pause.wasReleased); // Escape still holds it
    }

    [Fact]
    public void Asking_actions_every_frame_allocates_nothing()
    {
        var actions = new[]
        {
            new InputAction("A", InputBinding.Keyboard(Key.Space), InputBinding.Control(GamepadControl.Action4)),
            new InputAction("B", InputBinding.Keyboard(Key.Z, KeyModifiers.Control), InputBinding.Mouse(1)),
            new InputAction("C", InputBinding.Gamepad(GamepadControl.Start), InputBinding.Control(GamepadControl.LeftStickUp)),
        };
        Feed.SetGamepadConnected(0, true);
        // Lives outside the lambda, so the pattern continues instead of restarting if the pass is
        // run again. The periods 4, 6, 5, 7 and 3 make the combined input repeat only after 420
        // frames, which mixes many overlaps of presses and releases.
        int frame = 0;
        long allocated = Allocations.OfSteadyPass(() =>
        {
            for (int i = 0; i < 300; i++, frame++)
            {
                Feed.SetKey(Key.Space, frame % 4 == 0);
                Feed.SetKey(Key.LeftControl, frame % 6 < 3);
                Feed.SetKey(Key.Z, frame % 5 == 0);
                Feed.SetGamepadControl(0, GamepadControl.Start, frame % 7 == 0);
                // Hold is toggled too, so the measurement covers code-held input and not just
                // devices.
                actions[2].Hold(frame % 3 == 0);
                Frame();
                // The single | doesn't short-circuit, so every property is evaluated for each
                // action whatever the earlier ones return.
                foreach (InputAction a in actions)
                    _ = a.isDown | a.wasPressed | a.wasReleased | a.WasReleasedOn(BindingKind.Gamepad)
                        | a.WasPressedIgnoring(GamepadControl.Action4) | a.promptName.Length > 0;
            }
        });
        Assert.Equal(0, allocated);
    }
}
