using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Story;

/// <summary>
/// What the four tutorial panels share: the instruction worded for the device in use (and worded
/// again the moment the player changes device), the hint shown only without on-screen buttons, and
/// the ending: "End Section", then the panel hides itself. A panel hears its messages from handlers
/// declared as it is made, and its words are made as the level loads, so a lesson's first showing
/// allocates nothing.
/// </summary>
public abstract class TutorialPanelController : Behaviour
{
    // Each step's words with what they were made from; the same device and keys need no new words.
    readonly record struct Wording(PromptDevice device, string firstKey, string secondKey, string text);

    readonly Wording?[] _words = new Wording?[Enum.GetValues<TutorialStep>().Length];
    PromptDevice? _wordedFor;

    protected TutorialPanelController() => DeclareHandlers();

    /// <summary>A copy made by Instantiate declares handlers of its own; the original's point at the original.</summary>
    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        DeclareHandlers();
    }

    /// <summary>Declares the lesson's message handlers and delayed calls (once, as the panel is made).</summary>
    protected abstract void DeclareHandlers();

    /// <summary>Every instruction the lesson can show, in order.</summary>
    protected abstract TutorialStep[] lessonSteps { get; }

    /// <summary>The text that carries the instruction.</summary>
    protected abstract Text? instruction { get; }

    /// <summary>The instruction to show now.</summary>
    protected abstract TutorialStep step { get; }

    protected static bool buttonControls => TutorialPrompts.buttonControls;

    /// <summary>The device the instruction is worded for (null before the panel is first shown).</summary>
    public PromptDevice? device => _wordedFor;

    protected override void Update()
    {
        if (TutorialPrompts.current != _wordedFor) Word();
    }

    /// <summary>Writes the instruction of <see cref="step"/> for the device in use.</summary>
    protected void Word()
    {
        var now = TutorialPrompts.current;
        _wordedFor = now;
        if (instruction is { } text) text.text = Words(step, now);
    }

    /// <summary>Makes the words of every step for the device in use now (the level's loading calls it).</summary>
    public void PrepareWords()
    {
        var now = TutorialPrompts.current;
        foreach (var lesson in lessonSteps) Words(lesson, now);
    }

    string Words(TutorialStep lesson, PromptDevice device)
    {
        var (first, second) = TutorialPrompts.HintActions(lesson);
        string firstKey = TutorialPrompts.KeyName(first, device);
        string secondKey = second is null ? "" : TutorialPrompts.KeyName(second, device);
        ref var made = ref _words[(int)lesson];
        if (made is not { } w || w.device != device || w.firstKey != firstKey || w.secondKey != secondKey)
            made = new Wording(device, firstKey, secondKey, TutorialPrompts.Instruction(lesson, device));
        return made.Value.text;
    }

    /// <summary>A hint animation is shown only to a player without on-screen buttons.</summary>
    protected static void ShowHint(GameObject? hint, bool show) => hint?.SetActive(show && !buttonControls);

    protected void FinishTutorial()
    {
        Messenger.Send(GameMessages.EndSection);
        gameObject.SetActive(false);
    }
}
