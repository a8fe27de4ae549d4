/*
 * Checks how raw mouse and finger input becomes the list of touches with ids, phases and movement
 * per frame. The left mouse button acts as finger 0, and fingers set through Feed keep the ids
 * they were given. Each Frame moves a touch on through Began, Moved or Stationary, and Ended. An
 * ended touch stays in the list for exactly one frame, so code that reads the list each frame can
 * see the lift.
 */
using System.Numerics;
using Velorun.Engine.Input;
using static Velorun.Engine.Tests.Input.InputDriver;
using In = Velorun.Engine.Input.InputState;

namespace Velorun.Engine.Tests.Input;

[Collection(InputDriver.Collection)]
public class TouchTests
{
    public TouchTests() => In.Reset();

    /// <summary>
    /// Fails unless there is exactly one touch, so a stray second touch cannot slip by unnoticed.
    /// </summary>
    private static Touch Only()
    {
        Assert.Equal(1, In.touchCount);
        return In.GetTouch(0);
    }

    [Fact]
    public void MouseDragIsTouchZeroThroughItsWholeLife()
    {
        Feed.SetPointer(new Vector2(100, 200));
        Frame();
        Assert.Equal(0, In.touchCount);

        Feed.SetMouseButton(0, true);
        Frame();
        Touch t = Only();
        Assert.Equal((0, TouchPhase.Began, new Vector2(100, 200), Vector2.Zero), (t.fingerId, t.phase, t.position, t.deltaPosition));

        Feed.SetPointer(new Vector2(130, 190));
        Frame();
        t = Only();
        Assert.Equal((TouchPhase.Moved, new Vector2(130, 190), new Vector2(30, -10)), (t.phase, t.position, t.deltaPosition));

        Frame();
        t = Only();
        Assert.Equal((TouchPhase.Stationary, Vector2.Zero), (t.phase, t.deltaPosition));

        // Moving and lifting before the same Frame loses neither: the Ended touch still carries
        // the last step, 125 - 130 = -5.
        Feed.SetPointer(new Vector2(125, 190));
        Feed.SetMouseButton(0, false);
        Frame();
        t = Only();
        Assert.Equal((TouchPhase.Ended, new Vector2(-5, 0)), (t.phase, t.deltaPosition));

        Frame();
        Assert.Equal(0, In.touchCount);
    }

    [Fact]
    public void AClickWithinOneFrameStillBeginsAndEnds()
    {
        // Press and release both happen before the first Frame. The release is held back one frame
        // so that the touch has a Began before its Ended.
        Feed.SetPointer(new Vector2(10, 10));
        Feed.SetMouseButton(0, true);
        Feed.SetMouseButton(0, false);
        Frame();
        Assert.Equal(TouchPhase.Began, Only().phase);
        Frame();
        Assert.Equal(TouchPhase.Ended, Only().phase);
    }

    [Fact]
    public void FingersAreListedInIdOrderWithTheMouseFirst()
    {
        // Finger 3 lands first, yet the list is sorted by id and not by arrival, so it comes last
        // at index 2.
        Feed.SetTouch(3, new Vector2(300, 300), true);
        Frame();
        Feed.SetTouch(1, new Vector2(100, 100), true);
        Feed.SetMouseButton(0, true);
        Feed.SetTouch(3, new Vector2(310, 300), true);
        Frame();

        Touch[] list = In.touches.ToArray();
        Assert.Equal(new[] { 0, 1, 3 }, Array.ConvertAll(list, t => t.fingerId));
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Began, TouchPhase.Moved }, Array.ConvertAll(list, t => t.phase));
        Assert.Equal(new Vector2(10, 0), list[2].deltaPosition);

        Feed.SetTouch(1, new Vector2(100, 100), false);
        Frame();
        list = In.touches.ToArray();
        Assert.Equal(new[] { TouchPhase.Stationary, TouchPhase.Ended, TouchPhase.Stationary }, Array.ConvertAll(list, t => t.phase));
        // Finger 1 was listed as Ended in the previous frame and drops out now, leaving the mouse
        // and finger 3.
        Frame();
        Assert.Equal(2, In.touchCount);
    }
}
