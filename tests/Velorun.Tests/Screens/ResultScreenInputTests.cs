/*
 * Checks how the level complete and level failed screens take key presses. Escape acts as the back
 * button, and a key pressed during play must not set off a button on the screen that follows. Two
 * guards do this: presses are ignored for a short moment after the screen appears, and no button
 * gets the focus until held keys are let go.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Scenes;

namespace Velorun.Tests.Screens;

public sealed class ResultScreenInputTests : IDisposable
{
    readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_on_a_result_screen_is_its_back_button_and_never_opens_the_pause_menu(bool completed)
    {
        _screens.Play();
        if (completed) _screens.Complete(5, 20f);
        else _screens.Fail();
        // The complete screen runs through its sequence before its buttons come up, so it gets 6 s
        // where the failed screen needs 1 s.
        _screens.world.StepSeconds(completed ? 6f : 1f);

        _screens.world.PressKey(Key.Escape);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(_screens.pause.pauseMenu!.activeSelf);
        Assert.True(_screens.world.StepUntil(() => _screens.game.sceneName == SceneNames.MainMenu, 2f));
    }

    [Fact]
    public void Space_held_as_the_failed_screen_appears_does_not_press_retry_but_a_fresh_press_after_letting_go_does()
    {
        _screens.Play();
        _screens.world.KeyDown(Key.Space);
        _screens.world.Step();
        _screens.Fail();
        // 1.5 s is well past the moment in which presses are ignored, so only the held key can be
        // keeping Retry from firing.
        _screens.world.StepSeconds(1.5f);
        Assert.Equal(0, _screens.game.manager.retries);

        _screens.world.KeyUp(Key.Space);
        _screens.world.Step();
        Assert.Same(ScreensFixture.ButtonUnder(_screens.failed.buttonPanel!, "RetryButton"), EventSystem.current.focused);
        _screens.world.PressKey(Key.Space);
        Assert.Equal(1, _screens.game.manager.retries);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Return)]
    public void A_press_in_the_first_moment_after_the_screen_appears_is_ignored_even_when_nothing_was_held(Key key)
    {
        _screens.Play();
        _screens.Fail();
        _screens.world.StepSeconds(0.1f);
        _screens.world.PressKey(key);
        _screens.world.StepSeconds(0.05f);
        // A second early press, so that an ignored press is seen not to open the way for the next
        // one.
        _screens.world.PressKey(key);
        Assert.Equal(0, _screens.game.manager.retries);

        // The same key now works, which shows that the early presses were refused for their timing
        // alone.
        _screens.world.StepSeconds(0.3f);
        _screens.world.PressKey(key);
        Assert.Equal(1, _screens.game.manager.retries);
    }

    [Fact]
    public void The_complete_screen_focuses_its_first_button_once_held_keys_are_let_go()
    {
        _screens.Play();
        _screens.world.KeyDown(Key.UpArrow);
        _screens.world.Step();
        _screens.Complete(5, 20f);
        _screens.StepUntilButtons();
        // StepUntilButtons has already waited out the minimum delay; the held arrow is the one
        // reason left for there being no focus.
        _screens.world.StepSeconds(0.5f);
        Assert.Null(EventSystem.current.focused);

        _screens.world.KeyUp(Key.UpArrow);
        _screens.world.Step();
        Assert.Same(ScreensFixture.ButtonUnder(_screens.complete.buttonPanel!, "NextLevelButton"), EventSystem.current.focused);
    }
}
