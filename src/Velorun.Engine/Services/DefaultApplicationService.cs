/*
 * Plain in-memory state: setters and Quit only store values, and nothing here touches a window, so
 * a change shows only once the host polls it.
 */
namespace Velorun.Engine.Services;

/// <summary>Keeps the requested settings; the desktop host reads them each frame and applies changes.</summary>
public sealed class DefaultApplicationService : IApplicationService
{
    int _targetFrameRate = 60;

    public bool quitRequested { get; private set; }
    /// <summary>
    /// One-way: the setter is private and nothing here clears the flag, so repeated calls are
    /// harmless.
    /// </summary>
    public void Quit() => quitRequested = true;

    public int targetFrameRate
    {
        get => _targetFrameRate;
        // Out-of-range values are pulled in rather than rejected: -5 becomes -1, 5000 becomes
        // 1000.
        set => _targetFrameRate = Math.Clamp(value, -1, 1000);
    }

    public ScreenOrientation orientation { get; set; } = ScreenOrientation.Portrait;
    public bool autorotateToPortrait { get; set; } = true;
    public bool autorotateToPortraitUpsideDown { get; set; } = true;
    public bool autorotateToLandscapeLeft { get; set; } = true;
    public bool autorotateToLandscapeRight { get; set; } = true;
    public bool fullScreen { get; set; }
    public bool vSync { get; set; }

    /// <summary>
    /// Computed on each read. Under AutoRotation the default flags give false; both portrait flags
    /// must be off and a landscape one on.
    /// </summary>
    public bool isLandscape => orientation switch
    {
        ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight => true,
        ScreenOrientation.AutoRotation => !autorotateToPortrait && !autorotateToPortraitUpsideDown
                                          && (autorotateToLandscapeLeft || autorotateToLandscapeRight),
        _ => false,
    };
}
