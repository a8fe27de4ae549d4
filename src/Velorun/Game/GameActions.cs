using Velorun.Engine.Input;

namespace Velorun.Game;

using static Velorun.Engine.Input.InputBinding;

/// <summary>
/// Every action of the game with its default bindings: the one table of keys, mouse buttons and pad
/// controls. Gameplay, menus, the window and the autopilot read or drive these actions, never a key.
/// Remapping replaces an action's bindings (<see cref="InputAction.SetBindings"/>); prompts name the bound
/// key through <see cref="InputAction.promptName"/>. The menu moves, confirm and back are the engine's
/// <see cref="NavigationActions"/>, listed here with the rest.
/// On the pads: south "A" is Action1, east "B" Action2, west "X" Action3, north "Y" Action4. The swipe
/// recogniser presses the virtual d-pad for swipes and Action4 for a tap; the on-screen buttons hold
/// the control of their role (up, down, roll, boost, fire).
/// </summary>
public static class GameActions
{
    // Flight ------------------------------------------------------------------------------------------

    public static readonly InputAction heightUp = new("Height Up",
        Keyboard(Key.UpArrow), Control(GamepadControl.DpadUp), Control(GamepadControl.LeftStickUp));

    public static readonly InputAction heightDown = new("Height Down",
        Keyboard(Key.DownArrow), Control(GamepadControl.DpadDown), Control(GamepadControl.LeftStickDown));

    /// <summary>A press starts a boost (a swipe right).</summary>
    public static readonly InputAction boost = new("Boost",
        Keyboard(Key.RightArrow), Control(GamepadControl.DpadRight));

    /// <summary>A press ends a boost (a swipe left).</summary>
    public static readonly InputAction brake = new("Brake",
        Keyboard(Key.LeftArrow), Control(GamepadControl.DpadLeft));

    /// <summary>Boosts while held and brakes when let go (the on-screen boost button).</summary>
    public static readonly InputAction holdBoost = new("Hold Boost",
        Keyboard(Key.LeftShift), Keyboard(Key.Z), Control(GamepadControl.Action3));

    /// <summary>Rolls the craft onto its side and back (a tap).</summary>
    public static readonly InputAction roll = new("Roll",
        Keyboard(Key.Space), Control(GamepadControl.Action4), Control(GamepadControl.RightBumper),
        Control(GamepadControl.LeftBumper), Control(GamepadControl.RightTrigger), Control(GamepadControl.LeftTrigger));

    /// <summary>Fires while held (a long press).</summary>
    public static readonly InputAction fire = new("Fire",
        Keyboard(Key.X), Keyboard(Key.LeftControl), Control(GamepadControl.Action1));

    /// <summary>
    /// Advances a dialogue as a tap does: finishes the line being revealed, or shows the next. Enter
    /// and a real pad's south button too, the keys a player reaches for first; the dialogue box names
    /// the first of each.
    /// </summary>
    public static readonly InputAction advanceDialog = new("Advance Dialogue",
        Keyboard(Key.Return), Keyboard(Key.D), Gamepad(GamepadControl.Action1));

    // Screens -----------------------------------------------------------------------------------------

    /// <summary>Pauses and resumes on release; the keyboard's press while paused leaves for the menu.</summary>
    public static readonly InputAction pause = new("Pause",
        Keyboard(Key.Escape), Gamepad(GamepadControl.Start));

    public static InputAction confirm => NavigationActions.confirm;

    public static InputAction back => NavigationActions.back;

    /// <summary>Steps a watched replay through its speeds (1x, 2x, 4x).</summary>
    public static readonly InputAction replaySpeed = new("Replay Speed", Keyboard(Key.Tab), Gamepad(GamepadControl.Action4));

    /// <summary>Starts the level again (held in a scored run, pressed in practice).</summary>
    public static readonly InputAction quickRestart = new("Quick Restart", Keyboard(Key.R), Gamepad(GamepadControl.Select));

    // Window ------------------------------------------------------------------------------------------

    /// <summary>Saves a numbered screenshot (raylib's own F12 capture writes to the working folder).</summary>
    public static readonly InputAction screenshot = new("Screenshot", Keyboard(Key.F9));

    public static readonly InputAction fullscreenToggle = new("Fullscreen",
        Keyboard(Key.F11), Keyboard(Key.Return, KeyModifiers.Alt));

    // Level editor ------------------------------------------------------------------------------------

    public static readonly InputAction editorCursorUp = new("Cursor Up",
        Keyboard(Key.UpArrow), Gamepad(GamepadControl.DpadUp));

    public static readonly InputAction editorCursorDown = new("Cursor Down",
        Keyboard(Key.DownArrow), Gamepad(GamepadControl.DpadDown));

    /// <summary>Moves the view (and the cursor with it) back along the track while held, unless a panel has the keys.</summary>
    public static readonly InputAction editorCursorLeft = new("Cursor Left",
        Keyboard(Key.LeftArrow), Gamepad(GamepadControl.DpadLeft));

    /// <summary>Moves the view forward along the track while held, unless a panel has the keys.</summary>
    public static readonly InputAction editorCursorRight = new("Cursor Right",
        Keyboard(Key.RightArrow), Gamepad(GamepadControl.DpadRight));

    /// <summary>Moves the view back along the track while held, whatever has the focus.</summary>
    public static readonly InputAction editorViewBack = new("View Back", Keyboard(Key.A));

    /// <summary>Moves the view forward while held (D while letting go of a dragged item deletes it instead).</summary>
    public static readonly InputAction editorViewForward = new("View Forward", Keyboard(Key.D));

    /// <summary>Picks the item under the pointer and drags it; on empty track, drags the view.</summary>
    public static readonly InputAction editorPick = new("Pick", Mouse(0));

    /// <summary>Held while a dragged item is let go: every later item moves by as much.</summary>
    public static readonly InputAction editorCarry = new("Carry Later Items",
        Keyboard(Key.LeftShift), Keyboard(Key.RightShift));

    /// <summary>Held with the wheel: the wheel moves the view along the track instead of the cursor's height.</summary>
    public static readonly InputAction editorPan = new("Pan With Wheel",
        Keyboard(Key.LeftControl), Keyboard(Key.RightControl));

    public static readonly InputAction editorHelp = new("Editor Help", Keyboard(Key.F1));

    /// <summary>Places the chosen item at the cursor.</summary>
    public static readonly InputAction editorPlace = new("Place",
        Mouse(1), Keyboard(Key.Insert), Gamepad(GamepadControl.Action1));

    /// <summary>Deletes the picked item (held while a dragged item is let go).</summary>
    public static readonly InputAction editorDelete = new("Delete",
        Keyboard(Key.D), Keyboard(Key.Delete), Gamepad(GamepadControl.Action4));

    public static readonly InputAction editorUndo = new("Undo", Keyboard(Key.Z, KeyModifiers.Control));

    public static readonly InputAction editorRedo = new("Redo",
        Keyboard(Key.Y, KeyModifiers.Control), Keyboard(Key.Z, KeyModifiers.Control | KeyModifiers.Shift));

    public static readonly InputAction editorSave = new("Save", Keyboard(Key.S, KeyModifiers.Control));

    public static readonly InputAction editorPlayTest = new("Play Test",
        Keyboard(Key.P), Keyboard(Key.F5), Gamepad(GamepadControl.Start));

    public static readonly InputAction editorValidate = new("Validate", Keyboard(Key.V));

    public static readonly InputAction editorNextItem = new("Next Item",
        Keyboard(Key.E), Gamepad(GamepadControl.RightBumper));

    public static readonly InputAction editorPreviousItem = new("Previous Item",
        Keyboard(Key.Q), Gamepad(GamepadControl.LeftBumper));

    // Developer aids: active only with the developer flag (see DeveloperKeys) and listed apart -----

    /// <summary>Sends every tri-level boss module into recharge (so the boss falls at once).</summary>
    public static readonly InputAction devBossRecharge = new("Dev: Modules Down", Keyboard(Key.S));

    /// <summary>Every tri-level boss module in action fires at once.</summary>
    public static readonly InputAction devBossFire = new("Dev: Modules Fire", Keyboard(Key.A));

    /// <summary>The swing boss swings and fires its upper, middle or lower level.</summary>
    public static readonly InputAction devSwingUpper = new("Dev: Swing Upper", Keyboard(Key.Q));

    public static readonly InputAction devSwingMiddle = new("Dev: Swing Middle", Keyboard(Key.W));

    public static readonly InputAction devSwingLower = new("Dev: Swing Lower", Keyboard(Key.E));

    /// <summary>The developer aids; never shown on a controls screen.</summary>
    public static readonly IReadOnlyList<InputAction> developer =
        [devBossRecharge, devBossFire, devSwingUpper, devSwingMiddle, devSwingLower];

    /// <summary>Every action, in the order a controls screen lists them.</summary>
    public static readonly IReadOnlyList<InputAction> all =
    [
        heightUp, heightDown, boost, brake, holdBoost, roll, fire, advanceDialog,
        pause, NavigationActions.confirm, NavigationActions.back, replaySpeed, quickRestart,
        NavigationActions.up, NavigationActions.down, NavigationActions.left, NavigationActions.right,
        screenshot, fullscreenToggle,
        editorCursorUp, editorCursorDown, editorCursorLeft, editorCursorRight, editorPlace, editorDelete,
        editorUndo, editorRedo, editorSave, editorPlayTest, editorNextItem, editorPreviousItem,
        editorPick, editorCarry, editorPan, editorHelp, editorValidate, editorViewBack, editorViewForward,
    ];

    /// <summary>Every action back to its default bindings.</summary>
    public static void ResetBindings()
    {
        foreach (InputAction action in all)
            action.ResetBindings();
        foreach (InputAction action in developer)
            action.ResetBindings();
    }
}
