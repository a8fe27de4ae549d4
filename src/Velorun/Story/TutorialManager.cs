using Velorun.Engine.Core;

namespace Velorun.Story;

/// <summary>
/// Starts the tutorial a "tutorial" section names: the tutorials' canvas at once, the tutorial's own
/// panel two seconds later. A name that is no tutorial shows the canvas and nothing else.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    public const float ShowDelay = 2.0f;

    public GameObject? tutorialCanvas;
    public GameObject? SwipeTutorial;
    public GameObject? TapTutorial;
    public GameObject? BoostTutorial;
    public GameObject? CombatTutorial;

    string _tutorialType = "";
    Action _showTutorial = null!;

    /// <summary>The tutorial the last section named.</summary>
    public string requestedTutorial => _tutorialType;

    // Made as the scene loads, so a level's first lesson allocates nothing.
    protected override void Awake() => _showTutorial = ShowTutorial;

    // The lessons' words for the device in use as the level starts, made before play.
    protected override void Start()
    {
        foreach (var panel in (ReadOnlySpan<GameObject?>)[SwipeTutorial, TapTutorial, BoostTutorial, CombatTutorial])
            panel?.GetComponent<TutorialPanelController>()?.PrepareWords();
    }

    public void InitialiseTutorial(string tutorialType)
    {
        tutorialCanvas?.SetActive(true);
        this._tutorialType = tutorialType ?? "";
        CancelInvoke(_showTutorial);
        Invoke(_showTutorial, ShowDelay);
    }

    void ShowTutorial() => TutorialObject(_tutorialType)?.SetActive(true);

    /// <summary>The panel of the named tutorial (exact name), or null.</summary>
    public GameObject? TutorialObject(string name) => name switch
    {
        StoryNames.SwipeTutorial => SwipeTutorial,
        StoryNames.TapTutorial => TapTutorial,
        StoryNames.BoostTutorial => BoostTutorial,
        StoryNames.CombatTutorial => CombatTutorial,
        _ => null,
    };
}
