using Velorun.Engine.Core;
using Velorun.Engine.UI;

namespace Velorun.Editor;

/// <summary>A row of the level list: shows the level's name and opens its file.</summary>
public sealed class LevelListItem : Behaviour
{
    public string fileName = "";
    public Text? levelNameText;

    // Each row answers its own button (a copied row must not answer for its template).
    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button) button.onClick += loadLevel;
    }

    public void Show(string levelName)
    {
        if (levelNameText != null) levelNameText.text = levelName;
    }

    public void loadLevel() => LevelCreator.Instance?.LoadLevel(fileName);
}
