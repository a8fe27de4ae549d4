/*
 * Checks two small calculations: the file name for the next screenshot, and the median, 95th
 * percentile and maximum of a list of frame times. Times go in as seconds and come out as
 * milliseconds.
 */
using Velorun.Desktop.Hosting;
using Velorun.Desktop.Tests.Support;
using Velorun.Tools;

namespace Velorun.Desktop.Tests.Hosting;

public class DataPathsTests
{
    [Fact]
    public void Screenshots_are_numbered_one_past_the_highest_present()
    {
        using var tmp = new TempFolder();
        string dir = Path.Combine(tmp.path, "screenshots");
        // The folder does not exist yet, and numbering still has to start at 1.
        Assert.Equal(Path.Combine(dir, "screenshot-0001.png"), DataPaths.NextScreenshotPath(dir));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "screenshot-0002.png"), "");
        File.WriteAllText(Path.Combine(dir, "screenshot-0007.png"), "");
        File.WriteAllText(Path.Combine(dir, "screenshot-x.png"), "");
        File.WriteAllText(Path.Combine(dir, "screenshot-+9.png"), "");
        // The highest number is 7, so 8 follows and the gaps stay open. Had "+9" counted as a
        // number, the result would be 10.
        Assert.Equal(Path.Combine(dir, "screenshot-0008.png"), DataPaths.NextScreenshotPath(dir));
    }

    /// <summary>
    /// With five values the median has rank ceil(0.5 * 5) = 3 and the 95th percentile rank
    /// ceil(0.95 * 5) = 5, counted from the smallest.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5.0, 1.0, 3.0, 2.0, 4.0 }, 3.0, 5.0)]
    [InlineData(new[] { 10.0 }, 10.0, 10.0)]
    public void Frame_statistics_use_nearest_rank_percentiles(double[] ms, double median, double p95)
    {
        var s = FrameStats.FromSeconds(ms.Select(m => m / 1000.0).ToArray(), ms.Length);
        Assert.Equal(median, s.medianMs, 6);
        Assert.Equal(p95, s.p95Ms, 6);
        Assert.Equal(ms.Max(), s.maxMs, 6);
    }

    [Fact]
    public void Ninety_fifth_percentile_of_a_hundred_frames_is_the_95th_slowest()
    {
        // Reversed, so the result is right only if the times are sorted first.
        double[] s = Enumerable.Range(1, 100).Select(i => i / 1000.0).Reverse().ToArray();
        Assert.Equal(95.0, FrameStats.FromSeconds(s, 100).p95Ms, 6);
        Assert.Equal(50.0, FrameStats.FromSeconds(s, 100).medianMs, 6);
    }
}
