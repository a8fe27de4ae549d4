/*
 * Ties one dialogue row to the level editor: Awake hooks up the input and button, OnEnable finds
 * the editor, and setDialogText must supply the index that updates and deletes pass on.
 */
using Velorun.Engine.Core;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Editor;

/// <summary>A line of the dialogue list: its text in an input; finishing the edit writes it into the section.</summary>
public sealed class DialogListItem : Behaviour
{
    public int dialogIndex;
    public TextInput? dialogText;
    public LevelCreator? levelEditor;
    public Button? deleteButton;

    protected override void Awake()
    {
        if (dialogText != null) dialogText.onEndEdit += _ => updateDialogText();
        if (deleteButton != null) deleteButton.onClick += deleteDialogText;
    }

    /// <summary>
    /// Looked up again at each enabling; if no editor is found, edits and deletes do nothing.
    /// </summary>
    protected override void OnEnable() => levelEditor = GameObject.Find(SceneObjectNames.LevelEditor)?.GetComponent<LevelCreator>();

    public void setDialogText(string text, int dialogIndex)
    {
        this.dialogIndex = dialogIndex;
        dialogText?.SetTextWithoutNotify(text);
    }

    /// <summary>
    /// Without an input, an empty string is sent.
    /// </summary>
    public void updateDialogText() => levelEditor?.updateDialogItem(dialogIndex, dialogText?.text ?? "");

    public void deleteDialogText() => levelEditor?.deleteDialogItem(dialogIndex);
}
