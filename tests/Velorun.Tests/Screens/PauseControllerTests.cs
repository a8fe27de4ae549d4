using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Messaging;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Scenes;

namespace Velorun.Tests.Screens;

public sealed class PauseControllerTests : IDisposable
{
    readonly ScreensFixture screens = new();

    public void Dispose() => screens.Dispose();

    GameObject menu => screens.pause.pauseMenu!;

    [Fact]
    public void Escape_pauses_a_running_level_and_escape_again_leaves_for_the_main_menu()
    {
        screens.Play();
        Messenger.Send(GameMessages.StartTimer);
        screens.world.PressKey(Key.Escape);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(menu.activeSelf);

        float clock = screens.game.session.getLevelTime();
        screens.world.StepSeconds(2f);
        Assert.Equal(clock, screens.game.session.getLevelTime());

        screens.world.PressKey(Key.Escape);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(menu.activeSelf);
        Assert.True(screens.world.StepUntil(() => screens.game.sceneName == SceneNames.MainMenu, 2f));
    }

    [Fact]
    public void Losing_the_window_focus_pauses_and_the_player_comes_back_to_the_pause_menu()
    {
        screens.Play();
        InputState.feed.SetFocused(false);
        screens.world.Step(2);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(menu.activeSelf);

        InputState.feed.SetFocused(true);
        screens.world.StepSeconds(1f);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(menu.activeSelf);
    }

    [Fact]
    public void The_pause_menu_works_from_the_keyboard()
    {
        screens.Play();
        screens.world.PressKey(Key.Escape);
        var resume = ScreensFixture.ButtonUnder(menu, "ResumeButton");
        var restart = ScreensFixture.ButtonUnder(menu, "RestartButton");
        var mainMenu = ScreensFixture.ButtonUnder(menu, "MainMenuButton");
        Assert.Same(resume, EventSystem.current.focused);

        screens.world.PressKey(Key.DownArrow);
        Assert.Same(restart, EventSystem.current.focused);
        screens.world.PressKey(Key.DownArrow);
        Assert.Same(mainMenu, EventSystem.current.focused);
        screens.world.PressKey(Key.UpArrow);
        Assert.Same(restart, EventSystem.current.focused);

        screens.world.PressKey(Key.Return);
        Assert.Equal(1f, Time.timeScale);
        screens.game.StepUntilGameplayStarted();
        Assert.Equal(1, screens.game.manager.retries);
    }

    [Fact]
    public void The_gamepad_start_button_pauses_and_resumes_and_A_presses_the_focused_button()
    {
        screens.Play();
        screens.world.PressGamepad(GamepadControl.Start);
        Assert.Equal(0f, Time.timeScale);
        screens.world.PressGamepad(GamepadControl.Start);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(menu.activeSelf);

        screens.world.PressGamepad(GamepadControl.Start);
        screens.world.PressGamepad(GamepadControl.Action1);    // Resume has the focus
        Assert.Equal(1f, Time.timeScale);
        Assert.False(menu.activeSelf);
    }

    [Fact]
    public void The_on_screen_pause_button_pauses()
    {
        screens.Play();
        ScreensFixture.ButtonUnder(screens.ui.gameplayPanel!, "PauseButton").Press();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(menu.activeSelf);
    }
}
