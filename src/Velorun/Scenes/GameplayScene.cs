using Velorun.Assets.Audio;
using Velorun.Assets.Bosses;
using Velorun.Assets.Ships;
using Velorun.Assets.Track;
using Velorun.Engine.Core;
using Velorun.Game;
using Velorun.Menus;
using Velorun.Replays;

namespace Velorun.Scenes;

/// <summary>
/// The gameplay scene. The canvas with <see cref="UIManager"/> comes before the sequencer, so the
/// panel switcher has started by the time the sequencer's start shows the HUD. The track, the camera
/// and the story's managers and screens are built by their own builders.
/// </summary>
public static class GameplayScene
{
    public const string CanvasObject = "GameplayCanvas";
    public const string GameplayPanel = "GameplayPanel";
    public const string ChallengeFailedPanel = "ChallengeFailedPanel";
    public const string ChallengeCompletePanel = "ChallengeCompletePanel";
    public const string TutorialCompletePanel = "TutorialCompletePanel";

    public static void Build(Scene scene)
    {
        // First of all: a replay sets the seed and the clocks before anything else is made.
        ReplaySetup.Build();
        var canvas = new GameObject(CanvasObject);
        var ui = canvas.AddComponent<UIManager>();
        ui.gameplayPanel = Panel(canvas, GameplayPanel);
        ui.challengeFailedPanel = Panel(canvas, ChallengeFailedPanel);
        ui.challengeCompletePanel = Panel(canvas, ChallengeCompletePanel);
        ui.tutorialCompletePanel = Panel(canvas, TutorialCompletePanel);
        GameplayScreens.Build(canvas, ui);
        ReplayOverlay.Build(canvas.transform, ui.gameplayPanel?.transform);

        new GameObject("LevelSession").AddComponent<LevelSessionController>();

        var sequencer = new GameObject(SceneObjectNames.LevelManager);
        var director = new GameObject("Director");
        director.transform.SetParent(sequencer.transform, false);
        var levelManager = sequencer.AddComponent<LevelManager>();
        levelManager.director = director;
        levelManager.bosses = BossTemplates.Build();

        var player = new GameObject(SceneObjectNames.Player);
        PlayerSetup.Build(player);
        PlayerSetup.BuildInput();
        AudioSceneContent.CreateAudioPlayer();
        GraphicsSwitches.Build();
        // A level started straight from the command line skips the menu that normally applies these.
        DesktopSettings.ApplyOncePerRun();
        TrackSetup.Build(new GameObject("Track"), new GameObject("CameraRig"), player);
        StoryScreens.Build(canvas.transform, ui.tutorialCompletePanel);
    }

    static GameObject Panel(GameObject canvas, string name)
    {
        var panel = new GameObject(name);
        panel.transform.SetParent(canvas.transform, false);
        // Every panel starts hidden; the sequencer shows the HUD when the level starts.
        panel.SetActive(false);
        return panel;
    }
}
