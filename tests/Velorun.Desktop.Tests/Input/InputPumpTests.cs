/*
 * Follows device state from a fake raylib through the input pump into the engine's input state and
 * the game's actions. A test changes the fake, runs a frame, and reads what the engine now
 * reports. Down, up and pressed answers describe a change since the frame before, so the number
 * and order of frames is part of what is tested. The stick conversion is the exception: it is
 * called directly with plain numbers.
 */
using System.Numerics;
using Raylib_cs;
using Velorun.Desktop.Input;
using Velorun.Engine.Input;
using Velorun.Engine.Testing;
using Velorun.Game;

namespace Velorun.Desktop.Tests.Input;

/// <summary>
/// xUnit builds a new instance for every test case, so held keys do not carry over in the fake or
/// the pump.
/// </summary>
public class InputPumpTests : IDisposable
{
    readonly TestWorld _tw = new();
    readonly FakeRawInput _raw = new();
    readonly InputPump _pump = new();

    public void Dispose() => _tw.Dispose();

    /// <summary>
    /// The pump has to run first: it writes the feed that the world's step then turns into this
    /// frame's input.
    /// </summary>
    void Frame()
    {
        _pump.Pump(_raw, InputState.feed);
        _tw.Step();
    }

    [Theory]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.Enter, Key.Return)]
    [InlineData(KeyboardKey.KpEnter, Key.Return)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Up, Key.UpArrow)]
    [InlineData(KeyboardKey.Left, Key.LeftArrow)]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Alpha0)]
    [InlineData(KeyboardKey.Nine, Key.Alpha9)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.LeftControl, Key.LeftControl)]
    [InlineData(KeyboardKey.Slash, Key.Slash)]
    public void Raylib_keys_reach_the_engine_as_its_own_keys(KeyboardKey raylib, Key engine)
    {
        _raw.keys.Add(raylib);
        Frame();
        Assert.True(InputState.GetKeyDown(engine));
        Assert.True(InputState.GetKey(engine));
        // A second frame with the key still held must drop the "down" edge but keep the key held.
        Frame();
        Assert.False(InputState.GetKeyDown(engine));
        Assert.True(InputState.GetKey(engine));
        _raw.keys.Remove(raylib);
        Frame();
        Assert.True(InputState.GetKeyUp(engine));
    }

    [Fact]
    public void A_key_pressed_and_let_go_within_one_frame_counts_once()
    {
        InputAction roll = GameActions.roll;
        int presses = 0;
        // The key is in the pressed queue but not among the held keys, which is all that is left
        // of a tap shorter than a frame. The pump must still show a down in one frame and an up in
        // the next.
        _raw.pressed.Enqueue(KeyboardKey.Space);   // down and up again before the poll
        Frame();
        if (roll.wasPressed) presses++;
        Assert.True(InputState.GetKeyDown(Key.Space));
        Frame();
        if (roll.wasPressed) presses++;
        Assert.True(InputState.GetKeyUp(Key.Space));
        Frame();
        Assert.Equal(1, presses);
        Assert.False(roll.isDown);
    }

    /// <summary>
    /// A real press shows up twice, as a held key and in the pressed queue. The two must merge into
    /// one press, and the queue entry must not cause a release while the key is held.
    /// </summary>
    [Fact]
    public void A_held_key_reported_as_pressed_is_pressed_once()
    {
        _raw.keys.Add(KeyboardKey.Up);
        _raw.pressed.Enqueue(KeyboardKey.Up);
        Frame();
        Assert.True(GameActions.heightUp.wasPressed);
        Frame();
        Assert.False(GameActions.heightUp.wasPressed);
        Assert.True(InputState.GetKey(Key.UpArrow));
    }

    [Fact]
    public void Every_engine_key_has_a_raylib_key()
    {
        // Walks the whole enum, so a key added to the engine without an entry in the mapping fails
        // here.
        foreach (Key k in Enum.GetValues<Key>())
            if (k != Key.None) Assert.Contains(InputMapping.Keys, e => e.engine == k);
    }

    [Theory]
    [InlineData(KeyboardKey.X, "Fire")]
    [InlineData(KeyboardKey.LeftControl, "Fire")]
    [InlineData(KeyboardKey.LeftShift, "Hold Boost")]
    [InlineData(KeyboardKey.Z, "Hold Boost")]
    public void Fire_and_boost_keys_hold_their_actions(KeyboardKey key, string actionName)
    {
        // Looked up by name; Single throws if the name is missing or used twice.
        InputAction action = GameActions.all.Single(a => a.name == actionName);
        _raw.keys.Add(key);
        Frame();
        Assert.True(action.wasPressed);
        // The press edge lasts one frame, while the action stays down for as long as the key is
        // held.
        for (int i = 0; i < 5; i++)
        {
            Frame();
            Assert.True(action.isDown);
            Assert.False(action.wasPressed);
        }
        _raw.keys.Remove(key);
        Frame();
        Assert.True(action.wasReleased);
        Frame();
        Assert.False(action.isDown);
    }

    [Fact]
    public void Keyboard_controls_leave_a_real_pad_alone_and_count_as_the_keyboard()
    {
        // With a pad connected but untouched, X must fire through the keyboard. It must not show
        // up as a button on pad 0, nor make a second pad appear.
        _raw.pads.Add(0);
        _raw.keys.Add(KeyboardKey.X);
        Frame();
        Assert.True(GameActions.fire.isDown);
        Assert.False(InputState.GetGamepadControl(0, GamepadControl.Action1));
        Assert.Equal(InputDeviceKind.Keyboard, InputState.virtualGamepad.activeDevice);
        Assert.False(InputState.gamepadConnected(1));
        _raw.keys.Remove(KeyboardKey.X);
        Frame();
        Assert.False(GameActions.fire.isDown);
        Assert.True(InputState.gamepadConnected(0));
    }

    [Fact]
    public void A_mouse_drag_becomes_a_moving_touch_zero()
    {
        _raw.pointer = new Vector2(100, 200);
        // A frame with the pointer in place and no button gives the drag a known start at (100,
        // 200).
        Frame();
        _raw.mouse.Add(MouseButton.Left);
        Frame();
        Assert.Equal(1, InputState.touchCount);
        Touch t = InputState.GetTouch(0);
        Assert.Equal(0, t.fingerId);
        Assert.Equal(TouchPhase.Began, t.phase);

        _raw.pointer = new Vector2(130, 180);
        Frame();
        t = InputState.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, t.phase);
        Assert.Equal(new Vector2(130, 180), t.position);
        // The delta is the new position less the last frame's: 130 - 100 = 30 and 180 - 200 = -20.
        // Both keep the pointer's own axis direction, with no flip.
        Assert.Equal(new Vector2(30, -20), t.deltaPosition);

        // Same pointer, button still held: the touch stays alive but no longer counts as moved.
        Frame();
        Assert.Equal(TouchPhase.Stationary, InputState.GetTouch(0).phase);

        _raw.mouse.Remove(MouseButton.Left);
        // The touch is still listed in the frame of the release, so its end can be seen.
        Frame();
        Assert.Equal(TouchPhase.Ended, InputState.GetTouch(0).phase);
    }

    [Theory]
    [InlineData(MouseButton.Left, 0)]
    [InlineData(MouseButton.Right, 1)]
    [InlineData(MouseButton.Middle, 2)]
    public void Mouse_buttons_keep_their_engine_numbers(MouseButton raylib, int engine)
    {
        _raw.mouse.Add(raylib);
        Frame();
        Assert.True(InputState.GetMouseButtonDown(engine));
    }

    [Fact]
    public void Wheel_and_typed_text_arrive_including_characters_beyond_the_basic_plane()
    {
        _raw.wheel = -2f;
        _raw.chars.Enqueue('h');
        _raw.chars.Enqueue('é');
        // One code point that needs two UTF-16 units, so a plain cast to char would lose it.
        _raw.chars.Enqueue(0x1F680);
        Frame();
        Assert.Equal(-2f, InputState.mouseScrollDelta);
        Assert.Equal("hé\U0001F680", InputState.inputString);
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceDown, GamepadControl.Action1)]
    [InlineData(GamepadButton.RightFaceRight, GamepadControl.Action2)]
    [InlineData(GamepadButton.RightFaceLeft, GamepadControl.Action3)]
    [InlineData(GamepadButton.RightFaceUp, GamepadControl.Action4)]
    [InlineData(GamepadButton.LeftFaceUp, GamepadControl.DpadUp)]
    [InlineData(GamepadButton.LeftFaceRight, GamepadControl.DpadRight)]
    [InlineData(GamepadButton.LeftTrigger1, GamepadControl.LeftBumper)]
    [InlineData(GamepadButton.RightTrigger2, GamepadControl.RightTrigger)]
    [InlineData(GamepadButton.MiddleRight, GamepadControl.Start)]
    public void Gamepad_buttons_map_to_controls_on_every_pad(GamepadButton button, GamepadControl control)
    {
        for (int pad = 0; pad < 4; pad++) _raw.pads.Add(pad);
        // The button goes on the last of four pads, which shows that pads are kept apart and that
        // the virtual gamepad listens beyond the first one.
        _raw.buttons.Add((3, button));
        Frame();
        Assert.True(InputState.GetGamepadControl(3, control));
        Assert.False(InputState.GetGamepadControl(0, control));
        Assert.True(InputState.virtualGamepad.GetControlDown(control));
        Assert.Equal(InputDeviceKind.Gamepad, InputState.virtualGamepad.activeDevice);
    }

    [Fact]
    public void Analog_triggers_press_the_trigger_controls()
    {
        _raw.pads.Add(0);
        // The analog axis alone has to press the control, as no trigger button is set. The right
        // trigger is left unset and so rests at -1, which must not count as pressed.
        _raw.axes[(0, GamepadAxis.LeftTrigger)] = 0.9f;
        Frame();
        Assert.True(InputState.GetGamepadControl(0, GamepadControl.LeftTrigger));
        Assert.False(InputState.GetGamepadControl(0, GamepadControl.RightTrigger));
    }

    /// <summary>
    /// The dead zone ends at 0.2 and the rest is stretched to the full range: 0.6 gives (0.6 - 0.2)
    /// / (1 - 0.2) = 0.5. A push of (0.1, 0.1) is about 0.14 long and gives zero, and so does NaN.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]       // inside the dead zone
    [InlineData(1f, 0f, 1f, 0f)]           // full right
    [InlineData(0f, 1f, 0f, -1f)]          // raylib's down is the engine's -Y
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]       // rescaled: 0.2 .. 1 becomes 0 .. 1
    [InlineData(float.NaN, 0f, 0f, 0f)]
    public void Stick_is_flipped_to_y_up_with_a_dead_zone(float x, float y, float ex, float ey)
    {
        Vector2 v = InputPump.Stick(x, y);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    [Fact]
    public void A_pushed_stick_presses_the_dpad_of_the_virtual_gamepad()
    {
        _raw.pads.Add(1);
        // Raylib's -1 on the Y axis becomes +1 in the engine, so this reads as up both on the
        // stick and on the d-pad.
        _raw.axes[(1, GamepadAxis.LeftY)] = -1f;   // pushed up
        Frame();
        Assert.True(InputState.virtualGamepad.GetControl(GamepadControl.DpadUp));
        Assert.True(InputState.virtualGamepad.leftStick.Y > 0.9f);
    }

    [Fact]
    public void Unplugging_a_pad_releases_what_it_held()
    {
        _raw.pads.Add(0);
        _raw.buttons.Add((0, GamepadButton.RightFaceDown));
        Frame();
        Assert.True(InputState.virtualGamepad.GetControl(GamepadControl.Action1));
        // The button stays set in the fake on purpose: the release has to come from the missing
        // pad, not from the button.
        _raw.pads.Remove(0);
        Frame();
        Assert.False(InputState.gamepadConnected(0));
        Assert.False(InputState.virtualGamepad.GetControl(GamepadControl.Action1));
    }
}
