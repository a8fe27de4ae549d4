using Velorun.Engine.Input;
using Velorun.Game;

namespace Velorun.Autopilot;

/// <summary>
/// The autopilot's hands: it drives the player's own actions (<see cref="GameActions"/>) as a source of its
/// own, so the game hears exactly what it hears from a player, and like a key a press shows from the next
/// frame. A press held in one frame is let go in the next, so every press is one clean edge; fire is held.
/// </summary>
public sealed class AutopilotInput
{
    static readonly InputAction[] s_pressable =
        [GameActions.heightUp, GameActions.heightDown, GameActions.roll, GameActions.boost, GameActions.brake];

    readonly bool[] _pressedLastFrame = new bool[s_pressable.Length];
    bool _firing;

    public bool isFiring => _firing;

    /// <summary>The action each command presses; null for the gun's commands, which hold and let go of fire.</summary>
    public static InputAction? ActionFor(AutopilotCommand command) => command switch
    {
        AutopilotCommand.Up => GameActions.heightUp,
        AutopilotCommand.Down => GameActions.heightDown,
        AutopilotCommand.Roll => GameActions.roll,
        AutopilotCommand.Boost => GameActions.boost,
        AutopilotCommand.Brake => GameActions.brake,
        _ => null,
    };

    /// <summary>Lets go of last frame's presses. Call once per frame before any <see cref="TryPress"/>.</summary>
    public void BeginFrame()
    {
        for (int i = 0; i < s_pressable.Length; i++)
        {
            if (!_pressedLastFrame[i]) continue;
            _pressedLastFrame[i] = false;
            s_pressable[i].Hold(false);
        }
    }

    /// <summary>
    /// Carries the command out now; false when its action is still down (just let go, or held by the
    /// player): a second press must wait a frame, or the game would see one long press.
    /// </summary>
    public bool TryPress(AutopilotCommand command)
    {
        switch (command)
        {
            case AutopilotCommand.FireOn: SetFire(true); return true;
            case AutopilotCommand.FireOff: SetFire(false); return true;
            case AutopilotCommand.None: return true;
        }
        if (ActionFor(command) is not { } action) return true;
        if (action.isDown) return false;
        action.Hold(true);
        _pressedLastFrame[PressableIndex(action)] = true;
        return true;
    }

    // Found by reference: Array.IndexOf would make the runtime's equality comparer on the first press.
    static int PressableIndex(InputAction action)
    {
        int i = 0;
        while (s_pressable[i] != action) i++;
        return i;
    }

    void SetFire(bool on)
    {
        if (on == _firing) return;
        _firing = on;
        GameActions.fire.Hold(on);
    }

    /// <summary>Lets go of everything (the autopilot is switched off).</summary>
    public void ReleaseAll()
    {
        BeginFrame();
        SetFire(false);
    }
}
