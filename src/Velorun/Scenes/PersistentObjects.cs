using Velorun.Engine.Core;
using Velorun.Game;

namespace Velorun.Scenes;

/// <summary>
/// The game manager and the fader, made in the first scene and kept for the whole run. A scene that
/// makes them again (a reload, or a scene opened directly) gets duplicates that remove themselves.
/// </summary>
public static class PersistentObjects
{
    public const string GameManagerObject = "GameManager";
    public const string FaderObject = "Fader";
    public const string FaderImageObject = "FaderImage";

    public static void Build(bool isLevelEditor = false)
    {
        var manager = new GameObject(GameManagerObject);
        manager.AddComponent<GameManager>().isLevelEditor = isLevelEditor;

        // The fader sits on its own canvas above everything else; the image covers the screen.
        var fader = new GameObject(FaderObject);
        var image = new GameObject(FaderImageObject);
        image.transform.SetParent(fader.transform, false);
        fader.AddComponent<FaderManager>().faderImage = image;
    }
}
