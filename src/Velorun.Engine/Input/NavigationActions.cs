using Velorun.Engine.UI;

namespace Velorun.Engine.Input;

/// <summary>
/// The actions every screen's focus navigation answers to (<see cref="UI.EventSystem"/>): the four moves,
/// confirm and back. They bind real pads only, never the virtual pad, so a swipe or an on-screen button
/// never moves a menu's focus. The game lists them in its own action table beside its own actions.
/// </summary>
public static class NavigationActions
{
    public static readonly InputAction up = new("Navigate Up",
        InputBinding.Keyboard(Key.UpArrow), InputBinding.Gamepad(GamepadControl.DpadUp));

    public static readonly InputAction down = new("Navigate Down",
        InputBinding.Keyboard(Key.DownArrow), InputBinding.Gamepad(GamepadControl.DpadDown));

    public static readonly InputAction left = new("Navigate Left",
        InputBinding.Keyboard(Key.LeftArrow), InputBinding.Gamepad(GamepadControl.DpadLeft));

    public static readonly InputAction right = new("Navigate Right",
        InputBinding.Keyboard(Key.RightArrow), InputBinding.Gamepad(GamepadControl.DpadRight));

    /// <summary>Clicks the focused control.</summary>
    public static readonly InputAction confirm = new("Confirm",
        InputBinding.Keyboard(Key.Return), InputBinding.Keyboard(Key.Space), InputBinding.Gamepad(GamepadControl.Action1));

    /// <summary>Closes a dialog or raises the screen's back event.</summary>
    public static readonly InputAction back = new("Back",
        InputBinding.Keyboard(Key.Escape), InputBinding.Gamepad(GamepadControl.Action2));

    public static InputAction Move(MoveDirection direction) => direction switch
    {
        MoveDirection.Up => up,
        MoveDirection.Down => down,
        MoveDirection.Left => left,
        _ => right,
    };
}
