using Raylib_cs;
using Velorun.Engine.Input;

namespace Velorun.Desktop.Input;

/// <summary>
/// The tables from raylib's devices to the engine's keys and controls. What a key or button does is the
/// game's action table's business; this only says which engine key or control it is.
/// </summary>
public static class InputMapping
{
    public static readonly (KeyboardKey raylib, Key engine)[] Keys = BuildKeys();

    /// <summary>Face buttons by position: south is Action1 ("A"), east Action2 ("B"), west Action3, north Action4.</summary>
    public static readonly (GamepadButton raylib, GamepadControl control)[] GamepadButtons =
    [
        (GamepadButton.LeftFaceUp, GamepadControl.DpadUp),
        (GamepadButton.LeftFaceDown, GamepadControl.DpadDown),
        (GamepadButton.LeftFaceLeft, GamepadControl.DpadLeft),
        (GamepadButton.LeftFaceRight, GamepadControl.DpadRight),
        (GamepadButton.RightFaceDown, GamepadControl.Action1),
        (GamepadButton.RightFaceRight, GamepadControl.Action2),
        (GamepadButton.RightFaceLeft, GamepadControl.Action3),
        (GamepadButton.RightFaceUp, GamepadControl.Action4),
        (GamepadButton.LeftTrigger1, GamepadControl.LeftBumper),
        (GamepadButton.RightTrigger1, GamepadControl.RightBumper),
        (GamepadButton.LeftTrigger2, GamepadControl.LeftTrigger),
        (GamepadButton.RightTrigger2, GamepadControl.RightTrigger),
        (GamepadButton.MiddleRight, GamepadControl.Start),
        (GamepadButton.MiddleLeft, GamepadControl.Select),
    ];

    /// <summary>Mouse buttons in the engine's numbering: 0 left (also touch 0), 1 right, 2 middle.</summary>
    public static readonly (MouseButton raylib, int engine)[] MouseButtons =
    [
        (MouseButton.Left, 0),
        (MouseButton.Right, 1),
        (MouseButton.Middle, 2),
        (MouseButton.Side, 3),
        (MouseButton.Extra, 4),
    ];

    /// <summary>Stick deflection below this is treated as centred (worn sticks rest slightly off-centre).</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>Analog triggers count as pressed past this (raylib reports them from -1 released to 1 full).</summary>
    public const float TriggerPressed = 0.3f;

    public static Key ToEngine(KeyboardKey key)
    {
        foreach (var (raylib, engine) in Keys)
            if (raylib == key) return engine;
        return Key.None;
    }

    static (KeyboardKey, Key)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        list.AddRange(new (KeyboardKey, Key)[]
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Return), (KeyboardKey.KpEnter, Key.Return),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Up, Key.UpArrow), (KeyboardKey.Down, Key.DownArrow), (KeyboardKey.Left, Key.LeftArrow),
            (KeyboardKey.Right, Key.RightArrow), (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.RightShift, Key.RightShift), (KeyboardKey.LeftControl, Key.LeftControl),
            (KeyboardKey.RightControl, Key.RightControl), (KeyboardKey.LeftAlt, Key.LeftAlt),
            (KeyboardKey.RightAlt, Key.RightAlt), (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals),
            (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash),
        });
        return list.ToArray();
    }
}
