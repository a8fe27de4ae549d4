using Velorun.Engine.Core;

namespace Velorun.Engine.Services;

/// <summary>
/// Where the game finds the platform services. Each starts as its desktop default and is back to a
/// fresh default whenever a new world starts; a host or a test may replace any of them.
/// </summary>
public static class PlatformServices
{
    static PlatformServices() => World.StaticReset += Reset;

    public static IApplicationService application { get; set; } = new DefaultApplicationService();
    public static IHapticsService haptics { get; set; } = new RecordingHaptics();
    public static IWebLinkService webLinks { get; set; } = new OsWebLinkService();
    public static IAlertDialogService alertDialog { get; set; } = new QueuedAlertDialogService();
    public static IStoreReviewService storeReview { get; set; } = new DesktopStoreReviewService();

    public static void Reset()
    {
        application = new DefaultApplicationService();
        haptics = new RecordingHaptics();
        webLinks = new OsWebLinkService();
        alertDialog = new QueuedAlertDialogService();
        storeReview = new DesktopStoreReviewService();
    }
}
