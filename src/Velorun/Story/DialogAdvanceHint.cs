using Velorun.Engine.Core;
using Velorun.Engine.UI;

namespace Velorun.Story;

/// <summary>
/// The small label in the dialogue box's corner naming the key or pad button that moves the dialogue
/// on, for the device in use; it changes when the player changes device, and only then.
/// </summary>
public sealed class DialogAdvanceHint : Behaviour
{
    public Text? label;

    PromptDevice? _wordedFor;

    protected override void OnEnable() => Word();

    protected override void Update()
    {
        if (TutorialPrompts.current != _wordedFor) Word();
    }

    void Word()
    {
        var now = TutorialPrompts.current;
        _wordedFor = now;
        if (label is not null) label.text = TutorialPrompts.AdvanceHint(now);
    }
}
