/*
 * Checks that on-screen buttons turn touches inside their rectangles into gamepad controls on the
 * virtual pad. Two buttons are registered before each test, then fingers or the mouse are moved
 * through Feed and processed by Frame. A button is held as long as some touch is inside it and it
 * is visible, wherever that touch began. The press and release edges on Pad follow from changes in
 * that held state between frames.
 */
using System.Drawing;
using System.Numerics;
using Velorun.Engine.Input;
using static Velorun.Engine.Tests.Input.InputDriver;
using In = Velorun.Engine.Input.InputState;

namespace Velorun.Engine.Tests.Input;

[Collection(InputDriver.Collection)]
public class TouchButtonTests
{
    /// <summary>
    /// Covers x from 900 up to but not including 1050; the other button covers 30 to 180, so no
    /// single point lies in both.
    /// </summary>
    private readonly TouchButtonState _fire = new(GamepadControl.Action1, new RectangleF(900, 1700, 150, 150));
    private readonly TouchButtonState _boost = new(GamepadControl.Action3, new RectangleF(30, 1700, 150, 150));

    public TouchButtonTests()
    {
        // Must come first, because Reset drops registered buttons. The recognizer is switched off
        // so that long slides between buttons cannot press d-pad controls.
        In.Reset();
        In.swipeRecognizer.enabled = false;
        Pad.AddTouchButton(_fire);
        Pad.AddTouchButton(_boost);
    }

    [Fact]
    public void HeldWhileAFingerIsInsideReleasedWhenItLifts()
    {
        Feed.SetTouch(1, new Vector2(950, 1750), true);
        Frame();
        Assert.True(_fire.isHeld);
        Assert.True(Pad.GetControlDown(GamepadControl.Action1));
        Assert.Equal(InputDeviceKind.OnScreen, Pad.activeDevice);
        Assert.False(Pad.GetControl(GamepadControl.Action3));

        // Holding on keeps the control down but gives no second press edge.
        Frames(10);
        Assert.True(Pad.GetControl(GamepadControl.Action1));
        Assert.False(Pad.GetControlDown(GamepadControl.Action1));

        Feed.SetTouch(1, new Vector2(950, 1750), false);
        Frame();
        Assert.False(_fire.isHeld);
        Assert.True(Pad.GetControlUp(GamepadControl.Action1));
    }

    [Fact]
    public void SlidingOutReleasesAndSlidingInPresses()
    {
        Feed.SetPointer(new Vector2(950, 1750));
        Feed.SetMouseButton(0, true);
        Frame();
        // 900 + 150 = 1050, and the right edge does not belong to the rectangle. The same touch
        // then moves to x = 100 and presses the other button without being lifted.
        Feed.SetPointer(new Vector2(1050, 1750)); // right edge is outside
        Frame();
        Assert.True(Pad.GetControlUp(GamepadControl.Action1));
        Feed.SetPointer(new Vector2(100, 1750));
        Frame();
        Assert.True(Pad.GetControlDown(GamepadControl.Action3));
        Assert.False(Pad.GetControl(GamepadControl.Action1));
    }

    [Fact]
    public void TwoFingersHoldTwoButtonsAndOneButtonStaysHeldUntilItsLastFingerLeaves()
    {
        // Fingers 1 and 3 share one button while finger 2 holds the other. Lifting finger 1 must
        // give no release edge, as finger 3 is still inside.
        Feed.SetTouch(1, new Vector2(950, 1750), true);
        Feed.SetTouch(2, new Vector2(100, 1750), true);
        Feed.SetTouch(3, new Vector2(1000, 1800), true);
        Frame();
        Assert.True(Pad.GetControl(GamepadControl.Action1) && Pad.GetControl(GamepadControl.Action3));

        Feed.SetTouch(1, new Vector2(950, 1750), false);
        Frame();
        Assert.True(Pad.GetControl(GamepadControl.Action1));
        Assert.False(Pad.GetControlUp(GamepadControl.Action1));
        Feed.SetTouch(3, new Vector2(1000, 1800), false);
        Frame();
        Assert.True(Pad.GetControlUp(GamepadControl.Action1));
    }

    [Fact]
    public void HiddenOrRemovedButtonsHoldNothing()
    {
        _fire.visible = false;
        Feed.SetTouch(1, new Vector2(950, 1750), true);
        Frame();
        Assert.False(Pad.GetControl(GamepadControl.Action1));

        // The finger has been down since before the button appeared; showing the button under it
        // is enough for a press.
        _fire.visible = true;
        Frame();
        Assert.True(Pad.GetControlDown(GamepadControl.Action1));

        Assert.True(Pad.RemoveTouchButton(_fire));
        // The button lets go at once, but the release edge on Pad only appears with the next
        // Frame.
        Assert.False(_fire.isHeld);
        Frame();
        Assert.True(Pad.GetControlUp(GamepadControl.Action1));
        Assert.False(Pad.RemoveTouchButton(_fire));
        Assert.Equal(1, Pad.touchButtonCount);
    }

    [Fact]
    public void ResetDropsRegisteredButtons()
    {
        // Adding a button that is already registered changes nothing, so the count stays at 2.
        Pad.AddTouchButton(_fire);
        Assert.Equal(2, Pad.touchButtonCount);
        In.Reset();
        Assert.Equal(0, Pad.touchButtonCount);
        Feed.SetTouch(1, new Vector2(950, 1750), true);
        Frame();
        Assert.False(Pad.GetControl(GamepadControl.Action1));
    }
}
