using Velorun.Desktop.Hosting;

namespace Velorun.Desktop.Tests.Hosting;

public class WindowShapeTests
{
    [Theory]
    [InlineData(true, 1920, 1080, 1f, 1280, 720)]
    [InlineData(false, 1920, 1080, 1f, 516, 918)]
    [InlineData(true, 1280, 800, 1f, 1088, 612)]
    [InlineData(false, 2560, 1440, 1f, 540, 960)]
    [InlineData(false, 0, 0, 1f, 516, 918)]          // monitor unknown: assume 1920x1080
    [InlineData(false, 800, 1280, 1f, 540, 960)]      // a portrait monitor
    [InlineData(true, 3840, 2160, 2f, 2560, 1440)]    // 200 %: the same window in twice the pixels
    [InlineData(false, 3840, 2160, 2f, 1032, 1836)]
    [InlineData(true, 2560, 1440, 2f, 2176, 1224)]    // 200 % on a smaller monitor: still within 85 %
    public void The_window_takes_the_orientation_shape_and_fits_the_monitor(bool landscape, int mw, int mh, float pixelsPerUnit, int w, int h)
    {
        var (width, height) = GameWindow.WindowShapeFor(landscape, mw, mh, pixelsPerUnit);
        Assert.Equal((w, h), (width, height));
        Assert.True(width <= Math.Max(mw, 1920) && height <= Math.Max(mh, 1080));
    }
}

public class WindowRulesTests
{
    [Theory]
    [InlineData(120, 90, 640, 360)]     // far too small: grown to the wide minimum
    [InlineData(90, 120, 360, 640)]     // tall stays tall
    [InlineData(500, 500, 640, 500)]    // square counts as wide
    [InlineData(360, 640, 360, 640)]    // exactly the tall minimum
    [InlineData(1280, 720, 1280, 720)]  // big enough already
    public void A_requested_size_grows_to_the_minimum_of_its_shape(int w, int h, int ew, int eh) =>
        Assert.Equal((ew, eh), WindowRules.AtLeastMinimum(w, h));

    [Theory]
    [InlineData(false, 10.0, false, true)]   // menus, pause, editor: always
    [InlineData(true, 10.0, false, false)]   // flying with the mouse still: hidden
    [InlineData(true, 0.2, false, true)]     // the mouse just moved: shown
    [InlineData(true, 10.0, true, true)]     // a button held (swiping): shown
    public void The_cursor_hides_only_while_a_level_flies_and_the_mouse_rests(bool playing, double sinceMoved, bool held, bool visible) =>
        Assert.Equal(visible, WindowRules.CursorVisible(playing, sinceMoved, held));
}
