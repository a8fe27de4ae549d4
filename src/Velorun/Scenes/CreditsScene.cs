using Velorun.Engine.Core;
using Velorun.Assets.Audio;
using Velorun.Game;

namespace Velorun.Scenes;

/// <summary>The credits. For now the fade-in and an empty place for the credits roll.</summary>
public static class CreditsScene
{
    public static void Build(Scene scene)
    {
        new GameObject("CreditsCanvas");
        new GameObject("SceneFade").AddComponent<FadeInOnStart>();
        AudioSceneContent.CreateCreditsMusic();
    }
}
