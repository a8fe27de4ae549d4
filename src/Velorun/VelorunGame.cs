using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;
using Velorun.Game;
using Velorun.Scenes;

namespace Velorun;

/// <summary>The game's entry point for the host: registers the scenes and opens the first one.</summary>
public static class VelorunGame
{
    public static void RegisterScenes()
    {
        SceneManager.Register(SceneNames.Splash, SplashScene.Build);
        SceneManager.Register(SceneNames.MainMenu, MainMenuScene.Build);
        SceneManager.Register(SceneNames.Gameplay, GameplayScene.Build);
        SceneManager.Register(SceneNames.Credits, CreditsScene.Build);
    }

    /// <summary>
    /// Opens the splash (the game manager there then opens the main menu), or, with a level name,
    /// the same start-up followed at once by that level. With <paramref name="editor"/> the level
    /// editor's scene opens when the editor is built in.
    /// </summary>
    public static void Start(string? level, bool editor)
    {
        if (!SceneManager.IsRegistered(SceneNames.Splash)) RegisterScenes();
        if (editor)
        {
            if (SceneManager.IsRegistered(SceneNames.LevelEditor))
            {
                SceneManager.LoadScene(SceneNames.LevelEditor);
                return;
            }
            Log.Warn("The level editor is not part of this build; starting the game instead");
        }
        GameManager.levelAtStartup = string.IsNullOrWhiteSpace(level) ? null : level;
        SceneManager.LoadScene(SceneNames.Splash);
    }
}
