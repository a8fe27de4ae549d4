/*
 * Two messages drive this one-step lesson: LongPressed sets a flag, and LetGo finishes the
 * tutorial only if that flag is set.
 */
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

    protected override Text? instruction => combatText;

    protected override TutorialStep step => TutorialStep.Combat;

    /// <summary>
    /// Held in a static field, so reading lessonSteps returns this same array instead of allocating
    /// a new one.
    /// </summary>
    static readonly TutorialStep[] s_steps = [TutorialStep.Combat];

    protected override TutorialStep[] lessonSteps => s_steps;

    protected override void DeclareHandlers()
    {
        ListenWhileEnabled(GameMessages.LongPressed, OnWeaponFired);
        ListenWhileEnabled(GameMessages.LetGo, OnWeaponCeaseFire);
    }

    protected override void OnEnable()
    {
        // Without this reset, a press from an earlier showing would let a bare let-go end the
        // lesson.
        longPressed = false;
        ShowHint(combatAnimation, true);
        Word();
    }

    public void OnWeaponFired(Message _) => longPressed = true;

    public void OnWeaponCeaseFire(Message _)
    {
        if (longPressed) FinishTutorial();
    }
}
