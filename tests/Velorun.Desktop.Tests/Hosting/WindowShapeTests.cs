/*
 * Checks the window size chosen for each orientation and monitor size.
 */
using Velorun.Desktop.Hosting;

namespace Velorun.Desktop.Tests.Hosting;

public class WindowShapeTests
{
    /// <summary>
    /// On a 1080-high monitor the portrait height is 918, 85 percent of it, and 918 * 9 / 16 =
    /// 516.4 gives 516; taller monitors stop at 540x960.
    /// </summary>
    [Theory]
    [InlineData(true, 1920, 1080, 1280, 720)]
    [InlineData(false, 1920, 1080, 516, 918)]
    [InlineData(true, 1280, 800, 1088, 612)]
    [InlineData(false, 2560, 1440, 540, 960)]
    [InlineData(false, 0, 0, 516, 918)]          // monitor unknown: assume 1920x1080
    [InlineData(false, 800, 1280, 540, 960)]      // a portrait monitor
    public void The_window_takes_the_orientation_shape_and_fits_the_monitor(bool landscape, int mw, int mh, int w, int h)
    {
        var (width, height) = DesktopHost.WindowShapeFor(landscape, mw, mh);
        Assert.Equal((w, h), (width, height));
        Assert.True(width <= Math.Max(mw, 1920) && height <= Math.Max(mh, 1080));
    }
}
