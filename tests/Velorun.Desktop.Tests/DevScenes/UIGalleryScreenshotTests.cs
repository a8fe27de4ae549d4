using System.Diagnostics;
using Velorun.Desktop.DevScenes;
using Velorun.Desktop.Tests.Support;
using Velorun.Engine.Core;
using Velorun.Engine.Testing;
using Velorun.Engine.UI;

namespace Velorun.Desktop.Tests.DevScenes;

/// <summary>
/// Opens the UI gallery in a real window (child process) in both orientations and checks the picture:
/// not blank, and the title's cyan strokes inside the rectangle the headless layout gives for the title.
/// </summary>
public class UIGalleryScreenshotTests
{
    static string DesktopDll() => Path.Combine(AppContext.BaseDirectory, "Velorun.Desktop.dll");

    static PngImage Shoot(TempFolder tmp, int w, int h)
    {
        string shot = Path.Combine(tmp.path, $"gallery-{w}x{h}.png");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { DesktopDll(), "--scene", UIGallery.Name, "--size", $"{w}x{h}",
                     "--screenshot", shot, "--at", "1", "--data-dir", Path.Combine(tmp.path, "data") })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        // A guard against a hung window, not a performance limit.
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            Assert.Fail("the window did not finish");
        }
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {err.Result}{output.Result}");
        return PngImage.Load(shot);
    }

    /// <summary>Where the gallery's title lands in a window of this size, from the engine's own layout.</summary>
    static UIRect TitleRect(int w, int h)
    {
        using var world = new TestWorld();
        Velorun.Engine.Input.InputState.feed.SetScreenSize(w, h);
        SceneManager.Register(UIGallery.Name, UIGallery.Build);
        world.LoadScene(UIGallery.Name);
        world.Step(3);
        return world.FindComponent<Text>("Title").rectTransform.screenRect;
    }

    static bool IsTitleCyan((byte r, byte g, byte b) c) => c.g > 170 && c.b > 170 && c.r < 140;

    [DisplayFact]
    public void The_gallery_shows_its_title_in_portrait_and_landscape()
    {
        foreach (var (w, h) in new[] { (540, 960), (960, 540) })
        {
            using var tmp = new TempFolder();
            PngImage img = Shoot(tmp, w, h);
            Assert.Equal((w, h), (img.width, img.height));

            long lum = 0, lum2 = 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    var c = img.Pixel(x, y);
                    int l = c.r + c.g + c.b;
                    lum += l; lum2 += (long)l * l;
                }
            double mean = lum / (double)(w * h), variance = lum2 / (double)(w * h) - mean * mean;
            Assert.True(variance > 400, $"{w}x{h}: the picture is nearly uniform (variance {variance:0})");

            UIRect r = TitleRect(w, h);
            int inside = 0, total = 0;
            for (int y = (int)r.y; y < (int)r.yMax && y < h; y++)
                for (int x = (int)r.x; x < (int)r.xMax && x < w; x++)
                {
                    total++;
                    if (IsTitleCyan(img.Pixel(x, y))) inside++;
                }
            Assert.True(total > 0, $"{w}x{h}: the title rectangle {r} is off screen");
            // Strokes cover a good share of a text rectangle, but far from all of it.
            Assert.True(inside > total / 50 && inside < total / 2, $"{w}x{h}: {inside} of {total} title pixels are cyan");
        }
    }
}
