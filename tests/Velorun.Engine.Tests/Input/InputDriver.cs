using System.Numerics;
using Velorun.Engine.Input;

namespace Velorun.Engine.Tests.Input;

/// <summary>
/// Drives the static input directly, frame by frame, the way the world and a host do.
/// Every input test class shares one collection: the input is static, so they must not run at once.
/// </summary>
internal static class InputDriver
{
    public const string Collection = "Input statics";
    public const float Dt = 1f / 60f;

    public static InputFeed Feed => Velorun.Engine.Input.InputState.feed;

    public static VirtualGamepad Pad => Velorun.Engine.Input.InputState.virtualGamepad;

    public static void Frame(float dt = Dt) => Velorun.Engine.Input.InputState.BeginFrame(dt);

    public static void Frames(int count, float dt = Dt)
    {
        for (int i = 0; i < count; i++)
            Frame(dt);
    }

    /// <summary>Controls whose pressed edge showed this frame.</summary>
    public static void CollectPressed(List<GamepadControl> into)
    {
        foreach (GamepadControl c in Enum.GetValues<GamepadControl>())
        {
            if (Pad.GetControlDown(c))
                into.Add(c);
        }
    }

    /// <summary>
    /// A mouse stroke from one point to another, moving evenly over <paramref name="moveFrames"/>
    /// frames, then released where it ended. Returns every virtual control pressed on the way,
    /// including the release frame and the one after it.
    /// </summary>
    public static List<GamepadControl> Stroke(Vector2 from, Vector2 to, int moveFrames, float dt = Dt)
    {
        var pressed = new List<GamepadControl>();
        Feed.SetPointer(from);
        Feed.SetMouseButton(0, true);
        Frame(dt);
        CollectPressed(pressed);
        for (int i = 1; i <= moveFrames; i++)
        {
            Feed.SetPointer(Vector2.Lerp(from, to, i / (float)moveFrames));
            Frame(dt);
            CollectPressed(pressed);
        }
        Feed.SetMouseButton(0, false);
        Frame(dt);
        CollectPressed(pressed);
        Frame(dt);
        CollectPressed(pressed);
        return pressed;
    }
}
