namespace Velorun.Autopilot;

/// <summary>What the autopilot can do with the controls, each one press (or, for the gun, a hold or a release).</summary>
public enum AutopilotCommand
{
    None,
    Up,
    Down,
    Roll,
    Boost,
    Brake,
    FireOn,
    FireOff,
}
