using System.Drawing;
using System.Numerics;

namespace Velorun.Engine.Input;

/// <summary>
/// An on-screen button: a rectangle in screen pixels that holds one control of the virtual gamepad
/// while any finger is inside it. A finger that slides onto the button holds it too, as on a real
/// pad. Hidden buttons hold nothing. Register it with <see cref="VirtualGamepad.AddTouchButton"/>.
/// </summary>
public sealed class TouchButtonState
{
    public TouchButtonState(GamepadControl control, RectangleF rect)
    {
        this.control = control;
        this.rect = rect;
    }

    public GamepadControl control { get; set; }

    /// <summary>Screen pixels, origin top-left; the right and bottom edges are outside.</summary>
    public RectangleF rect { get; set; }

    public bool visible { get; set; } = true;

    /// <summary>Whether a finger held the button in the current frame.</summary>
    public bool isHeld { get; internal set; }

    public bool Contains(Vector2 point) => rect.Contains(point.X, point.Y);
}
