/*
 * Launches a boss level with and without the developer keys installed and follows them through a
 * restart and back to the menu, looking at DeveloperKeys.Instance after each scene change.
 */
using Velorun.Game;
using Velorun.Tests.Bosses;

namespace Velorun.Tests.Game;

/// <summary>The boss test keys are there only when the game was launched with the developer flag.</summary>
public class DeveloperKeysTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_the_developer_launch_puts_the_keys_into_each_gameplay_scene(bool developer)
    {
        using var game = new GameFixture(1f / 60f);
        // Called once, before any gameplay scene exists; the restart below must get its keys from
        // this same call.
        if (developer) DeveloperKeys.Install();
        game.WriteLevel(BossFight.LevelFile, false, 0, "", Levels.Section("obstacles"));
        game.Play(BossFight.LevelFile);
        Assert.Equal(developer, DeveloperKeys.Instance != null);
        game.Restart();
        Assert.Equal(developer, DeveloperKeys.Instance != null);
        game.manager.loadMainMenu();
        Assert.True(game.world.StepUntil(() => game.sceneName == SceneNames.MainMenu, 5f));
        // Null in both cases, because the keys do not follow the player out of gameplay.
        Assert.Null(DeveloperKeys.Instance);
    }
}
