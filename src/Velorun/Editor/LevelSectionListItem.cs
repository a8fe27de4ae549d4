using Velorun.Engine.Core;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Editor;

/// <summary>A row of the section list: "N type"; pressing it edits the section, its delete button removes it.</summary>
public sealed class LevelSectionListItem : Behaviour
{
    public string sectionName = "";
    public int sectionIndex;
    public Text? sectionNameText;
    public Image? currentMark;
    public LevelCreator? levelEditor;
    public Button? deleteButton;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button) button.onClick += editSection;
        if (deleteButton != null) deleteButton.onClick += deleteSection;
    }

    protected override void OnEnable() => levelEditor = GameObject.Find(SceneObjectNames.LevelEditor)?.GetComponent<LevelCreator>();

    public void setSectionNameText(string sectionName, int sectionIndex)
    {
        this.sectionName = sectionName;
        this.sectionIndex = sectionIndex;
        if (sectionNameText != null) sectionNameText.text = sectionName;
    }

    /// <summary>Marks the row of the section being edited.</summary>
    public void SetCurrent(bool current)
    {
        if (currentMark != null) currentMark.gameObject.SetActive(current);
    }

    public void editSection() => levelEditor?.editSection(sectionIndex);

    public void deleteSection() => levelEditor?.deleteSection(sectionIndex);
}
