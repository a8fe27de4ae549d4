using Velorun.Engine.Diagnostics;

namespace Velorun.Engine.Tweening;

/// <summary>
/// Handle to a tween sequence: tweens and callbacks placed on one timeline. Build it in one go right after
/// Create (it starts playing on the next animation step); a nested tween reads its start value when the
/// timeline reaches it, so consecutive tweens of one value chain naturally. Like <see cref="Tween"/>, a
/// handle to an ended sequence is inert and default(Sequence) is "no sequence".
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    internal readonly TweenNode? node;
    internal readonly int version;

    internal Sequence(TweenNode node)
    {
        this.node = node;
        version = node.version;
    }

    internal TweenNode? live => node is { } n && n.version == version && !n.killed ? n : null;

    /// <summary>A new empty sequence; it plays at once.</summary>
    public static Sequence Create() => new(TweenRunner.Rent(true));

    // Building ------------------------------------------------------------------------------------

    /// <summary>Places the tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Place(tween.live, AtEnd);

    public Sequence Append(Sequence sequence) => Place(sequence.live, AtEnd);

    /// <summary>Places the tween at the start time of the tween appended, joined or inserted last.</summary>
    public Sequence Join(Tween tween) => Place(tween.live, AtLast);

    public Sequence Join(Sequence sequence) => Place(sequence.live, AtLast);

    /// <summary>Places the tween at a time (seconds from the sequence's start).</summary>
    public Sequence Insert(float time, Tween tween) => Place(tween.live, time < 0f ? 0f : time);

    public Sequence Insert(float time, Sequence sequence) => Place(sequence.live, time < 0f ? 0f : time);

    /// <summary>Adds a pause at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (live is { } n && seconds > 0f) n.duration += seconds;
        return this;
    }

    /// <summary>Adds a pause at the start, moving everything placed so far later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (live is { } n && seconds > 0f) n.ShiftItems(seconds);
        return this;
    }

    /// <summary>Calls back when the timeline reaches the current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (live is { } n) n.AddItem(new SequenceItem { start = n.duration, end = n.duration, callback = callback });
        return this;
    }

    /// <summary>Calls back when the timeline reaches time.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        if (live is { } n)
        {
            if (time < 0f) time = 0f;
            n.AddItem(new SequenceItem { start = time, end = time, callback = callback });
        }
        return this;
    }

    const float AtEnd = -1f;
    const float AtLast = -2f;

    Sequence Place(TweenNode? child, float time)
    {
        if (live is not { } n) return this;
        if (child is null) return this;
        if (child.parent is not null || child == n || IsAncestor(child, n))
        {
            Log.Warn("a tween can sit in one sequence only; this one was not added again");
            return this;
        }
        float at = time == AtEnd ? n.duration : time == AtLast ? n.lastStart : time;
        child.parent = n;
        n.lastStart = at;
        n.AddItem(new SequenceItem { start = at, end = at + child.delay + child.fullDuration, node = child });
        return this;
    }

    static bool IsAncestor(TweenNode candidate, TweenNode of)
    {
        for (var p = of.parent; p is not null; p = p.parent)
            if (p == candidate) return true;
        return false;
    }

    // Settings ------------------------------------------------------------------------------------

    /// <summary>Number of runs of the whole timeline; -1 forever. Yoyo plays every second run backwards.</summary>
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (live is { } n && !n.started)
        {
            n.loops = loops == 0 ? 1 : loops < 0 ? -1 : loops;
            n.loopType = loopType;
        }
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        if (live is { } n && !n.started) n.delay = n.delayLeft = seconds > 0f ? seconds : 0f;
        return this;
    }

    public Sequence SetTarget(object? target)
    {
        if (live is { } n) n.target = target;
        return this;
    }

    /// <summary>True: run on unscaled time, so the sequence keeps going while the game is paused.</summary>
    public Sequence SetUpdate(bool unscaled)
    {
        if (live is { } n) n.unscaled = unscaled;
        return this;
    }

    public Sequence OnStart(Action callback)
    {
        if (live is { } n) n.onStart = callback;
        return this;
    }

    public Sequence OnUpdate(Action callback)
    {
        if (live is { } n) n.onUpdate = callback;
        return this;
    }

    public Sequence OnComplete(Action callback)
    {
        if (live is { } n) n.onComplete = callback;
        return this;
    }

    public Sequence OnStepComplete(Action callback)
    {
        if (live is { } n) n.onStepComplete = callback;
        return this;
    }

    public Sequence OnKill(Action callback)
    {
        if (live is { } n) n.onKill = callback;
        return this;
    }

    // Control -------------------------------------------------------------------------------------

    /// <summary>Stops the sequence where it stands, or with complete, runs it to its end first.</summary>
    public void Kill(bool complete = false) => new Tween(node, version).Kill(complete);

    /// <summary>Runs the timeline to its end (of the current run, for an endless loop), calling what it passes.</summary>
    public void Complete() => Kill(complete: true);

    public void Pause()
    {
        if (live is { } n) n.paused = true;
    }

    public void Play()
    {
        if (live is { } n) n.paused = false;
    }

    public bool IsActive() => live is not null;

    public bool IsPlaying() => live is { paused: false };

    /// <summary>Length of one run of the timeline, or of all runs (-1 loops: infinity), delay not counted.</summary>
    public float Duration(bool includeLoops = true)
    {
        if (live is not { } n) return 0f;
        if (!includeLoops) return n.duration;
        return n.loops < 0 ? float.PositiveInfinity : n.duration * n.loops;
    }

    public int CompletedLoops() => live?.completedLoops ?? 0;

    public bool Equals(Sequence other) => ReferenceEquals(node, other.node) && version == other.version;
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(node, version);
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
