/*
 * Tests the 3, 2, 1 countdown between leaving the pause menu and play going on. Each test pauses a
 * level, asks to resume, and then lets the countdown run out, interrupts it, or has it switched
 * off. Time.timeScale stays 0 until the countdown ends, so it must run on unscaled time.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Game;
using Velorun.Screens;

namespace Velorun.Tests.Screens;

using Option = VelorunConstants.Option;

public sealed class ResumeCountdownTests : IDisposable
{
    readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    GameObject menu => _screens.pause.pauseMenu!;
    ResumeCountdown countdown => ResumeCountdown.Instance!;

    void PlayAndPause()
    {
        _screens.Play();
        _screens.world.PressKey(Key.Escape);
        Assert.True(_screens.pause.isPaused);
    }

    [Fact]
    public void Play_resumes_exactly_one_and_a_half_unscaled_seconds_after_leaving_the_menu()
    {
        PlayAndPause();
        ScreensFixture.ButtonUnder(menu, "ResumeButton").Press();
        Assert.False(menu.activeSelf);

        var shown = new List<int>();
        int frames = 0;
        // The limit of 200 frames ends the loop if play never resumes; the frame count below then
        // fails the test.
        while (Time.timeScale == 0f && frames < 200)
        {
            // Adds a number only when it changes, so the list also shows that none is skipped or
            // comes back.
            if (shown.Count == 0 || shown[^1] != countdown.shownNumber) shown.Add(countdown.shownNumber);
            _screens.world.Step();
            frames++;
        }

        // 90 frames of 1/60 s: 1.5 s, not a frame sooner.
        Assert.Equal(90, frames);
        Assert.Equal([3, 2, 1], shown);
        Assert.False(countdown.view!.activeSelf);
        Assert.False(menu.activeSelf);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("pad start")]
    [InlineData("focus lost")]
    public void Stopping_the_countdown_reopens_the_pause_menu(string how)
    {
        PlayAndPause();
        _screens.pause.RequestResume();
        // 0.6 s is 36 of the 90 frames, so the countdown is interrupted midway.
        _screens.world.StepSeconds(0.6f);
        Assert.True(countdown.isRunning);

        if (how == "escape") _screens.world.PressKey(Key.Escape);
        else if (how == "pad start") _screens.world.PressGamepad(GamepadControl.Start);
        else
        {
            InputState.feed.SetFocused(false);
            _screens.world.Step(2);
            InputState.feed.SetFocused(true);
        }
        // Twice the length of a whole countdown: one that was still running would have resumed
        // play by now.
        _screens.world.StepSeconds(3f);

        Assert.True(menu.activeSelf);
        Assert.False(countdown.isRunning);
        Assert.Equal(0f, Time.timeScale);
        // Still in the level: the key that stopped the countdown did not also leave for the menu.
        Assert.Equal(SceneNames.Gameplay, _screens.game.sceneName);
    }

    [Fact]
    public void With_the_countdown_switched_off_play_resumes_at_once()
    {
        // Zero means no countdown; it is stored before the resume is requested.
        StoredSettings.ResumeCountdown.value = 0;
        PlayAndPause();
        _screens.pause.RequestResume();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(countdown.isRunning);
    }
}
