using System.Numerics;
using Velorun.Engine.Core;

namespace Velorun.Game;

/// <summary>
/// The calls that game flow makes into the ship, the track, the story, the screens, the music and
/// the UI drawing. They are gathered here, in one place, so each of those parts wires its own calls
/// in <see cref="SceneGameLinks"/>; until a part exists its call does nothing (see each method).
/// </summary>
public interface IGameLinks
{
    /// <summary>ThemeController.setTheme.</summary>
    void SetTheme(string themeName);

    /// <summary>BackgroundGenerator's GenerationDistance and DestructionDistance.</summary>
    void SetBackgroundDistances(float generationDistance, float destructionDistance);

    /// <summary>PlayerController.setShipSpeed: the ship takes the selected ship's speed.</summary>
    void SetShipSpeed();

    /// <summary>PlayerController's speed becomes the given value.</summary>
    void SetPlayerSpeed(int speed);

    /// <summary>AudioPlayer.playMusic.</summary>
    void PlayMusic(string musicName);

    /// <summary>CameraController.ChangeCamera.</summary>
    void ChangeCamera(string cameraName);

    /// <summary>ObstacleGenerator2.setObstaclesToGenerate.</summary>
    void SetObstaclesToGenerate(List<Obstacle> obstacles, Vector3 playerPosition, bool timed, bool firstObstacleSection, bool tutorial);

    /// <summary>PlayerController.PerformBoostOut; done runs when the boost-out is far enough for the result screen.</summary>
    void PerformBoostOut(Action done);

    /// <summary>Gives a cut-scene timeline to the timeline player and plays it.</summary>
    void PlayCutScene(GameObject? director, GameObject timeline);

    /// <summary>The failed screen receives the run's session.</summary>
    void ShowFailedScreen(GameObject? panel, LevelSessionController.LevelSession? session);

    /// <summary>The complete screen's score display receives the run's session.</summary>
    void ShowCompleteScreen(GameObject? panel, LevelSessionController.LevelSession? session);

    /// <summary>The tutorial-complete panel's animation starts.</summary>
    void StartTutorialCompleteAnimation(GameObject? panel);

    /// <summary>Sets the drawn opacity of a UI element or group (fader image, splash logo).</summary>
    void SetOpacity(GameObject? element, float alpha);

    /// <summary>Sets the text a UI element shows (the load error message).</summary>
    void SetText(GameObject? element, string text);
}
