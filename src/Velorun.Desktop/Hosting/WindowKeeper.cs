using Raylib_cs;
using Velorun.Game;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// Puts the window back where the player left it and keeps where that is: the windowed placement (taken
/// whenever the window goes fullscreen, and at the end) and whether it was fullscreen, stored at the end
/// of the run.
/// </summary>
sealed class WindowKeeper
{
    WindowPlacement? _windowed;

    /// <summary>Opens the window as kept from the last run, on the screens there are now; nothing when none was kept.</summary>
    public void Restore()
    {
        if (WindowPlacement.Stored() is not { } kept) return;
        var placement = kept.On(Monitors());
        var (width, height) = WindowRules.AtLeastMinimum(placement.width, placement.height);
        placement = placement with { width = width, height = height };
        Raylib.SetWindowSize(placement.width, placement.height);
        Raylib.SetWindowPosition(placement.x, placement.y);
        _windowed = placement;
    }

    /// <summary>Call while the window is still windowed, just before it goes fullscreen.</summary>
    public void NoteWindowed() => _windowed = Current();

    /// <summary>Stores the windowed placement and whether the window ends fullscreen.</summary>
    public void Keep(bool fullscreen)
    {
        if (!fullscreen) _windowed = Current();
        _windowed?.Store();
        StoredSettings.Fullscreen.value = fullscreen;
    }

    static WindowPlacement Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetCurrentMonitor());
    }

    static List<ScreenArea> Monitors()
    {
        var list = new List<ScreenArea>();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }
}
