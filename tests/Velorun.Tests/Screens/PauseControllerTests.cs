/*
 * Drives the pause menu in the real gameplay scene through keys, gamepads, window focus and the
 * on-screen button. Each test plays a level, sends its input through the test world or the input
 * feed, and reads the outcome from Time.timeScale (0 paused, 1 running) and the menu's active
 * state. Resuming normally goes through a countdown, so tests that expect play to go on at once
 * set that option to 0 before they resume.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Messaging;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Scenes;

namespace Velorun.Tests.Screens;

public sealed class PauseControllerTests : IDisposable
{
    readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    /// <summary>
    /// Looked up on each use, because the controller belongs to the current scene and a restart
    /// replaces it.
    /// </summary>
    GameObject menu => _screens.pause.pauseMenu!;

    [Fact]
    public void Escape_pauses_a_running_level_and_escape_again_leaves_for_the_main_menu()
    {
        _screens.Play();
        // The level clock has to be running before the pause, or finding it unchanged afterwards
        // would prove nothing.
        Messenger.Send(GameMessages.StartTimer);
        _screens.world.PressKey(Key.Escape);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(menu.activeSelf);

        float clock = _screens.game.session.getLevelTime();
        // The world keeps stepping frames while paused; only scaled time stands still.
        _screens.world.StepSeconds(2f);
        Assert.Equal(clock, _screens.game.session.getLevelTime());

        _screens.world.PressKey(Key.Escape);
        // Time runs again and the menu closes at once, while the change of scene follows within
        // the next 2 s.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(menu.activeSelf);
        Assert.True(_screens.world.StepUntil(() => _screens.game.sceneName == SceneNames.MainMenu, 2f));
    }

    [Fact]
    public void Losing_the_window_focus_pauses_and_the_player_comes_back_to_the_pause_menu()
    {
        _screens.Play();
        InputState.feed.SetFocused(false);
        // The feed only records the lost focus; the game reacts to it in the frames stepped here.
        _screens.world.Step(2);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(menu.activeSelf);

        InputState.feed.SetFocused(true);
        // Getting the focus back must not resume play by itself, so a full second passes before
        // the check.
        _screens.world.StepSeconds(1f);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(menu.activeSelf);
    }

    [Fact]
    public void The_pause_menu_works_from_the_keyboard()
    {
        _screens.Play();
        _screens.world.PressKey(Key.Escape);
        var resume = ScreensFixture.ButtonUnder(menu, "ResumeButton");
        var restart = ScreensFixture.ButtonUnder(menu, "RestartButton");
        var mainMenu = ScreensFixture.ButtonUnder(menu, "MainMenuButton");
        // Opening the menu focuses Resume, which is what lets the arrow keys work without a first
        // click.
        Assert.Same(resume, EventSystem.current.focused);

        _screens.world.PressKey(Key.DownArrow);
        Assert.Same(restart, EventSystem.current.focused);
        _screens.world.PressKey(Key.DownArrow);
        Assert.Same(mainMenu, EventSystem.current.focused);
        _screens.world.PressKey(Key.UpArrow);
        Assert.Same(restart, EventSystem.current.focused);

        _screens.world.PressKey(Key.Return);
        // The restart has to lift the pause, or the reloaded level would stand still at time scale
        // 0.
        Assert.Equal(1f, Time.timeScale);
        _screens.game.StepUntilGameplayStarted();
        Assert.Equal(1, _screens.game.manager.retries);
    }

    [Fact]
    public void The_gamepad_start_button_pauses_and_resumes_and_A_presses_the_focused_button()
    {
        // Play goes on at once without the resume countdown (its own tests cover it).
        StoredSettings.ResumeCountdown.value = 0;
        _screens.Play();
        _screens.world.PressGamepad(GamepadControl.Start);
        Assert.Equal(0f, Time.timeScale);
        _screens.world.PressGamepad(GamepadControl.Start);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(menu.activeSelf);

        _screens.world.PressGamepad(GamepadControl.Start);
        _screens.world.PressGamepad(GamepadControl.Action1);    // Resume has the focus
        Assert.Equal(1f, Time.timeScale);
        Assert.False(menu.activeSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Start_on_any_connected_pad_pauses_and_resumes(int pad)
    {
        // Play goes on at once without the resume countdown (its own tests cover it).
        StoredSettings.ResumeCountdown.value = 0;
        _screens.Play();
        // The pad number picks the device; no pad has been used before this press, so any of them
        // may pause.
        _screens.world.PressGamepad(GamepadControl.Start, pad);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(menu.activeSelf);
        _screens.world.PressGamepad(GamepadControl.Start, pad);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Unplugging_the_pad_in_use_pauses_but_an_idle_pad_coming_and_going_does_not()
    {
        _screens.Play();
        // Pad 2 connects and leaves without a button pressed, so it never becomes the pad in use.
        InputState.feed.SetGamepadConnected(2, true);
        _screens.world.Step();
        InputState.feed.SetGamepadConnected(2, false);
        _screens.world.Step();
        Assert.Equal(1f, Time.timeScale);

        // This press makes pad 1 the one in use, so losing it pauses the game where losing pad 2
        // did not.
        _screens.world.PressGamepad(GamepadControl.DpadUp, 1);
        InputState.feed.SetGamepadConnected(1, false);
        _screens.world.Step();

        Assert.Equal(0f, Time.timeScale);
        Assert.True(menu.activeSelf);
    }

    [Fact]
    public void A_level_counts_as_playing_only_while_it_flies_unpaused()
    {
        _screens.Play();
        Assert.True(_screens.pause.isPlaying);
        _screens.world.PressKey(Key.Escape);
        Assert.False(_screens.pause.isPlaying);
    }

    [Fact]
    public void The_on_screen_pause_button_pauses()
    {
        _screens.Play();
        // Press calls the button directly, so this covers what the button does and not the
        // pointer's path to it.
        ScreensFixture.ButtonUnder(_screens.ui.gameplayPanel!, "PauseButton").Press();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(menu.activeSelf);
    }
}
