using System.Numerics;
using Velorun.Audio;
using Velorun.Engine.Animation;
using Velorun.Engine.Core;
using Velorun.Engine.UI;
using Velorun.Player;
using Velorun.Screens;
using Velorun.Story;
using Velorun.Track;

namespace Velorun.Game;

/// <summary>
/// The links to the parts of the gameplay scene that are built elsewhere. A part that is not in the
/// game yet leaves its step undone, as a missing theme or camera name would; the one exception is
/// the boost-out, whose completion runs at once without a ship so that a level still completes.
/// </summary>
public sealed class SceneGameLinks : IGameLinks
{
    public void SetTheme(string themeName) => ThemeController.Instance?.setTheme(themeName);

    public void SetBackgroundDistances(float generationDistance, float destructionDistance)
    {
        if (BackgroundGenerator.Instance is not { } background) return;
        background.GenerationDistance = (int)generationDistance;
        background.DestructionDistance = (int)destructionDistance;
    }

    public void SetShipSpeed() => PlayerController.Instance?.setShipSpeed();

    public void SetPlayerSpeed(int speed) => PlayerController.Instance?.setSpeed(speed);

    public void PlayMusic(string musicName) => AudioPlayer.Instance?.playMusic(musicName);

    public void ChangeCamera(string cameraName) => CameraController.Instance?.ChangeCamera(cameraName);

    public void SetObstaclesToGenerate(List<Obstacle> obstacles, Vector3 playerPosition, bool timed, bool firstObstacleSection, bool tutorial) =>
        ObstacleGenerator2.Instance?.setObstaclesToGenerate(obstacles, playerPosition, timed, firstObstacleSection, tutorial);

    public void PerformBoostOut(Action done)
    {
        if (PlayerController.Instance is { } ship) ship.PerformBoostOut(done);
        else done();
    }

    /// <summary>A cut scene is an object carrying a timeline player (the director's own player as a fallback).</summary>
    public void PlayCutScene(GameObject? director, GameObject timeline) =>
        (timeline.GetComponent<TimelinePlayer>() ?? director?.GetComponent<TimelinePlayer>())?.Play();

    public void ShowFailedScreen(GameObject? panel, LevelSessionController.LevelSession? session) =>
        panel?.GetComponent<ChallengeFailedUIController>()?.showGameOverScreen(session);

    public void ShowCompleteScreen(GameObject? panel, LevelSessionController.LevelSession? session) =>
        panel?.GetComponent<ChallengeCompleteUIController>()?.showScores(session);

    public void StartTutorialCompleteAnimation(GameObject? panel) =>
        panel?.GetComponent<TutorialCompleteUIController>()?.startAnimations();

    /// <summary>A group fades as a whole; a lone image or text fades its own colour.</summary>
    public void SetOpacity(GameObject? element, float alpha)
    {
        if (element is null) return;
        if (element.GetComponent<CanvasGroup>() is { } group) group.alpha = alpha;
        else if (element.GetComponent<Graphic>() is { } graphic) graphic.color = graphic.color.WithAlpha(alpha);
    }

    public void SetText(GameObject? element, string text)
    {
        if (element?.GetComponent<Text>() is { } label) label.text = text;
    }
}
