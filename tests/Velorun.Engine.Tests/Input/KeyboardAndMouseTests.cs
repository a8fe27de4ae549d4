/*
 * Tests the static input state for keys, mouse, scroll, text, screen size, focus and clipboard.
 * Tests feed raw changes through Feed, begin a frame with Frame, and then read the result from In;
 * apart from the clipboard, what is fed becomes visible only when a frame begins. Edges, scroll
 * and typed text last for one frame, while held state lasts until the feed, a loss of focus or
 * Reset changes it.
 */
using System.Numerics;
using Velorun.Engine.Input;
using static Velorun.Engine.Tests.Input.InputDriver;
using In = Velorun.Engine.Input.InputState;

namespace Velorun.Engine.Tests.Input;

[Collection(InputDriver.Collection)]
public class KeyboardAndMouseTests
{
    /// <summary>
    /// Runs before each test case and clears the static state the previous one left behind.
    /// </summary>
    public KeyboardAndMouseTests() => In.Reset();

    [Fact]
    public void KeyEdgesLastOneFrameAndHoldFollowsTheKey()
    {
        Feed.SetKey(Key.Space, true);
        Frame();
        Assert.True(In.GetKey(Key.Space));
        Assert.True(In.GetKeyDown(Key.Space));
        Assert.False(In.GetKeyUp(Key.Space));
        Assert.True(In.anyKeyDown);

        Frame();
        Assert.True(In.GetKey(Key.Space));
        Assert.False(In.GetKeyDown(Key.Space));
        // anyKeyDown follows press edges, so it drops back to false while Space is still held.
        Assert.False(In.anyKeyDown);

        Feed.SetKey(Key.Space, false);
        Frame();
        Assert.False(In.GetKey(Key.Space));
        Assert.True(In.GetKeyUp(Key.Space));

        Frame();
        Assert.False(In.GetKeyUp(Key.Space));
        Assert.False(In.GetKey(Key.LeftArrow));
    }

    [Fact]
    public void FeedIsInvisibleUntilTheFrameBegins()
    {
        Feed.SetKey(Key.Escape, true);
        Feed.SetPointer(new Vector2(5, 6));
        // No frame has begun since the feed calls, so the old state still shows.
        Assert.False(In.GetKey(Key.Escape));
        Assert.Equal(Vector2.Zero, In.mousePosition);
        Frame();
        Assert.True(In.GetKeyDown(Key.Escape));
        Assert.Equal(new Vector2(5, 6), In.mousePosition);
    }

    [Fact]
    public void PressAndReleaseBetweenTwoFramesIsNotLost()
    {
        Feed.SetKey(Key.Return, true);
        Feed.SetKey(Key.Return, false);
        Feed.SetMouseButton(1, true);
        Feed.SetMouseButton(1, false);
        Frame();
        // Down and up both arrived before this frame, so the press is reported now and the release
        // in the next frame.
        Assert.True(In.GetKeyDown(Key.Return));
        Assert.True(In.GetMouseButtonDown(1));
        Frame();
        Assert.True(In.GetKeyUp(Key.Return));
        Assert.True(In.GetMouseButtonUp(1));
        Assert.False(In.GetKey(Key.Return));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void MouseButtonEdges(int button)
    {
        Feed.SetMouseButton(button, true);
        Frame();
        Assert.True(In.GetMouseButtonDown(button));
        Assert.True(In.anyKeyDown);
        Frame();
        Assert.True(In.GetMouseButton(button));
        Assert.False(In.GetMouseButtonDown(button));
        Feed.SetMouseButton(button, false);
        Frame();
        Assert.True(In.GetMouseButtonUp(button));
        Assert.False(In.GetMouseButton(button));
    }

    [Fact]
    public void OutOfRangeCodesAreIgnoredAndReadFalse()
    {
        // None of these calls may throw. Each passes a code, index, id or value outside what the
        // feed accepts, and the reads below must look as if nothing was fed.
        Feed.SetKey((Key)999, true);
        Feed.SetKey(Key.None, true);
        Feed.SetMouseButton(-1, true);
        Feed.SetMouseButton(7, true);
        Feed.SetGamepadConnected(4, true);
        Feed.SetGamepadControl(-1, GamepadControl.Action1, true);
        Feed.SetTouch(0, Vector2.One, true);
        Feed.SetTouch(42, Vector2.One, true);
        // One bad coordinate discards the whole point: the position stays at zero, and the valid 3
        // isn't taken over either.
        Feed.SetPointer(new Vector2(float.NaN, 3));
        Feed.AddScroll(float.PositiveInfinity);
        Frame();
        Assert.False(In.GetKey((Key)999));
        Assert.False(In.GetKey(Key.None));
        Assert.False(In.anyKeyDown);
        Assert.False(In.GetMouseButton(7));
        Assert.False(In.gamepadConnected(4));
        Assert.False(In.GetGamepadControl(-1, GamepadControl.Action1));
        Assert.Equal(0, In.touchCount);
        Assert.Equal(Vector2.Zero, In.mousePosition);
        Assert.Equal(0f, In.mouseScrollDelta);
        // Unlike the key and button queries, which answer false, GetTouch throws when there is no
        // touch at the index.
        Assert.Throws<ArgumentOutOfRangeException>(() => In.GetTouch(0));
    }

    [Fact]
    public void ScrollAndTypedTextBelongToOneFrame()
    {
        Feed.AddScroll(1f);
        Feed.AddScroll(2f);
        Feed.TypeChar('h');
        // The backspace is a control character and is left out of inputString, so the text reads
        // "hi".
        Feed.TypeChar('\b');
        Feed.TypeChar('i');
        Frame();
        // Scroll adds up within a frame, 1 + 2 = 3, and starts from zero again in the next.
        Assert.Equal(3f, In.mouseScrollDelta);
        Assert.Equal("hi", In.inputString);
        Frame();
        Assert.Equal(0f, In.mouseScrollDelta);
        Assert.Equal("", In.inputString);
    }

    [Fact]
    public void ScreenSizeIgnoresNonsense()
    {
        Feed.SetScreenSize(1080, 1920);
        // A size that isn't positive is ignored, so 1080 by 1920 stays in force.
        Feed.SetScreenSize(0, -5);
        Frame();
        Assert.Equal(1080, In.screenWidth);
        Assert.Equal(1920, In.screenHeight);
        // Ends the test with the static screen size at 1280 by 720 instead of the portrait size.
        Feed.SetScreenSize(1280, 720);
        Frame();
    }

    [Fact]
    public void LosingFocusReleasesKeysAndCancelsTheTouch()
    {
        Feed.SetKey(Key.X, true);
        // The left mouse button also acts as a touch, which is why a touch is there to be
        // cancelled below.
        Feed.SetMouseButton(0, true);
        Frame();
        Feed.SetFocused(false);
        Frame();
        Assert.False(In.hasFocus);
        Assert.True(In.GetKeyUp(Key.X));
        Assert.True(In.GetMouseButtonUp(0));
        // The touch ends as Canceled, so a lost focus can be told from a finger that was lifted.
        // It is listed for this one frame and then removed.
        Assert.Equal(TouchPhase.Canceled, Assert.Single(In.touches.ToArray()).phase);
        Frame();
        Assert.Equal(0, In.touchCount);

        // Back in focus with the key still down: it is a new press.
        Feed.SetFocused(true);
        // X was never fed again: the feed remembers it as down while focus is away, and regaining
        // focus turns that into a fresh press edge.
        Frame();
        Assert.True(In.GetKeyDown(Key.X));
    }

    [Fact]
    public void ClipboardUsesTheHostHooksWhenGivenAndAPrivateOneOtherwise()
    {
        // No hooks are set yet, so the text is kept inside the input state.
        In.SetClipboard("level 3");
        Assert.Equal("level 3", In.GetClipboard());

        string system = "";
        Feed.clipboardSetter = s => system = s;
        Feed.clipboardGetter = () => system;
        try
        {
            In.SetClipboard("from game");
            Assert.Equal("from game", system);
            // Changing the host's text directly shows that GetClipboard asks the getter each time
            // and doesn't return what was last set.
            system = "from host";
            Assert.Equal("from host", In.GetClipboard());
        }
        finally
        {
            // The feed is static, so hooks left in place would keep serving later tests from this
            // local string.
            Feed.clipboardSetter = null;
            Feed.clipboardGetter = null;
        }
    }

    [Fact]
    public void ResetForgetsHeldKeysWithoutReportingReleases()
    {
        Feed.SetKey(Key.A, true);
        Feed.SetGamepadConnected(0, true);
        Feed.SetGamepadControl(0, GamepadControl.Action1, true);
        Feed.SetMouseButton(0, true);
        Frame();
        In.Reset();
        // Read without a Frame in between, so Reset itself clears the visible state.
        Assert.False(In.GetKey(Key.A));
        Assert.False(Pad.GetControl(GamepadControl.Action1));
        Assert.Equal(0, In.touchCount);
        Assert.Equal(0f, In.time);
        Frame();
        // Reset also clears what was fed: A was never let go, yet it reads as up in the next
        // frame. No release edge appears, unlike after a loss of focus, and the pad has to be
        // connected again.
        Assert.False(In.GetKey(Key.A));
        Assert.False(In.GetKeyUp(Key.A));
        Assert.False(In.gamepadConnected(0));
        Assert.False(Pad.GetControlUp(GamepadControl.Action1));
        Assert.Equal(0, In.touchCount);
    }
}
