/*
 * Checks the virtual pad, which merges real gamepads, on-screen buttons and touch gestures into
 * one set of controls. Tests set device state on Feed, run Frame, and compare Pad with the state
 * of the single pads on In. A control is down while at least one source holds it, so edges appear
 * only when the first source presses or the last one lets go. Pad also tracks the stick that is
 * pushed farthest and the kind of device used last.
 */
using System.Drawing;
using System.Numerics;
using Velorun.Engine.Input;
using static Velorun.Engine.Tests.Input.InputDriver;
using In = Velorun.Engine.Input.InputState;

namespace Velorun.Engine.Tests.Input;

[Collection(InputDriver.Collection)]
public class VirtualGamepadTests
{
    /// <summary>
    /// Also puts settings that tests change, such as stickPressesDpad, under a fresh start, since
    /// the state is static and outlives each test instance.
    /// </summary>
    public VirtualGamepadTests() => In.Reset();

    [Theory]
    [InlineData(0, GamepadControl.Action1)]
    [InlineData(3, GamepadControl.RightTrigger)]
    [InlineData(1, GamepadControl.DpadLeft)]
    public void RealPadControlsReachTheVirtualPadWithEdges(int pad, GamepadControl control)
    {
        // The pad has to be connected for its controls to count; the rows use pads 0, 1 and 3 to
        // show that the slot makes no difference.
        Feed.SetGamepadConnected(pad, true);
        Feed.SetGamepadControl(pad, control, true);
        Frame();
        Assert.True(In.gamepadConnected(pad));
        Assert.True(In.GetGamepadControlDown(pad, control));
        Assert.True(Pad.GetControlDown(control));
        Assert.True(In.anyKeyDown);
        Assert.Equal(InputDeviceKind.Gamepad, Pad.activeDevice);

        Frame();
        Assert.True(Pad.GetControl(control));
        Assert.False(Pad.GetControlDown(control));

        Feed.SetGamepadControl(pad, control, false);
        Frame();
        Assert.True(Pad.GetControlUp(control));
        Assert.True(In.GetGamepadControlUp(pad, control));
        Assert.False(Pad.GetControl(control));
    }

    [Fact]
    public void ControlsOfSeveralPadsMergeAndDisconnectingReleases()
    {
        Feed.SetGamepadControl(2, GamepadControl.Start, true); // not connected yet: ignored
        Feed.SetGamepadConnected(0, true);
        Feed.SetGamepadConnected(1, true);
        Frame();
        Assert.False(Pad.GetControl(GamepadControl.Start));

        Feed.SetGamepadControl(0, GamepadControl.Action3, true);
        Frame();
        // Pad 1 joins while pad 0 already holds Action3, so the merged control was down before and
        // gives no new press edge.
        Feed.SetGamepadControl(1, GamepadControl.Action3, true);
        Frame();
        Assert.False(Pad.GetControlDown(GamepadControl.Action3));
        Feed.SetGamepadControl(0, GamepadControl.Action3, false);
        Frame();
        Assert.True(Pad.GetControl(GamepadControl.Action3));
        Assert.False(Pad.GetControlUp(GamepadControl.Action3));

        // Pad 1 is by now the only holder, and its button is never released on Feed. Losing the
        // pad must release the control, or it would stay down for good.
        Feed.SetGamepadConnected(1, false);
        Frame();
        Assert.True(Pad.GetControlUp(GamepadControl.Action3));
        Assert.False(In.gamepadConnected(1));
    }

    [Theory]
    [InlineData(0.4f, 0f, null)]
    [InlineData(0.5f, 0f, null)]
    [InlineData(0.6f, 0f, GamepadControl.DpadRight)]
    [InlineData(-0.6f, 0.2f, GamepadControl.DpadLeft)]
    [InlineData(0f, 0.9f, GamepadControl.DpadUp)]
    [InlineData(0.1f, -1f, GamepadControl.DpadDown)]
    public void StickBeyondTheDeadZonePressesTheDpad(float x, float y, GamepadControl? dpad)
    {
        // The limit is 0.5 and must be exceeded: 0.5 presses nothing, 0.6 does. It applies to each
        // axis, so (-0.6, 0.2) gives left alone. Unlike screen positions, stick y grows upwards.
        Feed.SetGamepadConnected(0, true);
        Feed.SetGamepadStick(0, new Vector2(x, y));
        Frame();
        // The dead zone only affects the presses; leftStick reports even 0.4 unchanged.
        Assert.Equal(new Vector2(x, y), Pad.leftStick);
        var pressed = new List<GamepadControl>();
        CollectPressed(pressed);
        if (dpad is GamepadControl d)
        {
            // The stick's own direction and the d-pad both go down.
            Assert.Equal(2, pressed.Count);
            Assert.Contains(d, pressed);
            // Adding LeftStickUp to a d-pad value gives the matching stick direction. This relies
            // on DpadUp being 0 and on both groups listing their directions in the same order, so
            // reordering the enum breaks it.
            Assert.Contains(d + (int)GamepadControl.LeftStickUp, pressed);
            Assert.True(In.GetGamepadControl(0, d + (int)GamepadControl.LeftStickUp));

            Feed.SetGamepadStick(0, Vector2.Zero);
            Frame();
            Assert.True(Pad.GetControlUp(d));
        }
        else
        {
            Assert.Empty(pressed);
        }
    }

    [Fact]
    public void StickCanBeKeptOffTheDpad()
    {
        // Only the d-pad copy is dropped; the stick's own direction still goes down.
        Pad.stickPressesDpad = false;
        Feed.SetGamepadConnected(0, true);
        Feed.SetGamepadStick(0, new Vector2(0, 1));
        Frame();
        Assert.True(Pad.GetControlDown(GamepadControl.LeftStickUp));
        Assert.False(Pad.GetControl(GamepadControl.DpadUp));
    }

    [Fact]
    public void ThePadsStickPushedFarthestIsTheLeftStick()
    {
        Feed.SetGamepadConnected(0, true);
        Feed.SetGamepadConnected(1, true);
        // The lengths are 0.2 and 0.7, so pad 1 supplies the whole vector and nothing is added up
        // or mixed per axis. Pad 2 has the longest push but is not connected.
        Feed.SetGamepadStick(0, new Vector2(0.2f, 0));
        Feed.SetGamepadStick(1, new Vector2(0, -0.7f));
        Feed.SetGamepadStick(2, new Vector2(1, 1)); // not connected
        Frame();
        Assert.Equal(new Vector2(0, -0.7f), Pad.leftStick);
    }

    [Fact]
    public void ActiveDeviceIsWhicheverWasUsedLast()
    {
        // Keyboard is the value after a reset, before anything has been used.
        Assert.Equal(InputDeviceKind.Keyboard, Pad.activeDevice);
        var button = new TouchButtonState(GamepadControl.Action1, new RectangleF(0, 0, 100, 100));
        Pad.AddTouchButton(button);
        Feed.SetGamepadConnected(0, true);

        Feed.SetGamepadControl(0, GamepadControl.Action2, true);
        Frame();
        Assert.Equal(InputDeviceKind.Gamepad, Pad.activeDevice);

        // (500, 500) lies outside the 100 by 100 button, so this counts as Touch; the finger at
        // (50, 50) further down is inside and counts as OnScreen.
        Feed.SetPointer(new Vector2(500, 500));
        Feed.SetMouseButton(0, true);
        Frame();
        Assert.Equal(InputDeviceKind.Touch, Pad.activeDevice);

        // Still holding the pad button and the touch: nothing new was used.
        Frames(3);
        Assert.Equal(InputDeviceKind.Touch, Pad.activeDevice);

        Feed.SetKey(Key.DownArrow, true);
        Frame();
        Assert.Equal(InputDeviceKind.Keyboard, Pad.activeDevice);

        Feed.SetTouch(1, new Vector2(50, 50), true);
        Frame();
        Assert.Equal(InputDeviceKind.OnScreen, Pad.activeDevice);

        // Pushing a stick counts as use of the gamepad, just like pressing a button, even though
        // Action2 has been held all along.
        Feed.SetGamepadStick(0, new Vector2(0, 1));
        Frame();
        Assert.Equal(InputDeviceKind.Gamepad, Pad.activeDevice);

        In.Reset();
        Assert.Equal(InputDeviceKind.Keyboard, Pad.activeDevice);
    }

    [Fact]
    public void SwipesButtonsAndPadsFeedTheSameControl()
    {
        // The button is bound to a d-pad direction, a control that a real pad can press too, so
        // both sources meet in one control.
        var up = new TouchButtonState(GamepadControl.DpadUp, new RectangleF(0, 0, 100, 100));
        Pad.AddTouchButton(up);
        Feed.SetGamepadConnected(0, true);

        Feed.SetTouch(1, new Vector2(50, 50), true);
        Frame();
        Assert.True(Pad.GetControlDown(GamepadControl.DpadUp));

        // The pad holds it too; lifting the finger leaves it held, releasing the pad lets it go.
        Feed.SetGamepadControl(0, GamepadControl.DpadUp, true);
        Frame();
        Feed.SetTouch(1, new Vector2(50, 50), false);
        Frame();
        Assert.True(Pad.GetControl(GamepadControl.DpadUp));
        Feed.SetGamepadControl(0, GamepadControl.DpadUp, false);
        Frame();
        Assert.True(Pad.GetControlUp(GamepadControl.DpadUp));
    }
}
