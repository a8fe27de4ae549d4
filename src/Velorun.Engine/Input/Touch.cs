using System.Numerics;

namespace Velorun.Engine.Input;

/// <summary>One finger (or the left mouse button, finger 0) as seen in the current frame.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        this.fingerId = fingerId;
        this.position = position;
        this.deltaPosition = deltaPosition;
        this.phase = phase;
    }

    public int fingerId { get; }

    /// <summary>Screen pixels, origin top-left.</summary>
    public Vector2 position { get; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 deltaPosition { get; }

    public TouchPhase phase { get; }
}
