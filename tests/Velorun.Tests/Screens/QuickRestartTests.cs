/*
 * Covers the restart key and the pad's Select button, which restart a level without going through
 * a menu. A scored run needs the key held for about 0.4 s, while a practice run restarts on a tap.
 * The tests count restarts through the manager's retries, which must rise by one however long the
 * key stays down. They also check the hold indicator, a restart while paused, and that a lost
 * run's fragments are banked only once.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Messaging;
using Velorun.Game;
using Velorun.Player;
using Velorun.Practice;
using Velorun.Screens;
using Velorun.Tests.Game;

namespace Velorun.Tests.Screens;

public sealed class QuickRestartTests : IDisposable
{
    readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    GameManager manager => _screens.game.manager;

    /// <summary>
    /// Loads the same two-section level as the fixture's Play, but as a practice run, and waits the
    /// same 1.1 s so that both kinds of run get the key at a like moment.
    /// </summary>
    void PlayPractice()
    {
        _screens.game.WriteLevel(ScreensFixture.Level, false, 0, "", Levels.LongSection, Levels.LongSection);
        manager.loadPractice(new MenuLevel { levelName = ScreensFixture.Level, fileName = ScreensFixture.Level }, new PracticeRun(0, 1f));
        _screens.game.StepUntilGameplayStarted();
        _screens.world.StepSeconds(1.1f);
    }

    [Theory]
    [InlineData(false, 1, 0)]          // a tap in a scored run does nothing
    [InlineData(false, 18, 0)]         // 0.3 s is not long enough
    [InlineData(false, 24, 1)]         // 0.4 s restarts
    [InlineData(false, 240, 1)]        // held on for 4 s: still one restart, the next scene ignores the held key
    [InlineData(true, 1, 1)]           // in practice a tap restarts
    [InlineData(true, 240, 1)]
    public void The_restart_key_restarts_once_after_its_hold(bool practice, int heldFrames, int restarts)
    {
        if (practice) PlayPractice();
        else _screens.Play();
        // Each load of the scene makes a new LevelManager, so a changed instance proves a real
        // reload.
        var firstScene = LevelManager.Instance;

        _screens.world.KeyDown(Key.R);
        // A frame lasts 1/60 s: 18 frames are 0.3 s, 24 are 0.4 s and 240 are 4 s, long enough to
        // reach into the reloaded scene.
        _screens.world.Step(heldFrames);
        _screens.world.KeyUp(Key.R);
        _screens.world.StepSeconds(2f);

        Assert.Equal(restarts, manager.retries);
        Assert.Equal(restarts > 0, LevelManager.Instance != firstScene);
        // A restart keeps the kind of run: practice stays practice.
        Assert.Equal(practice, manager.practice is not null);
    }

    [Fact]
    public void The_hold_shows_filling_and_empties_when_let_go()
    {
        _screens.Play();
        var restart = QuickRestartController.Instance!;
        _screens.world.KeyDown(Key.R);
        _screens.world.Step(12);
        Assert.True(restart.holdIndicator!.activeSelf);
        // 12 frames are 0.2 s, half of the 0.4 s hold, so the fill stands near 0.5.
        Assert.InRange(restart.holdFill!.fillAmount, 0.45f, 0.55f);
        Assert.Equal("Hold R to restart", restart.holdLabel!.text);

        _screens.world.KeyUp(Key.R);
        _screens.world.Step();
        Assert.False(restart.holdIndicator.activeSelf);
        Assert.Equal(0f, restart.holdFill.fillAmount);
    }

    [Fact]
    public void The_pads_select_button_restarts_from_the_pause_menu()
    {
        _screens.Play();
        _screens.world.PressKey(Key.Escape);
        Assert.True(_screens.pause.isPaused);

        _screens.world.GamepadDown(GamepadControl.Select);
        // Time scale is 0 here, so the hold has to be counted in unscaled time or it would never
        // fill.
        _screens.world.StepSeconds(0.5f);
        _screens.world.GamepadUp(GamepadControl.Select);
        _screens.game.StepUntilGameplayStarted();

        Assert.Equal(1, manager.retries);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_restart_from_the_failed_screen_banks_the_runs_fragments_once()
    {
        _screens.Play();
        for (int i = 0; i < 3; i++) Messenger.Send(GameMessages.FragmentCollected);
        PlayerController.Instance!.destoryPlayer();
        // Three fragments bank 12, four for each, as soon as the ship is lost and before any
        // restart.
        Assert.Equal(3 * 4, StoredSettings.NewFragments.value);
        // The failed screen says what the lost run still banked.
        Assert.True(_screens.failed.bankedText!.gameObject.activeSelf);
        Assert.Equal("+12 fragments banked", _screens.failed.bankedText.text);

        _screens.world.KeyDown(Key.R);
        _screens.world.StepSeconds(0.5f);
        _screens.world.KeyUp(Key.R);
        _screens.game.StepUntilGameplayStarted();
        _screens.world.StepSeconds(1f);

        Assert.Equal(1, manager.retries);
        // Still 12: the restart must not bank the same run a second time.
        Assert.Equal(3 * 4, StoredSettings.NewFragments.value);
    }
}
