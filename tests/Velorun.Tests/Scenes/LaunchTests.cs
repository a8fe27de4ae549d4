/*
 * Starts the game from different launch requests and looks at the scene that results. The theory
 * waits for gameplay and then searches for the autopilot and its frame clock by object name, while
 * the other test opens the editor and checks that nothing replaces it. The index and level files
 * are written before VelorunGame.Start, so that the game finds them.
 */
using Velorun.Autopilot;
using Velorun.Engine.Core;
using Velorun.Engine.Testing;
using Velorun.Game;
using Velorun.Tests.Game;
using Velorun.Tools;

namespace Velorun.Tests.Scenes;

/// <summary>The launch request decides what each gameplay scene gets besides the level.</summary>
public class LaunchTests : IDisposable
{
    /// <summary>
    /// The fixture leaves out its persistent objects, so the GameManager seen here is the one that
    /// VelorunGame.Start brings up.
    /// </summary>
    readonly GameFixture _game = new(frameTime: 0.05f, persistentObjects: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each row holds the request, whether an autopilot is expected and whether a frame clock is.
    /// The clock is expected only where timedFrames is set.
    /// </summary>
    public static TheoryData<LaunchRequest, bool, bool> Launches => new()
    {
        { new LaunchRequest { level = "Probe" }, false, false },
        { new LaunchRequest { level = "Probe", autopilot = true, reactionDelay = 0.3f }, true, false },
        { new LaunchRequest { level = "Probe", autopilot = true, timedFrames = 50 }, true, true },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void A_launch_with_the_autopilot_puts_one_into_the_gameplay_scene(LaunchRequest launch, bool pilot, bool clock)
    {
        _game.WriteIndex("""{"levels":[{"levelName":"Probe","fileName":"Probe"}]}""");
        _game.WriteLevel("Probe", false, 0, "", Levels.Section("obstacles"));
        VelorunGame.Start(launch);
        _game.StepUntilGameplayStarted();
        Assert.Equal("Probe", GameManager.Instance!.startupLevel);
        var autopilot = GameObject.Find(SceneObjectNames.Autopilot)?.GetComponent<AutopilotController>();
        Assert.Equal(pilot, autopilot != null);
        // The last row sets no delay, so there the request's default value must arrive unchanged.
        if (autopilot != null) Assert.Equal(launch.reactionDelay, autopilot.reactionDelay);
        var frameClock = GameObject.Find(AutopilotFrameClock.ClockObject)?.GetComponent<AutopilotFrameClock>();
        Assert.Equal(clock, frameClock != null);
        if (frameClock != null) Assert.Equal(launch.timedFrames, frameClock.frames);
    }

    [Fact]
    public void The_editor_flag_opens_the_editor_which_stays_and_lists_the_index()
    {
        _game.WriteIndex("""{"levels":[{"levelName":"Probe","fileName":"Probe"}]}""");
        VelorunGame.Start(new LaunchRequest { editor = true });
        Assert.True(_game.world.StepUntil(() => Velorun.Editor.LevelCreator.Instance != null, 2f), "the editor did not open");
        // Waits one second beyond the manager's menu delay, so a menu still due to replace the
        // editor would have done so by now.
        _game.world.StepSeconds(GameManager.MainMenuDelay + 1f);
        Assert.Equal(SceneNames.LevelEditor, _game.sceneName);
        Assert.True(GameManager.Instance!.isLevelEditor);
        Assert.Equal("Probe", GameManager.Instance.levels.levels![0].levelName);
        Assert.True(Velorun.Editor.LevelCreator.Instance!.levelListPanel!.activeSelf);
    }
}
