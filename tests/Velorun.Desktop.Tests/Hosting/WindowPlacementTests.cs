using Velorun.Desktop.Hosting;
using Velorun.Desktop.Tests.Support;
using Velorun.Engine.Storage;
using Velorun.Engine.Testing;
using Velorun.Game;

namespace Velorun.Desktop.Tests.Hosting;

public class WindowPlacementTests
{
    static readonly ScreenArea s_left = new(0, 0, 1920, 1080);
    static readonly ScreenArea s_right = new(1920, 0, 2560, 1440);

    [Fact]
    public void The_window_state_round_trips_through_the_preferences_file()
    {
        using var tmp = new TempFolder();
        var kept = new WindowPlacement(2100, 140, 1280, 720, 1);
        using (new TestWorld(dataFolder: tmp.path))
        {
            Assert.Null(WindowPlacement.Stored());
            kept.Store();
            StoredSettings.Fullscreen.value = true;
            PlayerPrefs.Save();
        }
        using (new TestWorld(dataFolder: tmp.path))
        {
            Assert.Equal(kept, WindowPlacement.Stored());
            Assert.True(StoredSettings.Fullscreen.value);
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-300, 500)]
    [InlineData(150, 10)]      // too small to be a window a player would keep
    public void A_missing_or_unusable_stored_size_keeps_nothing(int width, int height)
    {
        using var tmp = new TempFolder();
        using var world = new TestWorld(dataFolder: tmp.path);
        PlayerPrefs.SetInt(StoredSettings.WindowWidth.key, width);
        PlayerPrefs.SetInt(StoredSettings.WindowHeight.key, height);
        Assert.Null(WindowPlacement.Stored());
    }

    public static TheoryData<WindowPlacement, ScreenArea[], WindowPlacement> Placements => new()
    {
        // kept, monitors now, opened at
        { new(100, 80, 1280, 720, 0), [s_left], new(100, 80, 1280, 720, 0) },                     // as it was
        { new(2100, 140, 1280, 720, 1), [s_left, s_right], new(2100, 140, 1280, 720, 1) },          // on the second monitor
        { new(2100, 140, 1280, 720, 1), [s_left], new(320, 180, 1280, 720, 0) },                  // that monitor is gone: centred on the first
        { new(5000, -3000, 1000, 560, 0), [s_left], new(460, 260, 1000, 560, 0) },                // off every screen: centred
        { new(1870, 500, 800, 600, 0), [s_left], new(560, 240, 800, 600, 0) },                    // only 50 px of its top edge showing
        { new(1800, 500, 800, 600, 0), [s_left], new(1800, 500, 800, 600, 0) },                   // 120 px showing: the player can grab it
        { new(100, 1070, 800, 600, 0), [s_left], new(560, 240, 800, 600, 0) },                    // below the screen but for 10 px: centred
        { new(0, 0, 3000, 2000, 0), [s_left], new(0, 0, 1920, 1080, 0) },                         // bigger than the screen: fitted
        { new(2000, 100, 800, 600, 0), [s_left, s_right], new(2000, 100, 800, 600, 0) },            // reachable on another monitor than the one kept
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_kept_placement_opens_where_the_player_can_reach_it(WindowPlacement kept, ScreenArea[] monitors, WindowPlacement opened) =>
        Assert.Equal(opened, kept.On(monitors));

    [Fact]
    public void With_no_monitor_known_the_placement_is_left_as_kept()
    {
        var kept = new WindowPlacement(-5000, 0, 800, 600, 3);
        Assert.Equal(kept, kept.On([]));
    }
}
