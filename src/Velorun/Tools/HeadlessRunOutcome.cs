namespace Velorun.Tools;

public enum HeadlessRunOutcome
{
    /// <summary>The last section ended: the level is complete.</summary>
    Complete,
    /// <summary>The ship was destroyed.</summary>
    Failed,
    /// <summary>Neither within the allowed simulated time.</summary>
    Timeout,
}
