namespace Velorun.Engine.Services;

public interface IStoreReviewService
{
    bool isAvailable { get; }
    /// <summary>Asks the platform to show its review prompt; false when there is none.</summary>
    bool RequestReview();
}
