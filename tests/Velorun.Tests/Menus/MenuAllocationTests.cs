/*
 * Checks that the title screen, ship selection and credits allocate no managed memory once they
 * have settled.
 */
namespace Velorun.Tests.Menus;

public class MenuAllocationTests : IDisposable
{
    readonly MenuFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData("title")]
    [InlineData("ships")]
    [InlineData("credits")]
    public void A_steady_menu_frame_allocates_nothing(string screen)
    {
        f.Complete("One");
        if (screen == "credits")
        {
            f.game.world.LoadScene(Velorun.Game.SceneNames.Credits);
        }
        else
        {
            f.Open();
            if (screen == "ships") f.menu.SwitchToShipSelectionMenu();
        }
        // Past the fades, the first pieces of road and the lists settling.
        f.Step(15f);
        // The counter covers only the current thread, so the measured 120 frames, four seconds at
        // 1/30, must run on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.game.world.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
