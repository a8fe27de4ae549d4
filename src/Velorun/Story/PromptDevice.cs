namespace Velorun.Story;

/// <summary>What the player is steering with, as far as the instructions are concerned.</summary>
public enum PromptDevice
{
    Gestures,
    OnScreenButtons,
    Keyboard,
    Gamepad,
}
