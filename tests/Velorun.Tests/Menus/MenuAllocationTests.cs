namespace Velorun.Tests.Menus;

public class MenuAllocationTests : IDisposable
{
    readonly MenuFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("title")]
    [InlineData("ships")]
    [InlineData("credits")]
    public void A_steady_menu_frame_allocates_nothing(string screen)
    {
        _f.Complete("One");
        if (screen == "credits")
        {
            _f.game.world.LoadScene(Velorun.Game.SceneNames.Credits);
        }
        else
        {
            _f.Open();
            if (screen == "ships") _f.menu.SwitchToShipSelectionMenu();
        }
        // The scene's music is made on a worker, in far less than the 15 s below in real play but not
        // always in the moment a headless world takes to run them: let it be made first.
        string music = screen == "credits" ? Velorun.Assets.Audio.GameAudioLibrary.CreditsMusic : Velorun.Assets.Audio.GameAudioLibrary.MenuMusic;
        Assert.True(Velorun.Assets.Audio.GameAudioLibrary.Get("Music/" + music).EnsureLoaded());
        // Past the fades, the first pieces of road and the lists settling.
        _f.Step(15f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _f.game.world.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
