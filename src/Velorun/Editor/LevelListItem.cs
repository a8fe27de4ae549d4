using Velorun.Engine.Core;
using Velorun.Engine.UI;

namespace Velorun.Editor;

/// <summary>A row of the level list: shows the level's name and opens its file.</summary>
public sealed class LevelListItem : Behaviour
{
    public string fileName = "";
    public Text? levelNameText;

    public void Show(string levelName)
    {
        if (levelNameText != null) levelNameText.text = levelName;
    }

    public void loadLevel() => LevelCreator.Instance?.LoadLevel(fileName);
}
