using Velorun.Engine.Core;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Editor;

/// <summary>The level name field: finishing the edit renames the level (the next save writes a new file).</summary>
public sealed class LevelNameInputFieldItem : Behaviour
{
    public TextInput? inputFieldText;
    public LevelCreator? levelEditor;

    protected override void OnEnable() => levelEditor = GameObject.Find(SceneObjectNames.LevelEditor)?.GetComponent<LevelCreator>();

    public void updateLevelName()
    {
        if (levelEditor != null && inputFieldText != null) levelEditor.updateLevelName(inputFieldText.text);
    }
}
