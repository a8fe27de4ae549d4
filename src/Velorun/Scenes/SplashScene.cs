using Velorun.Engine.Core;
using Velorun.Game;

namespace Velorun.Scenes;

/// <summary>The first scene: the persistent objects and the "VELORUN" logo that fades in and out.</summary>
public static class SplashScene
{
    public const string LogoText = "VELORUN";

    public static void Build(Scene scene)
    {
        PersistentObjects.Build();
        var canvas = new GameObject("SplashCanvas");
        var logo = new GameObject("Logo");
        logo.transform.SetParent(canvas.transform, false);
        var title = new GameObject("Title");
        title.transform.SetParent(logo.transform, false);
        GameLinks.current.SetText(title, LogoText);
        canvas.AddComponent<SplashScreenController>().logo = logo;
    }
}
