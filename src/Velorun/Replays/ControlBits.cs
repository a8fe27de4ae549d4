namespace Velorun.Replays;

/// <summary>
/// One frame of the player's controls as the input controller reads them: which flight actions went down
/// or let go (already filtered by the controller's own rules for on-screen buttons and long presses), the
/// dialogue skip button, and what the fingers did. A replay stores one of these per frame and plays it
/// back through the same controller, so keys, pads, gestures and the autopilot all replay alike.
/// </summary>
[Flags]
public enum ControlBits : uint
{
    None = 0,
    Brake = 1 << 0,
    Boost = 1 << 1,
    HeightUp = 1 << 2,
    HeightDown = 1 << 3,
    Roll = 1 << 4,
    HoldBoostPressed = 1 << 5,
    HoldBoostReleased = 1 << 6,
    FirePressed = 1 << 7,
    FireReleased = 1 << 8,
    SkipDialog = 1 << 9,
    /// <summary>A finger landed after the last one that lifted this frame.</summary>
    TouchBeganLast = 1 << 10,
    /// <summary>The game was paused during this frame (time scale 0 from the next one).</summary>
    Paused = 1 << 11,
    /// <summary>Two bits: how many fingers lifted this frame (0 to 3, more count as 3).</summary>
    TouchEndsMask = 3u << 12,
}

public static class ControlBitsExtensions
{
    public static int TouchEnds(this ControlBits bits) => (int)((uint)(bits & ControlBits.TouchEndsMask) >> TouchEndsShift);

    public static ControlBits WithTouchEnds(this ControlBits bits, int ends) =>
        (bits & ~ControlBits.TouchEndsMask) | (ControlBits)((uint)Math.Clamp(ends, 0, 3) << TouchEndsShift);

    internal const int TouchEndsShift = 12;
}
