using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Story;

/// <summary>The gun lesson: ends when the player lets go after firing (a let-go alone does nothing).</summary>
public sealed class CombatTutorialController : TutorialPanelController
{
    public bool longPressed;
    public Text? combatText;
    public GameObject? combatAnimation;

    Action<Message>? onFired, onCeaseFire;

    protected override Text? instruction => combatText;

    protected override TutorialStep step => TutorialStep.Combat;

    protected override void OnEnable()
    {
        onFired ??= OnWeaponFired;
        onCeaseFire ??= OnWeaponCeaseFire;
        longPressed = false;
        Messenger.AddListener(GameMessages.LongPressed, onFired);
        Messenger.AddListener(GameMessages.LetGo, onCeaseFire);
        ShowHint(combatAnimation, true);
        Word();
    }

    protected override void OnDisable()
    {
        Messenger.RemoveListener(GameMessages.LongPressed, onFired!);
        Messenger.RemoveListener(GameMessages.LetGo, onCeaseFire!);
    }

    public void OnWeaponFired(Message _) => longPressed = true;

    public void OnWeaponCeaseFire(Message _)
    {
        if (longPressed) FinishTutorial();
    }
}
