namespace Velorun.Engine.Input;

/// <summary>
/// Controls of a gamepad, real or virtual. Action1 is the south face button (fire, menu "A"),
/// Action2 the east one (menu "B"), Action3 boost, Action4 the tap.
/// The four LeftStick directions are pressed when the left stick leaves its dead zone.
/// </summary>
public enum GamepadControl
{
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    Action1,
    Action2,
    Action3,
    Action4,
    LeftBumper,
    RightBumper,
    LeftTrigger,
    RightTrigger,
    Start,
    Select,
    LeftStickUp,
    LeftStickDown,
    LeftStickLeft,
    LeftStickRight,
}
