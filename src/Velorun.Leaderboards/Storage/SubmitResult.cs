namespace Velorun.Leaderboards.Storage;

/// <summary>The run a submission names; <see cref="isNew"/> is false when the same replay was already in.</summary>
public sealed record SubmitResult(string runId, bool isNew, bool ownedByOther);
