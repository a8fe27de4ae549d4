using Velorun.Game;

namespace Velorun.Desktop.Hosting;

/// <summary>A rectangle on the desktop, in the screen coordinates windows and monitors share.</summary>
public readonly record struct ScreenArea(int x, int y, int width, int height)
{
    /// <summary>How much of <paramref name="other"/> lies inside this area, as width and height.</summary>
    public (int width, int height) Overlap(ScreenArea other) =>
        (Math.Max(0, Math.Min(x + width, other.x + other.width) - Math.Max(x, other.x)),
         Math.Max(0, Math.Min(y + height, other.y + other.height) - Math.Max(y, other.y)));
}

/// <summary>
/// Where the window was and how big, kept in the preferences between runs (fullscreen is kept by its own
/// setting). On the next start it is checked against the monitors there are then: a window whose top
/// edge is on no screen (a monitor unplugged, a desktop made smaller) is centred on the monitor it was
/// on, or on the first one if that is gone, and a window bigger than its monitor is made to fit.
/// </summary>
public readonly record struct WindowPlacement(int x, int y, int width, int height, int monitor)
{
    /// <summary>Smaller than this is no size a player would keep; such a stored size is ignored.</summary>
    public const int MinSize = 200;
    /// <summary>The strip along the window's top that must be on a screen so the player can grab it.</summary>
    public const int GrabWidth = 100, GrabHeight = 30;

    public ScreenArea area => new(x, y, width, height);

    /// <summary>The placement kept from the last run, or null when there is none or its size is unusable.</summary>
    public static WindowPlacement? Stored()
    {
        if (!StoredSettings.WindowWidth.isStored || !StoredSettings.WindowHeight.isStored) return null;
        int w = StoredSettings.WindowWidth.value, h = StoredSettings.WindowHeight.value;
        if (w < MinSize || h < MinSize) return null;
        return new WindowPlacement(StoredSettings.WindowX.value, StoredSettings.WindowY.value, w, h, StoredSettings.WindowMonitor.value);
    }

    public void Store()
    {
        StoredSettings.WindowX.value = x;
        StoredSettings.WindowY.value = y;
        StoredSettings.WindowWidth.value = width;
        StoredSettings.WindowHeight.value = height;
        StoredSettings.WindowMonitor.value = monitor;
    }

    /// <summary>Whether enough of the window's top edge is on one of the monitors to grab it there.</summary>
    public bool IsReachable(IReadOnlyList<ScreenArea> monitors)
    {
        var strip = new ScreenArea(x, y, width, GrabHeight);
        for (int i = 0; i < monitors.Count; i++)
        {
            var (w, h) = monitors[i].Overlap(strip);
            if (w >= Math.Min(GrabWidth, width) && h >= GrabHeight / 2) return true;
        }
        return false;
    }

    /// <summary>
    /// The placement to open with on these monitors: as kept when it can be reached, else centred on its
    /// monitor (the first when that one is gone); never bigger than that monitor. With no monitor known it
    /// stays as it is.
    /// </summary>
    public WindowPlacement On(IReadOnlyList<ScreenArea> monitors)
    {
        if (monitors.Count == 0) return this;
        int index = monitor < monitors.Count ? monitor : 0;
        var screen = monitors[index];
        int w = Math.Min(width, screen.width), h = Math.Min(height, screen.height);
        var fitted = this with { width = w, height = h };
        if (fitted.IsReachable(monitors)) return fitted;
        return new WindowPlacement(screen.x + (screen.width - w) / 2, screen.y + (screen.height - h) / 2, w, h, index);
    }
}
