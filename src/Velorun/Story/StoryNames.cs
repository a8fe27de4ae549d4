namespace Velorun.Story;

/// <summary>
/// The names of the story's scene objects. The sequencer finds the two managers by these names, and
/// the tutorial names are also what a level's "tutorial" section says, so each is spelled only here.
/// </summary>
public static class StoryNames
{
    public const string DialogManager = "DialogManager";
    public const string TutorialManager = "TutorialManager";
    public const string DialogCanvas = "DialogCanvas";
    public const string TutorialCanvas = "TutorialCanvas";

    public const string SwipeTutorial = "SwipeTutorial";
    public const string TapTutorial = "TapTutorial";
    public const string BoostTutorial = "BoostTutorial";
    public const string CombatTutorial = "CombatTutorial";

    /// <summary>The next indicator's animator parameter that makes it pulse.</summary>
    public const string PulsingParameter = "pulsing";
}
