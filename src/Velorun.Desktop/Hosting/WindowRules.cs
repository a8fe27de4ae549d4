namespace Velorun.Desktop.Hosting;

/// <summary>
/// The window's conventions that need no window to decide: its smallest size (the menus stay usable
/// at it, wide or tall) and when the mouse cursor shows.
/// </summary>
public static class WindowRules
{
    public const int MinimumLong = 640, MinimumShort = 360;

    /// <summary>Seconds the cursor stays up after the mouse last moved, during play.</summary>
    public const double CursorLingerSeconds = 1.5;

    /// <summary>The smallest size for a window of this shape: 640×360 when wide, 360×640 when tall.</summary>
    public static (int width, int height) MinimumSizeFor(int width, int height) =>
        width >= height ? (MinimumLong, MinimumShort) : (MinimumShort, MinimumLong);

    /// <summary>A requested size grown to the minimum of its own shape.</summary>
    public static (int width, int height) AtLeastMinimum(int width, int height)
    {
        var (mw, mh) = MinimumSizeFor(width, height);
        return (Math.Max(width, mw), Math.Max(height, mh));
    }

    /// <summary>
    /// Whether the cursor shows: always in menus, pause and the editor; during play only for a moment
    /// after the mouse moves (or while a button is held), so it never sits over the track.
    /// </summary>
    public static bool CursorVisible(bool playing, double secondsSinceMouseMoved, bool buttonHeld) =>
        !playing || buttonHeld || secondsSinceMouseMoved < CursorLingerSeconds;
}
