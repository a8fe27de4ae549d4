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

    Action<Message>? onTap;

    protected override Text? instruction => tapText;

    protected override TutorialStep step => TutorialStep.Tap;

    protected override void OnEnable()
    {
        onTap ??= qualifySwipe;
        numberOfTapsDone = 0;
        Messenger.AddListener(GameMessages.Tapped, onTap);
        ShowHint(tapAnimation, true);
        Word();
    }

    protected override void OnDisable() => Messenger.RemoveListener(GameMessages.Tapped, onTap!);

    public void qualifySwipe(Message _)
    {
        numberOfTapsDone++;
        if (numberOfTapsDone == numberOfTapsTodo) FinishTutorial();
    }
}
