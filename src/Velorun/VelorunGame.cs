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
    /// Opens the first scene: the splash (the game manager there then opens the main menu), or, with
    /// a level name, the same start-up followed at once by that level instead of the menu.
    /// </summary>
    public static void Start(string? level, bool editor) => SceneManager.LoadScene(FirstScene(level, editor));

    /// <summary>
    /// Registers the scenes, remembers the level asked for, and names the scene to open first. With
    /// <paramref name="editor"/> that is the level editor's scene when the editor is built in.
    /// </summary>
    public static string FirstScene(string? level, bool editor)
    {
        if (!SceneManager.IsRegistered(SceneNames.Splash)) RegisterScenes();
        if (editor)
        {
            if (SceneManager.IsRegistered(SceneNames.LevelEditor)) return SceneNames.LevelEditor;
            Log.Warn("The level editor is not part of this build; starting the game instead");
        }
        GameManager.levelAtStartup = string.IsNullOrWhiteSpace(level) ? null : level;
        return SceneNames.Splash;
    }
}
