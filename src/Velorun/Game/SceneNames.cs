namespace Velorun.Game;

/// <summary>The scenes the game opens by name.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string Gameplay = "GameplayScene";
    public const string Credits = "CreditsScene";
    /// <summary>The level editor's scene, registered by the editor when it is built in.</summary>
    public const string LevelEditor = "LevelEditorScene";
}
