using Velorun.Game;

namespace Velorun.Editor;

/// <summary>
/// What the editor hands over while a level is play-tested, and takes back afterwards: the level with its
/// unsaved edits, the section and view it was at, and the undo history. The game manager keeps it across
/// the scene changes.
/// </summary>
public sealed class EditorSession
{
    public Level level = new();
    public int currentIndex;
    public float cameraZ;
    public string openedFrom = "";
    public string selectedItem = "";
    public bool unsaved;
    public EditorHistory history = new();
    /// <summary>The level as played: the sections from the chosen one on, with the earlier control switches at the start.</summary>
    public string playJson = "";
}
