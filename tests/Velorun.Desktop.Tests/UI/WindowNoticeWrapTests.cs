/*
 * Checks how a window notice is broken into lines, and that drawing without a notice allocates
 * nothing.
 */
using System.Text;
using Velorun.Desktop.UI;
using Velorun.Engine.Testing;

namespace Velorun.Desktop.Tests.UI;

public class WindowNoticeWrapTests
{
    /// <summary>
    /// Measuring by length makes the width a number of characters. The lines come back as UTF-8
    /// bytes, so trailing zero bytes are trimmed before comparing.
    /// </summary>
    static string[] Wrap(string message, int width) =>
        WindowNotice.Wrap(message, width, s => s.Length)
            .Select(b => Encoding.UTF8.GetString(b).TrimEnd('\0')).ToArray();

    /// <summary>
    /// Lines break at spaces, and a run of spaces shrinks to one. A word wider than the window is
    /// cut at the width: "/tmp/data/" and "logs/crash" are ten characters each.
    /// </summary>
    [Theory]
    [InlineData("Screenshot saved: screenshot-0001.png", 40, new[] { "Screenshot saved: screenshot-0001.png" })]
    [InlineData("The last run stopped", 12, new[] { "The last run", "stopped" })]
    [InlineData("Report: /tmp/data/logs/crash.txt", 10, new[] { "Report:", "/tmp/data/", "logs/crash", ".txt" })]
    [InlineData("a  b", 10, new[] { "a b" })]
    public void A_notice_wraps_to_the_window_and_breaks_a_long_path_anywhere(string message, int width, string[] lines)
    {
        string[] wrapped = Wrap(message, width);

        Assert.Equal(lines, wrapped);
        Assert.All(wrapped, l => Assert.True(l.Length <= width));
    }

    [Fact]
    public void Drawing_with_no_notice_shown_allocates_nothing()
    {
        var notice = new WindowNotice();

        Assert.Equal(0, Allocations.OfSteadyPass(() =>
        {
            for (int frame = 0; frame < 100; frame++) notice.Draw(frame / 60.0);
        }));
    }
}
