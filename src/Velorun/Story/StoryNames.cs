namespace Velorun.Story;

/// <summary>
/// The names of the story's own scene objects (the two managers are in SceneObjectNames). The tutorial
/// names are also what a level's "tutorial" section says, so each is spelled only here.
/// </summary>
public static class StoryNames
{
    public const string DialogCanvas = "DialogCanvas";
    public const string TutorialCanvas = "TutorialCanvas";

    public const string SwipeTutorial = "SwipeTutorial";
    public const string TapTutorial = "TapTutorial";
    public const string BoostTutorial = "BoostTutorial";
    public const string CombatTutorial = "CombatTutorial";

    /// <summary>The next indicator's animator parameter that makes it pulse.</summary>
    public const string PulsingParameter = "pulsing";
}
