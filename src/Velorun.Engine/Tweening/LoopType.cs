namespace Velorun.Engine.Tweening;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value.</summary>
    Restart,
    /// <summary>Run backwards on every second cycle.</summary>
    Yoyo,
    /// <summary>Each cycle continues from where the last one ended (sequences treat this as Restart).</summary>
    Incremental,
}
