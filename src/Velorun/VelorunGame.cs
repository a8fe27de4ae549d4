using Velorun.Autopilot;
using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;
using Velorun.Game;
using Velorun.Scenes;
using Velorun.Tools;

namespace Velorun;

/// <summary>The game's entry point for the host: registers the scenes and opens the first one.</summary>
public static class VelorunGame
{
    /// <summary>Registers the game's scenes; the splash starts <paramref name="startupLevel"/> instead of the menu.</summary>
    public static void RegisterScenes(string? startupLevel = null)
    {
        SceneManager.Register(SceneNames.Splash, scene => SplashScene.Build(scene, startupLevel));
        SceneManager.Register(SceneNames.MainMenu, MainMenuScene.Build);
        SceneManager.Register(SceneNames.Gameplay, GameplayScene.Build);
        SceneManager.Register(SceneNames.Credits, CreditsScene.Build);
        SceneManager.Register(SceneNames.LevelEditor, LevelEditorScene.Build);
    }

    /// <summary>
    /// Opens the first scene: the splash (the game manager there then opens the main menu), or, with
    /// a level asked for, the same start-up followed at once by that level instead of the menu.
    /// </summary>
    public static void Start(LaunchRequest launch) => SceneManager.LoadScene(FirstScene(launch));

    /// <summary>
    /// Registers the scenes for this launch, puts the autopilot in when asked, and names the scene to open
    /// first: the level editor's scene when asked for and built in, else the splash.
    /// </summary>
    public static string FirstScene(LaunchRequest launch)
    {
        if (launch.developerKeys) DeveloperKeys.Install();
        if (launch.autopilot)
        {
            AutopilotInstaller.Install(launch.reactionDelay);
            if (launch.timedFrames > 0) AutopilotFrameClock.Install(launch.timedFrames);
        }
        if (launch.editor)
        {
            if (!SceneManager.IsRegistered(SceneNames.Splash)) RegisterScenes();
            if (SceneManager.IsRegistered(SceneNames.LevelEditor)) return SceneNames.LevelEditor;
            Log.Warn("The level editor is not part of this build; starting the game instead");
        }
        RegisterScenes(string.IsNullOrWhiteSpace(launch.level) ? null : launch.level);
        return SceneNames.Splash;
    }
}
