using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Story;

/// <summary>The height lesson: ends on the third change of height, up or down in any mix.</summary>
public sealed class SwipeTutorialController : TutorialPanelController
{
    public int numberOfSwipesTodo = 3;
    public int numberOfSwipesDone;
    public Text? swipeText;
    public GameObject? swipeAnimation;

    protected override Text? instruction => swipeText;

    protected override TutorialStep step => TutorialStep.Swipe;

    static readonly TutorialStep[] s_steps = [TutorialStep.Swipe];

    protected override TutorialStep[] lessonSteps => s_steps;

    protected override void DeclareHandlers()
    {
        Action<Message> swiped = qualifySwipe;
        ListenWhileEnabled(GameMessages.SwipedUp, swiped);
        ListenWhileEnabled(GameMessages.SwipedDown, swiped);
    }

    protected override void OnEnable()
    {
        // A second showing in the same level starts the count afresh.
        numberOfSwipesDone = 0;
        ShowHint(swipeAnimation, true);
        Word();
    }

    public void qualifySwipe(Message _)
    {
        numberOfSwipesDone++;
        if (numberOfSwipesDone == numberOfSwipesTodo) FinishTutorial();
    }
}
