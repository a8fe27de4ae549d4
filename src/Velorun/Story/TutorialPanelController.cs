using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Story;

/// <summary>
/// What the four tutorial panels share: the instruction worded for the device in use (and worded
/// again the moment the player changes device), the hint shown only without on-screen buttons, and
/// the ending: "End Section", then the panel hides itself.
/// </summary>
public abstract class TutorialPanelController : Behaviour
{
    PromptDevice? _wordedFor;
    // What the instruction was last worded from; the same step, device and keys need no new words.
    TutorialStep _wordedStep;
    string? _wordedFirstKey, _wordedSecondKey;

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
        bool sameDevice = _wordedFor == now;
        _wordedFor = now;
        if (instruction is not { } text) return;
        var lesson = step;
        var (first, second) = TutorialPrompts.HintActions(lesson);
        string firstKey = TutorialPrompts.KeyName(first, now);
        string secondKey = second is null ? "" : TutorialPrompts.KeyName(second, now);
        if (sameDevice && lesson == _wordedStep && firstKey == _wordedFirstKey && secondKey == _wordedSecondKey) return;
        _wordedStep = lesson;
        _wordedFirstKey = firstKey;
        _wordedSecondKey = secondKey;
        text.text = TutorialPrompts.Instruction(lesson, now);
    }

    /// <summary>A hint animation is shown only to a player without on-screen buttons.</summary>
    protected static void ShowHint(GameObject? hint, bool show) => hint?.SetActive(show && !buttonControls);

    protected void FinishTutorial()
    {
        Messenger.Send(GameMessages.EndSection);
        gameObject.SetActive(false);
    }
}
