using Velorun.Engine.Input;

namespace Velorun.Autopilot;

/// <summary>
/// The autopilot's hands: it presses the keys a player presses (arrows, space) and holds the fire key (the
/// feed's keyboard entry for the fire button), all through <see cref="InputState.feed"/>, so the game hears exactly
/// what it hears from a player. A key pressed in one frame is let go in the next, so every press is one clean edge.
/// </summary>
public sealed class AutopilotInput
{
    readonly bool[] pressedLastFrame = new bool[(int)Key.Slash + 1];
    bool firing;

    public bool isFiring => firing;

    /// <summary>The key each command presses; None for the gun, which is a gamepad button.</summary>
    public static Key KeyFor(AutopilotCommand command) => command switch
    {
        AutopilotCommand.Up => Key.UpArrow,
        AutopilotCommand.Down => Key.DownArrow,
        AutopilotCommand.Roll => Key.Space,
        AutopilotCommand.Boost => Key.RightArrow,
        AutopilotCommand.Brake => Key.LeftArrow,
        _ => Key.None,
    };

    /// <summary>Lets go of last frame's keys. Call once per frame before any <see cref="TryPress"/>.</summary>
    public void BeginFrame()
    {
        // Held again every frame: a desktop window rewrites the fire key's entry from the real keyboard before
        // each frame, and only a fresh press survives that until the frame reads it.
        if (firing) InputState.feed.SetKeyboardControl(GamepadControl.Action1, true);
        for (int k = 1; k < pressedLastFrame.Length; k++)
        {
            if (!pressedLastFrame[k]) continue;
            pressedLastFrame[k] = false;
            InputState.feed.SetKey((Key)k, false);
        }
    }

    /// <summary>
    /// Carries the command out now; false when its key was only just let go (a second press of the same
    /// key must wait a frame, or the game would see one long press).
    /// </summary>
    public bool TryPress(AutopilotCommand command)
    {
        switch (command)
        {
            case AutopilotCommand.FireOn: SetFire(true); return true;
            case AutopilotCommand.FireOff: SetFire(false); return true;
            case AutopilotCommand.None: return true;
        }
        Key key = KeyFor(command);
        if (InputState.GetKey(key)) return false;
        InputState.feed.SetKey(key, true);
        pressedLastFrame[(int)key] = true;
        return true;
    }

    void SetFire(bool on)
    {
        if (on == firing) return;
        firing = on;
        InputState.feed.SetKeyboardControl(GamepadControl.Action1, on);
    }

    /// <summary>Lets go of everything (the autopilot is switched off).</summary>
    public void ReleaseAll()
    {
        BeginFrame();
        SetFire(false);
    }
}
