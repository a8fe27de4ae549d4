using Velorun.Engine.Core;
using Velorun.Game;

namespace Velorun.Autopilot;

/// <summary>Puts an autopilot into every gameplay scene of the current world, as the scene opens.</summary>
public static class AutopilotInstaller
{

    /// <summary>From now on (until the next world) each gameplay scene gets an autopilot with this reaction delay.</summary>
    public static void Install(float reactionDelay)
    {
        SceneManager.sceneLoaded += scene =>
        {
            if (scene.name != SceneNames.Gameplay) return;
            var pilot = new GameObject(SceneObjectNames.Autopilot).AddComponent<AutopilotController>();
            pilot.reactionDelay = reactionDelay;
        };
    }
}
