using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Scenes;

namespace Velorun.Tests.Screens;

public sealed class ResultScreenInputTests : IDisposable
{
    readonly ScreensFixture screens = new();

    public void Dispose() => screens.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_on_a_result_screen_is_its_back_button_and_never_opens_the_pause_menu(bool completed)
    {
        screens.Play();
        if (completed) screens.Complete(5, 20f);
        else screens.Fail();
        screens.world.StepSeconds(completed ? 6f : 1f);

        screens.world.PressKey(Key.Escape);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(screens.pause.pauseMenu!.activeSelf);
        Assert.True(screens.world.StepUntil(() => screens.game.sceneName == SceneNames.MainMenu, 2f));
    }

    [Fact]
    public void Space_held_as_the_failed_screen_appears_does_not_press_retry_but_a_fresh_press_after_letting_go_does()
    {
        screens.Play();
        screens.world.KeyDown(Key.Space);
        screens.world.Step();
        screens.Fail();
        screens.world.StepSeconds(1.5f);
        Assert.Equal(0, screens.game.manager.retries);

        screens.world.KeyUp(Key.Space);
        screens.world.Step();
        Assert.Same(ScreensFixture.ButtonUnder(screens.failed.buttonPanel!, "RetryButton"), EventSystem.current.focused);
        screens.world.PressKey(Key.Space);
        Assert.Equal(1, screens.game.manager.retries);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Return)]
    public void A_press_in_the_first_moment_after_the_screen_appears_is_ignored_even_when_nothing_was_held(Key key)
    {
        screens.Play();
        screens.Fail();
        screens.world.StepSeconds(0.1f);
        screens.world.PressKey(key);
        screens.world.StepSeconds(0.05f);
        screens.world.PressKey(key);
        Assert.Equal(0, screens.game.manager.retries);

        screens.world.StepSeconds(0.3f);
        screens.world.PressKey(key);
        Assert.Equal(1, screens.game.manager.retries);
    }

    [Fact]
    public void The_complete_screen_focuses_its_first_button_once_held_keys_are_let_go()
    {
        screens.Play();
        screens.world.KeyDown(Key.UpArrow);
        screens.world.Step();
        screens.Complete(5, 20f);
        screens.StepUntilButtons();
        screens.world.StepSeconds(0.5f);
        Assert.Null(EventSystem.current.focused);

        screens.world.KeyUp(Key.UpArrow);
        screens.world.Step();
        Assert.Same(ScreensFixture.ButtonUnder(screens.complete.buttonPanel!, "NextLevelButton"), EventSystem.current.focused);
    }
}
