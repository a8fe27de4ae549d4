using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Scenes;

/// <summary>The first scene: the persistent objects and the "VELORUN" logo that fades in and out.</summary>
public static class SplashScene
{
    public const string LogoText = "VELORUN";

    /// <summary>Builds the splash; the game manager made here plays <paramref name="startupLevel"/> instead of opening the menu.</summary>
    public static void Build(Scene scene, string? startupLevel = null)
    {
        PersistentObjects.Build(startupLevel: startupLevel);
        var canvas = UIFactory.CreateCanvas(SceneObjectNames.SplashCanvas).gameObject;
        var backdrop = UIFactory.CreateImage(canvas.transform, "Backdrop", ImageShape.Rectangle, NeonTheme.background, Vector2.Zero);
        backdrop.rectTransform.Stretch();
        var logo = UIFactory.CreateRect("Logo", canvas.transform);
        logo.Stretch();
        UIFactory.AddGroup(logo.gameObject, 0f);
        var title = UIFactory.CreateLabel(logo.transform, "Title", LogoText, 170f, NeonTheme.magenta, size: new Vector2(1000f, 240f));
        title.strokeWeight = 1.6f;
        title.glowWidth = 3f;
        var line = UIFactory.CreateImage(logo.transform, "Underline", ImageShape.RoundedRectangle, NeonTheme.cyan, new Vector2(620f, 10f));
        line.rectTransform.anchoredPosition = new Vector2(0f, -150f);
        canvas.AddComponent<SplashScreenController>().logo = logo.gameObject;
    }
}
