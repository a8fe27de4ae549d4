/*
 * Follows the start of the game by the clock: splash, then menu, or straight into a level named in
 * the launch request. The splash is tested twice, once with the game manager, which cuts it short
 * at three seconds, and once alone, where it plays out and opens the menu itself. The times in the
 * assertions are running totals of the steps before them.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Testing;
using Velorun.Game;
using Velorun.Tests.Game;

namespace Velorun.Tests.Scenes;

public class StartUpTests : IDisposable
{
    /// <summary>
    /// At 0.05 seconds a frame, one second is 20 frames.
    /// </summary>
    readonly GameFixture _game = new(frameTime: 0.05f, persistentObjects: false);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_game_opens_on_the_splash_and_the_game_manager_opens_the_menu_three_seconds_later()
    {
        VelorunGame.Start(new LaunchRequest());
        _game.world.Step();
        Assert.Equal(SceneNames.Splash, _game.sceneName);
        Assert.NotNull(GameManager.Instance);
        var splash = _game.world.FindComponent<SplashScreenController>(SceneObjectNames.SplashCanvas);

        _game.world.StepSeconds(1f);
        Assert.Equal(1f, splash.logoAlpha, 3);
        // One frame, 1 second and 1.9 seconds make 2.95, just short of the change; the 0.2 added
        // below makes 3.15.
        _game.world.StepSeconds(1.9f);
        Assert.Equal(SceneNames.Splash, _game.sceneName);
        _game.world.StepSeconds(0.2f);
        Assert.Equal(SceneNames.MainMenu, _game.sceneName);
        Assert.NotNull(GameManager.Instance);
        Assert.NotNull(FaderManager.Instance);

        // The splash was cut short; its own change must not open the menu a second time.
        var menu = SceneManager.GetActiveScene();
        // Reaches 6.15 seconds in all. Left alone, the splash opens the menu between 4.5 and 5.2,
        // so a second opening would have shown by now.
        _game.world.StepSeconds(3f);
        Assert.Same(menu, SceneManager.GetActiveScene());
    }

    [Fact]
    public void The_splash_on_its_own_fades_its_logo_in_and_out_then_opens_the_menu()
    {
        using (World.Current.Construction.Begin())
        {
            // VelorunGame.Start is not called, so no manager cuts the splash short.
            new GameObject(SceneObjectNames.SplashCanvas).AddComponent<SplashScreenController>();
        }
        var splash = _game.world.FindComponent<SplashScreenController>(SceneObjectNames.SplashCanvas);
        _game.world.StepSeconds(0.5f);
        // Halfway through the fade in; at 3.5 seconds the logo is full and at 4.5 it is fading
        // out.
        Assert.InRange(splash.logoAlpha, 0.5f, 0.95f);
        _game.world.StepSeconds(3.0f);
        Assert.Equal(1f, splash.logoAlpha);
        _game.world.StepSeconds(1.0f);
        Assert.InRange(splash.logoAlpha, 0.01f, 0.8f);
        Assert.Equal("Untitled", _game.sceneName);
        _game.world.StepSeconds(0.7f);
        Assert.Equal(SceneNames.MainMenu, _game.sceneName);
    }

    /// <summary>
    /// The level can be asked for by its display name, by its file name, or, as with Loose, by a
    /// file that the index does not list.
    /// </summary>
    [Theory]
    [InlineData("Neon Run", "NeonRun")]
    [InlineData("NeonRun", "NeonRun")]
    [InlineData("Loose", "Loose")]
    public void A_level_asked_for_at_start_up_is_played_instead_of_the_menu(string asked, string file)
    {
        _game.WriteIndex("""{"levels":[{"levelName":"Neon Run","fileName":"NeonRun"}]}""");
        _game.WriteLevel("NeonRun", false, 0, "", Levels.Section("obstacles"));
        _game.WriteLevel("Loose", false, 0, "", Levels.Section("obstacles"));
        VelorunGame.Start(new LaunchRequest { level = asked });
        _game.StepUntilGameplayStarted();
        Assert.Equal(file, GameManager.Instance!.currentLevel!.fileName);
        Assert.NotNull(_game.sequencer.GetLevel());
        // Longer than the three seconds after which the manager would open the menu, so the level
        // must have taken its place.
        _game.world.StepSeconds(4f);
        Assert.Equal(SceneNames.Gameplay, _game.sceneName);
    }
}
