using Velorun.Game;
using Velorun.Tests.Game;

namespace Velorun.Tests.Reliability;

public sealed class UnsavablePreferencesTests
{
    [Fact]
    public void A_preferences_file_that_cannot_be_read_is_reported_on_screen_at_start_and_play_goes_on()
    {
        using var game = new GameFixture(persistentObjects: false);
        // A folder where the file should be: it cannot be read, so it must not be saved over.
        Directory.CreateDirectory(Path.Combine(game.world.dataFolder, Velorun.Engine.Storage.PreferenceStore.DefaultFileName));
        Velorun.Engine.Storage.PlayerPrefs.Reset();

        using (Velorun.Engine.Core.World.Current.Construction.Begin()) Velorun.Scenes.PersistentObjects.Build();
        game.world.Step(2);

        Assert.True(LoadErrorScreen.isShowing);
        Assert.StartsWith("Progress cannot be saved this session", LoadErrorScreen.Instance!.message);
        Assert.True(game.world.StepUntil(() => game.sceneName == SceneNames.MainMenu, 5f));
    }
}
