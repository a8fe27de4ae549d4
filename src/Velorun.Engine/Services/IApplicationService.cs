namespace Velorun.Engine.Services;

/// <summary>The application as a whole: quitting, frame rate, vsync, screen orientation, fullscreen.</summary>
public interface IApplicationService
{
    /// <summary>Asks the host to close at the end of the frame.</summary>
    void Quit();
    bool quitRequested { get; }
    /// <summary>Frames per second the host paces to; 0 or less means as fast as possible.</summary>
    int targetFrameRate { get; set; }
    ScreenOrientation orientation { get; set; }
    bool autorotateToPortrait { get; set; }
    bool autorotateToPortraitUpsideDown { get; set; }
    bool autorotateToLandscapeLeft { get; set; }
    bool autorotateToLandscapeRight { get; set; }
    /// <summary>True when the screen is wide: landscape, or auto-rotation that allows no portrait.</summary>
    bool isLandscape { get; }
    bool fullScreen { get; set; }
    /// <summary>Whether the host waits for the display's refresh before showing a frame.</summary>
    bool vSync { get; set; }
}
