using Velorun.Engine.Core;
using Velorun.Engine.UI;

namespace Velorun.Editor;

/// <summary>A button of the tutorial panel: one of the tutorials the game runs, by name.</summary>
public sealed class TutorialListItem : Behaviour
{
    public string tutorialName = "";
    public Text? tutorialNameText;

    protected override void Start()
    {
        if (tutorialNameText != null) tutorialNameText.text = tutorialName;
    }

    public void updateTutorialName() => LevelCreator.Instance?.setTutorial(tutorialName);
}
