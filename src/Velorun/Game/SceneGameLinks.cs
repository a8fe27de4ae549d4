using System.Numerics;
using Velorun.Audio;
using Velorun.Engine.Core;
using Velorun.Player;
using Velorun.Screens;

namespace Velorun.Game;

/// <summary>
/// The links to the parts of the gameplay scene that are built elsewhere. A part that is not in the
/// game yet leaves its step undone, as a missing theme or camera name would; the one exception is
/// the boost-out, whose completion runs at once without a ship so that a level still completes.
/// </summary>
public sealed class SceneGameLinks : IGameLinks
{
    public void SetTheme(string themeName) { }

    public void SetBackgroundDistances(float generationDistance, float destructionDistance) { }

    public void SetShipSpeed() => PlayerController.Instance?.setShipSpeed();

    public void SetPlayerSpeed(int speed) => PlayerController.Instance?.setSpeed(speed);

    public void PlayMusic(string musicName) => AudioPlayer.Instance?.playMusic(musicName);

    public void ChangeCamera(string cameraName) { }

    public void SetObstaclesToGenerate(List<Obstacle> obstacles, Vector3 playerPosition, bool timed, bool firstObstacleSection, bool tutorial) { }

    public void InitialiseDialogSession(GameObject? dialogManager, List<Dialog> dialogs) { }

    public void InitialiseTutorial(GameObject? tutorialManager, string tutorialName) { }

    public void PerformBoostOut(Action done)
    {
        if (PlayerController.Instance is { } ship) ship.PerformBoostOut(done);
        else done();
    }

    public void PlayCutScene(GameObject? director, GameObject timeline) { }

    public void ShowFailedScreen(GameObject? panel, LevelSessionController.LevelSession? session) =>
        panel?.GetComponent<ChallengeFailedUIController>()?.showGameOverScreen(session);

    public void ShowCompleteScreen(GameObject? panel, LevelSessionController.LevelSession? session) =>
        panel?.GetComponent<ChallengeCompleteUIController>()?.showScores(session);

    public void StartTutorialCompleteAnimation(GameObject? panel) { }

    public void SetOpacity(GameObject? element, float alpha) { }

    public void SetText(GameObject? element, string text) { }
}
