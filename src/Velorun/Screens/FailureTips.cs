using System.Text;
using Velorun.Engine.Input;
using Velorun.Game;

namespace Velorun.Screens;

/// <summary>
/// The tips of the level failed screen, worded for the way the player plays: gestures for touch and the
/// on-screen buttons, the bound key or button for keyboard and gamepad players. A key-worded tip names an
/// action of <see cref="GameActions"/> in braces ("{Boost}"); <see cref="Word"/> fills in whatever the
/// player has bound to it.
/// </summary>
public static class FailureTips
{
    /// <summary>The tip shown when the run ended on an egg or a wall without a boost.</summary>
    public const int BoostThroughTip = 5;

    /// <summary>The tips for touch play, in their fixed order.</summary>
    public static readonly string[] Touch =
    [
        "Tip: You can slow down when in a boost by swiping left or letting go of the boost button.",
        "Tip: Make your gestures as fast as you can, Velorun recognises commands like it does combos.",
        "Tip: Always take the safer route if you aren't experienced with Velorun.",
        "Tip: Don't give up! Remember, practice makes perfect.",
        "Tip: Don't forget that you can slowdown/brake during a boost, swipe left to do so.",
        "Tip: Eggs and walls marked with arrows give way only to a boost: swipe right just before you reach them.",
        "Tip: Keep your eye on the boost bar, boosts are not unlimited, plan accordingly and brake on time.",
        "Tip: Remember, you can always brake anytime during a boost, braking is very important!",
        "Tip: We can't stress how much braking is needed in this game, don't be casual about it.",
        "Tip: You can switch control styles in the settings menu.",
        "Tip: If you are having performance issues, consider reducing your screen resolution from device display settings.",
        "Tip: Leaving a positive review helps us gain more exposure, giving us reason to expand this game more ;).",
        EditorTip,
    ];

    /// <summary>The same tips for keys and pads: each gesture becomes the binding that does it.</summary>
    public static readonly string[] Keys =
    [
        "Tip: You can slow down when in a boost by pressing {Brake}.",
        "Tip: Press your keys as fast as you can, Velorun recognises commands like it does combos.",
        Touch[2],
        Touch[3],
        "Tip: Don't forget that you can slowdown/brake during a boost, press {Brake} to do so.",
        "Tip: Eggs and walls marked with arrows give way only to a boost: press {Boost} just before you reach them.",
        Touch[6],
        Touch[7],
        Touch[8],
        Touch[9],
        Touch[10],
        Touch[11],
        EditorTip,
    ];

    /// <summary>Where the level editor is: its row in the settings menu.</summary>
    public const string EditorTip = "Tip: Make levels of your own: the level editor opens from Level Editor in the settings menu.";

    /// <summary>True when tips should name keys and buttons rather than gestures.</summary>
    public static bool NamesKeys(InputDeviceKind device) => device is InputDeviceKind.Keyboard or InputDeviceKind.Gamepad;

    /// <summary>The tips as this player reads them, naming what the action map binds for the device.</summary>
    public static string[] For(InputDeviceKind device) => For(device, action => BoundName(action, device));

    /// <summary>The tips with each "{Action}" named by <paramref name="bindingName"/> (given the action's name).</summary>
    public static string[] For(InputDeviceKind device, Func<string, string> bindingName)
    {
        if (!NamesKeys(device)) return (string[])Touch.Clone();
        var worded = new string[Keys.Length];
        for (int i = 0; i < Keys.Length; i++) worded[i] = Word(Keys[i], bindingName);
        return worded;
    }

    /// <summary>Fills every "{Binding}" of a tip with the binding's name.</summary>
    public static string Word(string tip, Func<string, string> bindingName)
    {
        int open = tip.IndexOf('{');
        if (open < 0) return tip;
        var text = new StringBuilder(tip.Length + 16);
        int at = 0;
        while (open >= 0)
        {
            int close = tip.IndexOf('}', open + 1);
            if (close < 0) break;
            text.Append(tip, at, open - at).Append(bindingName(tip.Substring(open + 1, close - open - 1)));
            at = close + 1;
            open = tip.IndexOf('{', at);
        }
        return text.Append(tip, at, tip.Length - at).ToString();
    }

    /// <summary>
    /// What the player presses for the action named <paramref name="actionName"/> on this device: its first
    /// key for the keyboard, its first pad control for a gamepad.
    /// </summary>
    public static string BoundName(string actionName, InputDeviceKind device)
    {
        InputAction? action = null;
        foreach (InputAction a in GameActions.all)
            if (a.name == actionName) { action = a; break; }
        if (action is null) return actionName;
        foreach (InputBinding b in action.bindings)
        {
            bool fits = device == InputDeviceKind.Gamepad ? b.kind is BindingKind.Gamepad or BindingKind.Control : b.kind == BindingKind.Key;
            if (fits) return b.displayName;
        }
        return action.promptName;
    }
}
