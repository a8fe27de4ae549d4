namespace Velorun.Engine.Input;

/// <summary>What an <see cref="InputBinding"/> listens to.</summary>
public enum BindingKind
{
    /// <summary>A keyboard key, optionally with modifiers held (a chord such as Ctrl+Z).</summary>
    Key,

    /// <summary>A mouse button in the engine's numbering (0 left, 1 right, 2 middle).</summary>
    MouseButton,

    /// <summary>A control of any connected real gamepad, and nothing else.</summary>
    Gamepad,

    /// <summary>
    /// A control of the virtual gamepad: the real pads merged with the on-screen buttons and the swipe
    /// recogniser's gestures (a swipe up presses its d-pad up, a tap its Action4).
    /// </summary>
    Control,
}
