using Velorun.Engine.Core;
using Velorun.Engine.Input;

namespace Velorun.Game;

/// <summary>
/// The developer aids among the actions (the boss test keys). The developer flag puts this object into
/// every gameplay scene; without it the aids do nothing, so a player pressing S can never defeat a boss.
/// </summary>
public sealed class DeveloperKeys : Behaviour
{
    public const string Flag = "--dev-keys";

    /// <summary>
    /// The keys of the open scene. Cleared by their OnDestroy, which every scene unload and new world runs; no
    /// static constructor, so the bosses' first look at the keys in a fight costs nothing.
    /// </summary>
    public static DeveloperKeys? Instance;

    /// <summary>From now on (until the next world) each gameplay scene gets the developer keys.</summary>
    public static void Install() =>
        SceneManager.sceneLoaded += scene =>
        {
            if (scene.name == SceneNames.Gameplay) Put();
        };

    /// <summary>Puts the developer keys into the open scene.</summary>
    public static DeveloperKeys Put() => new GameObject(SceneObjectNames.DeveloperKeys).AddComponent<DeveloperKeys>();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The action went down this frame and the developer keys are in the scene.</summary>
    public static bool WasPressed(InputAction action) => Instance != null && action.wasPressed;
}
