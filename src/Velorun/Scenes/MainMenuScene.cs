using Velorun.Engine.Core;
using Velorun.Assets.Audio;
using Velorun.Game;

namespace Velorun.Scenes;

/// <summary>
/// The main menu. For now it holds the fade-in and empty places for the menu's canvas and camera;
/// the menu itself fills them.
/// </summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        new GameObject("MainMenuCanvas");
        new GameObject("MenuCamera");
        new GameObject("SceneFade").AddComponent<FadeInOnStart>();
        AudioSceneContent.CreateMenuAudioPlayer();
    }
}
