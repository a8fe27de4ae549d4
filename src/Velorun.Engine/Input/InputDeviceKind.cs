namespace Velorun.Engine.Input;

/// <summary>The kind of device the player used last; prompts and the control reader follow it.</summary>
public enum InputDeviceKind
{
    Keyboard,
    Gamepad,
    Touch,
    OnScreen,
}
