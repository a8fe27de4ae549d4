/*
 * Turns the requests of game flow into lines of text in one list, in the order they arrive, so a
 * test can check both what was asked for and in which order. Nothing is drawn, played or moved.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Game;

namespace Velorun.Tests.Game;

/// <summary>Stands in for the ship, track, story and screens: records what game flow asks of them.</summary>
sealed class RecordingLinks : IGameLinks
{
    public readonly List<string> calls = new();
    public readonly List<bool> firstObstacleFlags = new();
    /// <summary>
    /// Keeps the callbacks, so a test that clears completeBoostOutAtOnce can finish the boost-out
    /// at a moment of its own choosing.
    /// </summary>
    public readonly List<Action> boostOuts = new();
    /// <summary>When set, the boost-out completes at once, as the scene's default does without a ship.</summary>
    public bool completeBoostOutAtOnce = true;

    /// <summary>
    /// Lines start with the kind of request, so Count("camera") finds all camera changes and
    /// Count("camera Normal") only those to names starting with Normal.
    /// </summary>
    public int Count(string prefix) => calls.FindAll(c => c.StartsWith(prefix, StringComparison.Ordinal)).Count;

    public void SetTheme(string themeName) => calls.Add("theme " + themeName);
    public void SetBackgroundDistances(float g, float d) => calls.Add($"background {g} {d}");
    public void SetShipSpeed() => calls.Add("ship speed");
    public void SetPlayerSpeed(int speed) => calls.Add("player speed " + speed);
    public void PlayMusic(string musicName) => calls.Add("music " + musicName);
    public void ChangeCamera(string cameraName) => calls.Add("camera " + cameraName);

    public void SetObstaclesToGenerate(List<Obstacle> obstacles, Vector3 playerPosition, bool timed, bool first, bool tutorial)
    {
        firstObstacleFlags.Add(first);
        // Records the number of obstacles, not the obstacles themselves, and leaves out the player
        // position.
        calls.Add($"obstacles {obstacles.Count} timed={timed} first={first} tutorial={tutorial}");
    }

    public void PerformBoostOut(Action done)
    {
        calls.Add("boost out");
        // Noted before done runs, so whatever the callback sets off is listed after "boost out".
        boostOuts.Add(done);
        if (completeBoostOutAtOnce) done();
    }

    public void PlayCutScene(GameObject? director, GameObject timeline) => calls.Add("cut scene " + timeline.name);
    public void ShowFailedScreen(GameObject? panel, LevelSessionController.LevelSession? session) => calls.Add("failed screen");
    public void ShowCompleteScreen(GameObject? panel, LevelSessionController.LevelSession? session) => calls.Add("complete screen");
    public void StartTutorialCompleteAnimation(GameObject? panel) => calls.Add("tutorial complete");
    /// <summary>
    /// Opacity and text requests leave no line, so they cannot be counted.
    /// </summary>
    public void SetOpacity(GameObject? element, float alpha) { }
    public void SetText(GameObject? element, string text) { }
}
