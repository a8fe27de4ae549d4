using Velorun.Engine.Input;
using Velorun.Game;
using Velorun.Player;

namespace Velorun.Story;

/// <summary>
/// The words of the tutorial panels. Gestures and on-screen buttons keep their own fixed wording; a
/// keyboard or pad player is told the keys or buttons actually bound to the action, so a remapped key
/// is named as it is now. Texts are made only when the device changes, never per frame.
/// </summary>
public static class TutorialPrompts
{
    /// <summary>The device whose words the panels use: the one last touched, keyboard and pad by name.</summary>
    public static PromptDevice DeviceFor(bool buttonControls, InputDeviceKind lastUsed) => lastUsed switch
    {
        InputDeviceKind.Keyboard => PromptDevice.Keyboard,
        InputDeviceKind.Gamepad => PromptDevice.Gamepad,
        _ => buttonControls ? PromptDevice.OnScreenButtons : PromptDevice.Gestures,
    };

    public static bool buttonControls => InputController.Instance is { buttonControlsEnabled: true };

    public static PromptDevice current => DeviceFor(buttonControls, InputState.virtualGamepad.activeDevice);

    public static string Instruction(TutorialStep step, PromptDevice device) => device switch
    {
        PromptDevice.OnScreenButtons => step switch
        {
            TutorialStep.Swipe => "Press Up and Down to Change Elevation",
            TutorialStep.Tap => "Press Rotate to rotate your craft",
            TutorialStep.Boost => "Press the Boost button to engage booster",
            TutorialStep.Brake => "Release the Boost button to engage brakes",
            _ => "Press the Shoot button to fire your weapon",
        },
        PromptDevice.Gestures => step switch
        {
            TutorialStep.Swipe => "Swipe Up and Down To Change Height",
            TutorialStep.Tap => "Tap anywhere on the screen to rotate your craft.",
            TutorialStep.Boost => "Swipe right to engage booster",
            TutorialStep.Brake => "Swipe left to engage brakes",
            _ => "Press and hold the screen to fire your weapon",
        },
        _ => step switch
        {
            TutorialStep.Swipe => "Press " + Pair(KeyName(GameActions.heightUp, device), KeyName(GameActions.heightDown, device)) + " to change height",
            TutorialStep.Tap => "Press " + KeyName(GameActions.roll, device) + " to roll your craft",
            TutorialStep.Boost => "Press " + KeyName(GameActions.boost, device) + " to engage booster",
            TutorialStep.Brake => "Press " + KeyName(GameActions.brake, device) + " to engage brakes",
            _ => "Press " + KeyName(GameActions.fire, device) + " to fire your weapon",
        },
    };

    /// <summary>The key or button that moves a dialogue on, for the box's corner; none for touch, where a tap anywhere does.</summary>
    public static string AdvanceHint(PromptDevice device) => KeyName(GameActions.advanceDialog, device);

    /// <summary>The actions a step's hint shows as keys or buttons: one, or two pressed in turn.</summary>
    public static (InputAction first, InputAction? second) HintActions(TutorialStep step) => step switch
    {
        TutorialStep.Swipe => (GameActions.heightUp, GameActions.heightDown),
        TutorialStep.Tap => (GameActions.roll, null),
        TutorialStep.Boost => (GameActions.boost, null),
        TutorialStep.Brake => (GameActions.brake, null),
        _ => (GameActions.fire, null),
    };

    /// <summary>
    /// The name of the action's binding on the device: its first key, or its first pad control (a real
    /// pad's own binding first, then one of the merged pad). Empty for gestures and on-screen buttons.
    /// </summary>
    public static string KeyName(InputAction action, PromptDevice device)
    {
        switch (device)
        {
            case PromptDevice.Keyboard:
                return action.PromptName(BindingKind.Key);
            case PromptDevice.Gamepad:
                foreach (InputBinding b in action.bindings)
                    if (b.kind == BindingKind.Gamepad) return b.displayName;
                foreach (InputBinding b in action.bindings)
                    if (b.kind == BindingKind.Control) return b.displayName;
                return action.promptName;
            default:
                return "";
        }
    }

    /// <summary>"Up and Down"; two names on one control share its first word: "D-pad Up and Down".</summary>
    public static string Pair(string first, string second)
    {
        int space = first.LastIndexOf(' ');
        if (space > 0 && second.Length > space && string.CompareOrdinal(first, 0, second, 0, space + 1) == 0)
            return first + " and " + second[(space + 1)..];
        return first + " and " + second;
    }
}
