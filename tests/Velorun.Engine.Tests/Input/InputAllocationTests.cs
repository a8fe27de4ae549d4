/*
 * Checks that the input path allocates nothing once warm, with pointer, touch, pad, keyboard and
 * scroll all changing from frame to frame. BusyFrame feeds one frame's input from its index, and
 * the test runs it first to warm up and then between two readings of the thread's allocation
 * counter.
 */
using System.Drawing;
using System.Numerics;
using Velorun.Engine.Input;
using static Velorun.Engine.Tests.Input.InputDriver;
using In = Velorun.Engine.Input.InputState;

namespace Velorun.Engine.Tests.Input;

[Collection(InputDriver.Collection)]
public class InputAllocationTests
{
    public InputAllocationTests() => In.Reset();

    private static void BusyFrame(int i)
    {
        // Two fingers stroking, one on a button, a pad being mashed, keys tapped.
        Feed.SetPointer(new Vector2(500 + (i % 20) * 10, 800));
        // The pointer moves from x 500 to 690 over 20 frames and is released on the last.
        Feed.SetMouseButton(0, i % 20 != 19);
        // The point lies inside the touch button that the test adds, which spans 900 to 1050 by
        // 1700 to 1850.
        Feed.SetTouch(1, new Vector2(950, 1750), i % 7 != 0);
        Feed.SetGamepadControl(0, GamepadControl.Action1, i % 3 == 0);
        Feed.SetGamepadStick(0, new Vector2(MathF.Sin(i * 0.1f), MathF.Cos(i * 0.1f)));
        Feed.SetKey(Key.Space, i % 5 == 0);
        Feed.AddScroll(0.5f);
        Frame();
        _ = In.GetKeyDown(Key.Space) | Pad.GetControlDown(GamepadControl.DpadRight);
    }

    [Fact]
    public void BusyFramesAllocateNothing()
    {
        Pad.AddTouchButton(new TouchButtonState(GamepadControl.Action3, new RectangleF(900, 1700, 150, 150)));
        Feed.SetGamepadConnected(0, true);
        for (int i = 0; i < 100; i++)
            BusyFrame(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            BusyFrame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
