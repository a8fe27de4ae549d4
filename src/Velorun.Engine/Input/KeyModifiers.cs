namespace Velorun.Engine.Input;

/// <summary>Keys that must be held for a key binding to count; either side's key will do.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}
