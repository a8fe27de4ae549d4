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

    Action<Message>? onSwipe;

    protected override Text? instruction => swipeText;

    protected override TutorialStep step => TutorialStep.Swipe;

    protected override void OnEnable()
    {
        onSwipe ??= qualifySwipe;
        // A second showing in the same level starts the count afresh.
        numberOfSwipesDone = 0;
        Messenger.AddListener(GameMessages.SwipedUp, onSwipe);
        Messenger.AddListener(GameMessages.SwipedDown, onSwipe);
        ShowHint(swipeAnimation, true);
        Word();
    }

    protected override void OnDisable()
    {
        Messenger.RemoveListener(GameMessages.SwipedUp, onSwipe!);
        Messenger.RemoveListener(GameMessages.SwipedDown, onSwipe!);
    }

    public void qualifySwipe(Message _)
    {
        numberOfSwipesDone++;
        if (numberOfSwipesDone == numberOfSwipesTodo) FinishTutorial();
    }
}
