/*
 * Presses the buttons of the pause, complete and failed screens and checks that repeated presses
 * act once. Screen opens the wanted panel by its usual route, ButtonUnder finds the button in it,
 * and the tests then count scene loads or retries. A level must be playing before Screen is
 * called, so each test starts with Play.
 */
using Velorun.Engine.Core;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Scenes;
using Velorun.Screens;

namespace Velorun.Tests.Screens;

public sealed class ButtonControllerTests : IDisposable
{
    readonly ScreensFixture screens = new();
    int scenesLoaded;

    /// <summary>
    /// Counts scene loads from whatever cause, Play included, so tests compare it with a value
    /// taken just before the press.
    /// </summary>
    public ButtonControllerTests() => SceneManager.sceneLoaded += _ => scenesLoaded++;

    public void Dispose() => screens.Dispose();

    /// <summary>
    /// Returns the panel to search for buttons. The complete screen shows its buttons only after
    /// its counts have run, hence the wait; the failed screen gets half a second.
    /// </summary>
    GameObject Screen(string screen)
    {
        switch (screen)
        {
            case "pause":
                screens.pause.PauseGame();
                return screens.pause.pauseMenu!;
            case "complete":
                screens.Complete(3, 9f);
                screens.StepUntilButtons();
                return screens.ui.challengeCompletePanel!;
            default:
                screens.Fail();
                screens.world.StepSeconds(0.5f);
                return screens.ui.challengeFailedPanel!;
        }
    }

    [Theory]
    [InlineData("pause", "RestartButton")]
    [InlineData("complete", "RetryButton")]
    [InlineData("failed", "RetryButton")]
    public void Pressing_restart_twice_restarts_once(string screen, string buttonName)
    {
        screens.Play();
        var button = ScreensFixture.ButtonUnder(Screen(screen), buttonName);
        button.Press();
        button.Press();
        // Calls the controller directly, where interactable cannot stop it, so the controller
        // needs a guard of its own.
        button.GetComponent<ButtonController>()!.RestartLevel();    // even past a re-enabled button
        Assert.False(button.interactable);

        screens.game.StepUntilGameplayStarted();
        screens.world.StepSeconds(2f);
        // Three requests were made, and a second restart would show as 2 even if both ended in the
        // same scene.
        Assert.Equal(1, screens.game.manager.retries);
        Assert.True(screens.game.manager.restartingLevel);
    }

    [Theory]
    [InlineData("pause", "MainMenuButton", SceneNames.MainMenu)]
    [InlineData("complete", "MainMenuButton", SceneNames.MainMenu)]
    [InlineData("failed", "MainMenuButton", SceneNames.MainMenu)]
    [InlineData("complete", "NextLevelButton", SceneNames.Gameplay)]
    public void Back_and_next_buttons_change_the_scene_once(string screen, string buttonName, string scene)
    {
        // "Next" follows "Loop" in the index, which gives the next button somewhere to go. The
        // list has to be reloaded before Play for the manager to know of it.
        screens.game.WriteIndex("""{"levels":[{"levelName":"Loop","fileName":"Loop"},{"levelName":"Next","fileName":"Next"}]}""");
        screens.game.WriteLevel("Next", false, 0, "", Velorun.Tests.Game.Levels.Section("obstacles"));
        screens.game.manager.loadAllLevels();
        screens.Play();
        var button = ScreensFixture.ButtonUnder(Screen(screen), buttonName);
        // Taken once the panel is open, so the load made by Play is left out of the difference.
        int before = scenesLoaded;
        button.Press();
        button.Press();

        screens.world.StepSeconds(2f);
        Assert.Equal(1, scenesLoaded - before);
        Assert.Equal(scene, screens.game.sceneName);
        // Matters most for the pause row: leaving a paused game must not carry a stopped clock
        // into the next scene.
        Assert.Equal(1f, Time.timeScale);
        if (buttonName == "NextLevelButton") Assert.Equal("Next", screens.game.manager.currentLevel!.fileName);
    }

    [Fact]
    public void The_leaderboard_button_opens_the_levels_board_and_stays_usable()
    {
        screens.Play();
        var button = ScreensFixture.ButtonUnder(Screen("complete"), "LeaderboardButton");
        button.Press();
        screens.world.Step();
        Assert.True(screens.leaderboard.isOpen);
        Assert.Equal(ScreensFixture.Level, screens.leaderboard.board);
        // Opening the board changes no scene, so unlike the others this button must work again
        // after the board is closed.
        Assert.True(button.interactable);

        screens.leaderboard.Close();
        button.Press();
        Assert.True(screens.leaderboard.isOpen);
    }
}
