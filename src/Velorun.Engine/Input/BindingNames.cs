/*
 * Turns the codes held by input bindings into the text that prompts show. An InputBinding made
 * without its own display name calls the internal overload once, in its constructor, and keeps the
 * result; that overload picks the right table by binding kind. The methods hold no state, so they
 * can be called in any order.
 */
namespace Velorun.Engine.Input;

/// <summary>
/// The names prompts show for keys, mouse buttons and pad controls: "Space", "Right", "Left Ctrl",
/// "Alt+Enter", and pad face buttons by their usual letters (south "A", east "B", west "X", north "Y").
/// </summary>
public static class BindingNames
{
    /// <summary>
    /// The digit arm relies on Alpha0 to Alpha9 being consecutive: Alpha7 is 7 past Alpha0, giving
    /// "7" where the fallback would give "Alpha7". Keys without an arm show their enum member name,
    /// so renaming such a member changes prompts.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.Return => "Enter",
        Key.Escape => "Esc",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        _ => key.ToString(),
    };

    /// <summary>
    /// Start and Select have no arm because their member names already read well.
    /// </summary>
    public static string Of(GamepadControl control) => control switch
    {
        GamepadControl.DpadUp => "D-pad Up",
        GamepadControl.DpadDown => "D-pad Down",
        GamepadControl.DpadLeft => "D-pad Left",
        GamepadControl.DpadRight => "D-pad Right",
        GamepadControl.Action1 => "A",
        GamepadControl.Action2 => "B",
        GamepadControl.Action3 => "X",
        GamepadControl.Action4 => "Y",
        GamepadControl.LeftBumper => "LB",
        GamepadControl.RightBumper => "RB",
        GamepadControl.LeftTrigger => "LT",
        GamepadControl.RightTrigger => "RT",
        GamepadControl.LeftStickUp => "Stick Up",
        GamepadControl.LeftStickDown => "Stick Down",
        GamepadControl.LeftStickLeft => "Stick Left",
        GamepadControl.LeftStickRight => "Stick Right",
        _ => control.ToString(),
    };

    /// <summary>
    /// Buttons count from 0 but the fallback shows them from 1, so button 3 reads "Mouse 4".
    /// </summary>
    public static string OfMouseButton(int button) => button switch
    {
        0 => "Left Click",
        1 => "Right Click",
        2 => "Middle Click",
        _ => "Mouse " + (button + 1),
    };

    /// <summary>"Ctrl+", "Shift+" and "Alt+" in that order, as a chord is usually written.</summary>
    public static string Of(KeyModifiers modifiers) =>
        ((modifiers & KeyModifiers.Control) != 0 ? "Ctrl+" : "")
        + ((modifiers & KeyModifiers.Shift) != 0 ? "Shift+" : "")
        + ((modifiers & KeyModifiers.Alt) != 0 ? "Alt+" : "");

    /// <summary>
    /// The kind decides which enum the code is cast to. Gamepad and Control share the last arm, and
    /// only keys use the modifiers: Return with Alt gives "Alt+" then "Enter".
    /// </summary>
    internal static string Of(BindingKind kind, int code, KeyModifiers modifiers) => kind switch
    {
        BindingKind.Key => Of(modifiers) + Of((Key)code),
        BindingKind.MouseButton => OfMouseButton(code),
        _ => Of((GamepadControl)code),
    };
}
