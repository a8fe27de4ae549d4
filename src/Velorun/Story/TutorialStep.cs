namespace Velorun.Story;

/// <summary>Each instruction a tutorial panel shows (the boost tutorial has two).</summary>
public enum TutorialStep
{
    Swipe,
    Tap,
    Boost,
    Brake,
    Combat,
}
