/*
 * Counts Tapped messages while the panel is enabled; when the count reaches numberOfTapsTodo, the
 * base class sends EndSection and hides the panel. The handler is registered from the base
 * constructor, and OnEnable restarts the count at each showing.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Story;

/// <summary>The roll lesson: ends on the third roll.</summary>
public sealed class TapTutorialController : TutorialPanelController
{
    public int numberOfTapsTodo = 3;
    public int numberOfTapsDone;
    public Text? tapText;
    public GameObject? tapAnimation;

    protected override Text? instruction => tapText;

    protected override TutorialStep step => TutorialStep.Tap;

    static readonly TutorialStep[] s_steps = [TutorialStep.Tap];

    protected override TutorialStep[] lessonSteps => s_steps;

    protected override void DeclareHandlers() => ListenWhileEnabled(GameMessages.Tapped, qualifySwipe);

    protected override void OnEnable()
    {
        numberOfTapsDone = 0;
        ShowHint(tapAnimation, true);
        Word();
    }

    public void qualifySwipe(Message _)
    {
        numberOfTapsDone++;
        // Equality makes only one tap finish the lesson; a target of 0 would never match, since
        // the first test sees 1.
        if (numberOfTapsDone == numberOfTapsTodo) FinishTutorial();
    }
}
