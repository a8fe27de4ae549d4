namespace Velorun.Leaderboards.Storage;

/// <summary>Where a run stands: the words stored in runs.status and answered by the API.</summary>
public static class RunStatus
{
    public const string Queued = "queued";
    public const string Verified = "verified";
    public const string Rejected = "rejected";
}
