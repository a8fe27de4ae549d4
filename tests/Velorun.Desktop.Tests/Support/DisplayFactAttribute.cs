namespace Velorun.Desktop.Tests.Support;

/// <summary>A test that needs a real display: skipped on Linux when neither X11 nor Wayland is there.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "no display (DISPLAY is not set); run under xvfb-run to include this test";
    }
}
