/*
 * Presses the buttons of the pause, complete and failed screens and checks that an impatient
 * second press does no harm. Each test calls Play first, then Screen to bring up the panel, and
 * finds the button under it by name. Buttons that leave the run may act only once, while the
 * leaderboard button must go on working.
 */
using Velorun.Engine.Core;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Scenes;
using Velorun.Screens;

namespace Velorun.Tests.Screens;

public sealed class ButtonControllerTests : IDisposable
{
    readonly ScreensFixture _screens = new();
    int _scenesLoaded;

    /// <summary>
    /// Counts each scene load, including those made by Play, so tests compare the count before and
    /// after a press. The fixture already exists, because field initializers run before the
    /// constructor's body.
    /// </summary>
    public ButtonControllerTests() => SceneManager.sceneLoaded += _ => _scenesLoaded++;

    public void Dispose() => _screens.Dispose();

    /// <summary>
    /// Needs a run in progress. Any name other than pause or complete brings up the failed screen.
    /// </summary>
    GameObject Screen(string screen)
    {
        switch (screen)
        {
            case "pause":
                _screens.pause.PauseGame();
                return _screens.pause.pauseMenu!;
            case "complete":
                _screens.Complete(3, 9f);
                // The panel shows before its buttons do, so a press has to wait for them.
                _screens.StepUntilButtons();
                return _screens.ui.challengeCompletePanel!;
            default:
                _screens.Fail();
                _screens.world.StepSeconds(0.5f);
                return _screens.ui.challengeFailedPanel!;
        }
    }

    [Theory]
    [InlineData("pause", "RestartButton")]
    [InlineData("complete", "RetryButton")]
    [InlineData("failed", "RetryButton")]
    public void Pressing_restart_twice_restarts_once(string screen, string buttonName)
    {
        _screens.Play();
        var button = ScreensFixture.ButtonUnder(Screen(screen), buttonName);
        button.Press();
        button.Press();
        button.GetComponent<ButtonController>()!.RestartLevel();    // even past a re-enabled button
        Assert.False(button.interactable);

        _screens.game.StepUntilGameplayStarted();
        // Gives a second restart time to happen, so that it would show in the retry count.
        _screens.world.StepSeconds(2f);
        Assert.Equal(1, _screens.game.manager.retries);
        Assert.True(_screens.game.manager.restartingLevel);
    }

    [Theory]
    [InlineData("pause", "MainMenuButton", SceneNames.MainMenu)]
    [InlineData("complete", "MainMenuButton", SceneNames.MainMenu)]
    [InlineData("failed", "MainMenuButton", SceneNames.MainMenu)]
    [InlineData("complete", "NextLevelButton", SceneNames.Gameplay)]
    public void Back_and_next_buttons_change_the_scene_once(string screen, string buttonName, string scene)
    {
        // Next comes right after Loop in the index, which is the order the next-level button
        // follows. loadAllLevels has to run after this write to pick it up.
        _screens.game.WriteIndex("""{"levels":[{"levelName":"Loop","fileName":"Loop"},{"levelName":"Next","fileName":"Next"}]}""");
        _screens.game.WriteLevel("Next", false, 0, "", Velorun.Tests.Game.Levels.Section("obstacles"));
        _screens.game.manager.loadAllLevels();
        _screens.Play();
        var button = ScreensFixture.ButtonUnder(Screen(screen), buttonName);
        // Taken after Play, whose own scene load must not count.
        int before = _scenesLoaded;
        button.Press();
        button.Press();

        _screens.world.StepSeconds(2f);
        Assert.Equal(1, _scenesLoaded - before);
        Assert.Equal(scene, _screens.game.sceneName);
        // Matters most when leaving from the pause menu: time must run at normal speed in the new
        // scene.
        Assert.Equal(1f, Time.timeScale);
        if (buttonName == "NextLevelButton") Assert.Equal("Next", _screens.game.manager.currentLevel!.fileName);
    }

    [Fact]
    public void The_leaderboard_button_opens_the_levels_board_and_stays_usable()
    {
        _screens.Play();
        var button = ScreensFixture.ButtonUnder(Screen("complete"), "LeaderboardButton");
        button.Press();
        _screens.world.Step();
        Assert.True(_screens.leaderboard.isOpen);
        Assert.Equal(ScreensFixture.Level, _screens.leaderboard.board);
        // Unlike the restart button, this one does not lock itself after a press, since the player
        // stays on the screen.
        Assert.True(button.interactable);

        _screens.leaderboard.Close();
        // Pressed again straight after closing, with no frame in between, and the board must open
        // at once.
        button.Press();
        Assert.True(_screens.leaderboard.isOpen);
    }
}
