using System.Collections;

namespace Velorun.Engine.Core;

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal Behaviour? owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal object? waitingOn;
    internal float resumeAt;
    internal bool realtime;
    /// <summary>In the runner's list (a stopped one stays there until the end of the next pass).</summary>
    internal bool listed;

    public bool isRunning { get; internal set; }
}
