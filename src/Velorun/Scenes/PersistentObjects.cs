using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Replays;

namespace Velorun.Scenes;

/// <summary>
/// The game manager and the fader, made in the first scene and kept for the whole run. A scene that
/// makes them again (a reload, or a scene opened directly) gets duplicates that remove themselves.
/// </summary>
public static class PersistentObjects
{
    public const string FaderObject = "Fader";
    public const string FaderImageObject = "FaderImage";
    /// <summary>Above every other canvas, error messages included.</summary>
    public const int FaderSortingOrder = 1000;

    public static void Build(bool isLevelEditor = false, string? startupLevel = null)
    {
        var manager = new GameObject(SceneObjectNames.GameManager).AddComponent<GameManager>();
        manager.isLevelEditor = isLevelEditor;
        manager.startupLevel = startupLevel;

        // The fader sits on its own canvas above everything else; the image covers the screen.
        var fader = UIFactory.CreateCanvas(FaderObject, FaderSortingOrder).gameObject;
        var image = UIFactory.CreateImage(fader.transform, FaderImageObject, ImageShape.Rectangle, Color.black.WithAlpha(0f), Vector2.Zero);
        image.rectTransform.Stretch();
        image.raycastTarget = false;
        fader.AddComponent<FaderManager>().faderImage = image.gameObject;
        ReplayDirector.Build();
    }
}
