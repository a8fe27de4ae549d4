using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Story;

/// <summary>
/// The boost lesson in two steps: boost (the boost then lasts until braking), then brake; the
/// section ends one second after the first brake that follows a boost. A brake before any boost
/// only makes the next boost an ordinary one.
/// </summary>
public sealed class BoostTutorialController : TutorialPanelController
{
    public const float EndDelay = 1.0f;

    public static BoostTutorialController? Instance;

    static BoostTutorialController() => World.StaticReset += () => Instance = null;

    public Text? instructionalText;
    public GameObject? swipeRightAnimation;
    public GameObject? swipeLeftAnimation;
    public bool passedBoost;
    public bool passedBrake;
    public bool inTutorial;

    Action? _endTutorial;

    protected override Text? instruction => instructionalText;

    protected override TutorialStep step => passedBoost ? TutorialStep.Brake : TutorialStep.Boost;

    static readonly TutorialStep[] s_steps = [TutorialStep.Boost, TutorialStep.Brake];

    protected override TutorialStep[] lessonSteps => s_steps;

    // The ship reads inTutorial through Instance when a boost starts.
    protected override void Start() => Instance = this;

    protected override void DeclareHandlers()
    {
        _endTutorial = EndTutorial;
        ListenWhileEnabled(GameMessages.SwipedRight, PassBoost);
        ListenWhileEnabled(GameMessages.SwipedLeft, PassBrake);
    }

    protected override void OnEnable()
    {
        // A second showing in the same level starts the lesson afresh.
        passedBoost = passedBrake = false;
        inTutorial = true;
        swipeLeftAnimation?.SetActive(false);
        ShowHint(swipeRightAnimation, true);
        Word();
    }

    protected override void OnDisable()
    {
        CancelInvoke(_endTutorial!);
        inTutorial = false;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void PassBoost(Message _)
    {
        swipeRightAnimation?.SetActive(false);
        passedBoost = true;
        ShowHint(swipeLeftAnimation, !passedBrake);
        Word();
    }

    public void PassBrake(Message _)
    {
        if (passedBoost && !passedBrake)
        {
            Invoke(_endTutorial!, EndDelay);
            swipeLeftAnimation?.SetActive(false);
            passedBrake = true;
        }
        inTutorial = false;
    }

    public void EndTutorial() => FinishTutorial();
}
