namespace Velorun.Engine.Services;

/// <summary>The desktop has no store-review prompt: never shown, nothing happens.</summary>
public sealed class DesktopStoreReviewService : IStoreReviewService
{
    public bool isAvailable => false;
    public int requestCount { get; private set; }

    public bool RequestReview()
    {
        requestCount++;
        return false;
    }
}
