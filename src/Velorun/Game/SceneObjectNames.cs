namespace Velorun.Game;

/// <summary>
/// Names of the scene objects that parts find by name or that more than one part builds or looks up.
/// A scene builder's own panels and rows keep their names beside the builder; a name that another part
/// relies on lives here, and code always uses these constants, never literals.
/// </summary>
public static class SceneObjectNames
{
    /// <summary>The ship: found by the sequencer, the obstacle generator and the camera followers.</summary>
    public const string Player = "Player";
    public const string DialogManager = "DialogManager";
    public const string TutorialManager = "TutorialManager";
    /// <summary>The gameplay scene's sequencer.</summary>
    public const string LevelManager = "LevelManager";
    /// <summary>The particles around the ship, stopped when it is lost or boosts out.</summary>
    public const string BackGroundParticles = "BackGroundParticles";
    /// <summary>The scene camera of the gameplay and menu scenes.</summary>
    public const string MainCamera = "Main Camera";
    /// <summary>The persistent game manager brought by the first scene.</summary>
    public const string GameManager = "GameManager";
    public const string SplashCanvas = "SplashCanvas";
    /// <summary>The pilot that the headless run and the autopilot flag put into the gameplay scene.</summary>
    public const string Autopilot = "Autopilot";
    /// <summary>The boss test keys, put into the gameplay scene only by the developer flag.</summary>
    public const string DeveloperKeys = "DeveloperKeys";


    // Boss templates, found by name by the sequencer: each is the "bossName" level files give a boss fight.
    public const string BlockBoss = "BlockBoss";
    public const string TriLevelBoss = "TriLevelBoss";
    public const string TargetBoss = "TargetBoss";
    public const string SwingBoss = "SwingBoss";

    /// <summary>Every boss template name.</summary>
    public static readonly IReadOnlyList<string> Bosses = [BlockBoss, TriLevelBoss, TargetBoss, SwingBoss];

    /// <summary>The level editor (its <c>LevelCreator</c>), found by the editor's list rows.</summary>
    public const string LevelEditor = "LevelEditor";
    /// <summary>The editor's placement cursor; the item to place is shown as its child.</summary>
    public const string EditorCursor = "EditorCursor";

    public static readonly IReadOnlyList<string> All =
    [
        Player, DialogManager, TutorialManager, LevelManager, BackGroundParticles, MainCamera, GameManager, SplashCanvas, Autopilot, DeveloperKeys,
        BlockBoss, TriLevelBoss, TargetBoss, SwingBoss, LevelEditor, EditorCursor,
    ];
}
