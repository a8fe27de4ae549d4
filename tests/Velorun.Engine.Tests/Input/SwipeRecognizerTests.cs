/*
 * Drives scripted mouse and finger strokes through the static input state and checks which gamepad
 * controls the swipe recognizer presses. Long, quick strokes become one d-pad direction, short and
 * nearly still presses become Action4, and other strokes press nothing. A test changes raw input
 * on Feed, calls Frame to have it processed, and only then reads Pad. Stroke wraps that cycle for
 * a whole press, move and lift and hands back the controls that went down on the way.
 */
using System.Drawing;
using System.Numerics;
using Velorun.Engine.Input;
using static Velorun.Engine.Tests.Input.InputDriver;
using In = Velorun.Engine.Input.InputState;

namespace Velorun.Engine.Tests.Input;

/// <summary>
/// The input state is static, so the shared collection keeps xUnit from running these tests in
/// parallel with the other input classes, which would overwrite each other's pointer and touches.
/// </summary>
[Collection(InputDriver.Collection)]
public class SwipeRecognizerTests
{
    /// <summary>
    /// Lies inside the 100 by 100 button of the last test and outside the 400 by 400 area used
    /// further down; moving it changes what those tests prove.
    /// </summary>
    private static readonly Vector2 s_start = new(500, 800);

    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so every case starts
    /// from a reset state.
    /// </summary>
    public SwipeRecognizerTests() => In.Reset();

    // Default swipe: 80 px within 0.6 s; frames are 1/60 s.
    [Theory]
    [InlineData(100, 0, 6, "DpadRight")]
    [InlineData(-100, 0, 6, "DpadLeft")]
    [InlineData(0, -100, 6, "DpadUp")]
    [InlineData(0, 100, 6, "DpadDown")]
    [InlineData(100, -60, 6, "DpadRight")]
    [InlineData(40, -90, 6, "DpadUp")]
    [InlineData(-90, 90, 6, "DpadDown")]
    [InlineData(70, 0, 6, null)]          // too short
    [InlineData(100, 0, 60, null)]        // reaches 80 px only after 0.8 s: too slow
    [InlineData(100, 0, 30, "DpadRight")] // reaches 80 px at 0.4 s
    public void StrokesBecomeOneDirection(float dx, float dy, int frames, string? expected)
    {
        // Screen y grows downwards, so a negative dy is a stroke up. The longer axis decides the
        // direction: (40, -90) is up, and the tie (-90, 90) goes to the vertical axis.
        List<GamepadControl> pressed = Stroke(s_start, s_start + new Vector2(dx, dy), frames);
        if (expected == null)
            Assert.Empty(pressed);
        else
            Assert.Equal(Enum.Parse<GamepadControl>(expected), Assert.Single(pressed));
    }

    [Theory]
    [InlineData(1f, 85f, true)]
    [InlineData(1f, 75f, false)]
    [InlineData(2f, 45f, true)]
    [InlineData(2f, 35f, false)]
    [InlineData(0.5f, 170f, true)]
    [InlineData(0.5f, 150f, false)]
    public void SensitivityDividesTheDistance(float sensitivity, float distance, bool swipes)
    {
        // The distance needed is 80 / sensitivity: 40 px at 2 and 160 px at 0.5, with each row 5
        // to 10 px to either side. Strokes that fall short press nothing at all, because they have
        // also moved too far to count as a tap.
        In.swipeRecognizer.sensitivity = sensitivity;
        Assert.Equal(80f / sensitivity, In.swipeRecognizer.swipeDistance, 3);
        List<GamepadControl> pressed = Stroke(s_start, s_start + new Vector2(0, -distance), 6);
        Assert.Equal(swipes ? new[] { GamepadControl.DpadUp } : Array.Empty<GamepadControl>(), pressed);
    }

    [Fact]
    public void SensitivityRejectsNonsense()
    {
        var r = In.swipeRecognizer;
        r.sensitivity = float.NaN;
        Assert.Equal(1f, r.sensitivity);
        // Storing zero would make 80 / sensitivity infinite and no stroke could ever reach it, so
        // the value read back must be positive.
        r.sensitivity = 0f;
        Assert.True(r.sensitivity > 0f && float.IsFinite(r.swipeDistance));
    }

    [Fact]
    public void ASwipeFiresBeforeTheFingerLiftsAndLastsOneFrame()
    {
        Feed.SetPointer(s_start);
        Feed.SetMouseButton(0, true);
        Frame();
        // 90 px is past the 80 px limit, so the press comes in this frame although the button is
        // still down.
        Feed.SetPointer(s_start + new Vector2(90, 0));
        Frame();
        Assert.True(Pad.GetControlDown(GamepadControl.DpadRight));
        Assert.True(Pad.GetControl(GamepadControl.DpadRight));
        Assert.Equal(InputDeviceKind.Touch, Pad.activeDevice);

        // The finger travels on, yet the control is already released: the press edge, then the
        // release edge, each last a single frame.
        Feed.SetPointer(s_start + new Vector2(200, 0));
        Frame();
        Assert.False(Pad.GetControl(GamepadControl.DpadRight));
        Assert.True(Pad.GetControlUp(GamepadControl.DpadRight));
        Frame();
        Assert.False(Pad.GetControlUp(GamepadControl.DpadRight));
    }

    [Fact]
    public void EachTouchSwipesOnce()
    {
        Feed.SetPointer(s_start);
        Feed.SetMouseButton(0, true);
        Frame();
        var pressed = new List<GamepadControl>();
        // Going from 100 back to -100 is 200 px to the left, enough for a second swipe if the
        // touch could fire again. The lift is collected as well, since a touch that has swiped
        // must not end as a tap.
        foreach (float x in new[] { 100f, 0f, -100f, -100f })
        {
            Feed.SetPointer(s_start + new Vector2(x, 0));
            Frame();
            CollectPressed(pressed);
        }
        Feed.SetMouseButton(0, false);
        Frame();
        CollectPressed(pressed);
        Assert.Equal(GamepadControl.DpadRight, Assert.Single(pressed));
    }

    [Theory]
    [InlineData(0f, 3, true)]    // clean tap
    [InlineData(10f, 3, true)]   // a little wobble is still a tap
    [InlineData(30f, 3, false)]  // moved too far, yet too short for a swipe
    [InlineData(0f, 30, false)]  // held for half a second: a long press, not a tap
    public void TapIsAShortPressThatBarelyMoves(float wobble, int frames, bool taps)
    {
        // At 1/60 s a frame, 3 frames are 0.05 s and 30 frames are 0.5 s. A tap needs both a short
        // time and a small move, so failing either one leaves the list empty.
        List<GamepadControl> pressed = Stroke(s_start, s_start + new Vector2(wobble, 0), frames);
        Assert.Equal(taps ? new[] { GamepadControl.Action4 } : Array.Empty<GamepadControl>(), pressed);
    }

    [Fact]
    public void TapPressesActionFourForOneFrameAsTheFingerLifts()
    {
        Feed.SetPointer(s_start);
        Feed.SetMouseButton(0, true);
        Frame();
        // While the finger is down it could still become a swipe or a long press, so Action4 has
        // to wait for the frame in which the touch reports Ended.
        Assert.False(Pad.GetControl(GamepadControl.Action4));
        Feed.SetMouseButton(0, false);
        Frame();
        Assert.Equal(TouchPhase.Ended, In.GetTouch(0).phase);
        Assert.True(Pad.GetControlDown(GamepadControl.Action4));
        Frame();
        Assert.True(Pad.GetControlUp(GamepadControl.Action4));
    }

    [Fact]
    public void RealFingersSwipeLikeTheMouse()
    {
        Feed.SetTouch(2, s_start, true);
        Frame();
        Feed.SetTouch(2, s_start + new Vector2(0, 120), true);
        Frame();
        Assert.True(Pad.GetControlDown(GamepadControl.DpadDown));
    }

    [Fact]
    public void DisabledRecogniserAndStrokesOutsideItsAreaDoNothing()
    {
        In.swipeRecognizer.enabled = false;
        Assert.Empty(Stroke(s_start, s_start + new Vector2(200, 0), 4));
        // This still, two-frame press would be a tap if the recognizer were on, so the switch is
        // shown to cover taps as well as swipes.
        Assert.Empty(Stroke(s_start, s_start, 2));

        In.swipeRecognizer.enabled = true;
        In.swipeRecognizer.area = new RectangleF(0, 0, 400, 400);
        Assert.Empty(Stroke(s_start, s_start + new Vector2(200, 0), 4));
        // This stroke begins and ends inside the area, which shows that the empty result above
        // comes from the position and not from the earlier switching off.
        Assert.Equal(GamepadControl.DpadLeft, Assert.Single(Stroke(new Vector2(300, 300), new Vector2(100, 300), 4)));
    }

    [Fact]
    public void SwitchingOffMidStrokeForgetsTheStroke()
    {
        Feed.SetPointer(s_start);
        Feed.SetMouseButton(0, true);
        Frame();
        // The recognizer spends one frame off while the finger stays down. Measured from the old
        // start, the later 150 px move would pass the 80 px limit.
        In.swipeRecognizer.enabled = false;
        Frame();
        In.swipeRecognizer.enabled = true;
        Feed.SetPointer(s_start + new Vector2(0, -150));
        Frame();
        Feed.SetMouseButton(0, false);
        Frame();
        var pressed = new List<GamepadControl>();
        CollectPressed(pressed);
        Assert.Empty(pressed);
        Assert.False(Pad.GetControl(GamepadControl.DpadUp));
    }

    [Fact]
    public void StrokesStartingOnAVisibleButtonAreNotGestures()
    {
        // The button spans 450 to 550 in x and 750 to 850 in y, so the stroke starts on it and
        // slides off to x = 700. The button's own control is still the only one pressed.
        var button = new TouchButtonState(GamepadControl.Action3, new RectangleF(450, 750, 100, 100));
        Pad.AddTouchButton(button);
        Assert.Equal(new[] { GamepadControl.Action3 }, Stroke(s_start, s_start + new Vector2(200, 0), 4));

        button.visible = false;
        Assert.Equal(new[] { GamepadControl.DpadRight }, Stroke(s_start, s_start + new Vector2(200, 0), 4));
    }
}
