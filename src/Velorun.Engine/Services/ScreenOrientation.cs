namespace Velorun.Engine.Services;

/// <summary>Screen orientation; on the desktop it decides the window's shape (9:16 or 16:9).</summary>
public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}
