/*
 * Runs the desktop program as a child dotnet process, has it save a screenshot, and judges the
 * decoded pixels by counts and statistics instead of comparing them with a reference picture.
 * RenderScreenshot builds the command line, waits for the exit and loads the PNG. Both tests then
 * count marker-red pixels in each half, and the first also checks brightness, spread, colour count
 * and the floor grid. Each test owns a TempFolder that must outlive the child, because the
 * screenshot and the data directory lie inside it.
 */
using System.Diagnostics;
using Velorun.Desktop.DevScenes;
using Velorun.Desktop.Tests.Support;

namespace Velorun.Desktop.Tests.Hosting;

/// <summary>
/// Opens the real window on the render test scene in a child process (so this test process never
/// loads the native library) and checks the picture it saved.
/// </summary>
public class WindowTests
{
    const int Width = 640, Height = 360;

    static string DesktopDll() => Path.Combine(AppContext.BaseDirectory, "Velorun.Desktop.dll");

    static PngImage RenderScreenshot(TempFolder tmp, params string[] extra)
    {
        string shot = Path.Combine(tmp.path, "shot.png");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { DesktopDll(), "--scene", RenderTestScene.Name, "--size", $"{Width}x{Height}",
                     "--screenshot", shot, "--at", "1", "--data-dir", Path.Combine(tmp.path, "data") })
            psi.ArgumentList.Add(a);
        foreach (string a in extra) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs; if they were read only after the wait, a
        // child that filled a pipe buffer would block on writing and never exit.
        Task<string> err = p.StandardError.ReadToEndAsync();
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        // A guard against a hung window, not a performance limit.
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            Assert.Fail("the window did not finish");
        }
        // The message is built even on success, so reading Result here also waits for both streams
        // to end.
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {err.Result}{output.Result}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        return PngImage.Load(shot);
    }

    static bool IsMarkerRed((byte r, byte g, byte b) c) => c.r > 170 && c.g < 60 && c.b < 60;

    [DisplayFact]
    public void The_render_test_scene_is_drawn_and_the_red_box_at_negative_x_is_on_the_left()
    {
        using var tmp = new TempFolder();
        PngImage img = RenderScreenshot(tmp);
        Assert.Equal((Width, Height), (img.width, img.height));

        var colours = new HashSet<int>();
        long lum = 0, lum2 = 0;
        int redLeft = 0, redRight = 0;
        for (int y = 0; y < img.height; y++)
            for (int x = 0; x < img.width; x++)
            {
                var c = img.Pixel(x, y);
                colours.Add(c.r << 16 | c.g << 8 | c.b);
                int l = c.r + c.g + c.b;
                // The sums are long because l reaches 765: its square, 585225, over 230400 pixels
                // comes to about 1.35e11, far beyond an int.
                lum += l; lum2 += (long)l * l;
                if (IsMarkerRed(c)) { if (x < img.width / 2) redLeft++; else redRight++; }
            }
        int n = img.width * img.height;
        // Variance is the mean of the squares minus the square of the mean, so the limit of 400
        // below means a standard deviation of 20 on the 0 to 765 scale.
        double mean = lum / (double)n, variance = lum2 / (double)n - mean * mean;
        Assert.True(mean > 20, $"the picture is nearly black (mean {mean:0.0})");
        Assert.True(variance > 400, $"the picture is nearly uniform (variance {variance:0})");
        Assert.True(colours.Count > 500, $"only {colours.Count} colours");
        Assert.True(redLeft > 500, $"the red box is missing ({redLeft} red pixels on the left)");
        // Max keeps the limit at 20 when the right half has no red at all; 30 stray pixels there
        // would demand more than 600 on the left.
        Assert.True(redLeft > 20 * Math.Max(1, redRight), $"red pixels left {redLeft}, right {redRight}");

        // The bottom of the picture is floor seen from above: its blue grid shows only if front
        // faces survive culling (a winding mix-up hides the floor and shows the sky there instead).
        int grid = 0;
        // Only the bottom quarter is scanned, rows 270 to 359.
        for (int y = img.height * 3 / 4; y < img.height; y++)
            for (int x = 0; x < img.width; x++)
            {
                var c = img.Pixel(x, y);
                if (c.b > 120 && c.b > c.r + 60) grid++;
            }
        Assert.True(grid > 300, $"the floor grid is missing ({grid} grid pixels)");
    }

    [DisplayFact]
    public void Bloom_and_half_render_scale_still_give_the_same_layout()
    {
        using var tmp = new TempFolder();
        PngImage img = RenderScreenshot(tmp, "--bloom", "on", "--render-scale", "0.5");
        int redLeft = 0, redRight = 0;
        for (int y = 0; y < img.height; y++)
            for (int x = 0; x < img.width; x++)
                if (IsMarkerRed(img.Pixel(x, y))) { if (x < img.width / 2) redLeft++; else redRight++; }
        Assert.True(redLeft > 500 && redLeft > 20 * Math.Max(1, redRight), $"red pixels left {redLeft}, right {redRight}");
    }
}
