using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;

namespace Velorun.Engine.Tweening;

/// <summary>
/// Owns every running tween: hands out pooled nodes, ticks scaled tweens in the animation step of the frame
/// and unscaled ones before Update (so they run while the game is paused), and recycles finished ones.
/// </summary>
internal static class TweenRunner
{
    // Sized for the busiest scene up front, so steady play never grows a list or makes a node.
    const int PreparedNodes = 256;
    static readonly List<TweenNode> s_active = new(PreparedNodes);
    static readonly Stack<TweenNode> s_free = PrepareFreeNodes();
    // Shakes and punches lay their path out in a points array; these are lent out and come back with the node.
    const int PreparedPointArrays = 16;
    const int PointsPerArray = 128;
    static readonly Stack<Vector3[]> s_freePoints = PreparePointArrays();
    static readonly Action<float> s_tickScaled = static dt => Tick(dt, false);
    static readonly Action<float> s_tickUnscaled = static dt => Tick(dt, true);
    static World? s_hookedWorld;
    static bool s_ticking;

    /// <summary>
    /// Ties the subscription to the first use of the class, and makes it happen once.
    /// </summary>
    static TweenRunner() => World.StaticReset += Reset;

    static Stack<TweenNode> PrepareFreeNodes()
    {
        var nodes = new Stack<TweenNode>(PreparedNodes);
        for (int i = 0; i < PreparedNodes; i++) nodes.Push(new TweenNode());
        return nodes;
    }

    static Stack<Vector3[]> PreparePointArrays()
    {
        var arrays = new Stack<Vector3[]>(PreparedPointArrays);
        for (int i = 0; i < PreparedPointArrays; i++) arrays.Push(new Vector3[PointsPerArray]);
        return arrays;
    }

    /// <summary>A points array of at least count points, from the prepared ones when it fits.</summary>
    public static Vector3[] RentPoints(int count)
    {
        if (count > PointsPerArray) return new Vector3[count];
        return s_freePoints.Count > 0 ? s_freePoints.Pop() : new Vector3[PointsPerArray];
    }

    public static int activeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < s_active.Count; i++)
                if (!s_active[i].killed && s_active[i].parent is null) n++;
            return n;
        }
    }

    public static TweenNode Rent(bool sequence)
    {
        EnsureHooked();
        var n = s_free.Count > 0 ? s_free.Pop() : new TweenNode();
        n.Reset();
        n.inUse = true;
        n.isSequence = sequence;
        if (sequence) n.ease = Ease.Linear;
        s_active.Add(n);
        return n;
    }

    public static TweenNode RentTransform(Transform t, TweenProperty property, Vector4 end, int mask, float duration)
    {
        var n = RentValue(t, property, end, mask, duration);
        n.transform = t;
        return n;
    }

    /// <summary>
    /// A tween of a UI component's own value (an anchored position: x and y in the mask's bits 0 and 1; a
    /// group's or graphic's alpha, or an image's fill: bit 0), with the component as its target.
    /// </summary>
    public static TweenNode RentElement(Component element, TweenProperty property, Vector4 end, int mask, float duration)
    {
        var n = RentValue(element, property, end, mask, duration < 0f ? 0f : duration);
        n.element = element;
        return n;
    }

    /// <summary>A tween of one of <paramref name="target"/>'s own values toward <paramref name="end"/> (the axes in the mask).</summary>
    static TweenNode RentValue(Component target, TweenProperty property, Vector4 end, int mask, float duration)
    {
        var n = Rent(false);
        n.target = target;
        n.property = property;
        n.endValue = end;
        n.axisMask = mask;
        n.duration = duration;
        return n;
    }

    static void EnsureHooked()
    {
        var w = World.Current;
        if (s_hookedWorld == w) return;
        s_hookedWorld = w;
        w.OnAnimate(s_tickScaled);
        w.OnBeforeUpdate(s_tickUnscaled);
    }

    static void Tick(float dt, bool unscaled)
    {
        if (s_ticking) return;
        s_ticking = true;
        try
        {
            int count = s_active.Count; // tweens made during the pass start next frame
            for (int i = 0; i < count; i++)
            {
                var n = s_active[i];
                if (n.killed || n.parent is not null || n.unscaled != unscaled || n.paused) continue;
                if (n.target is not null && n.TargetGone)
                {
                    n.Kill();
                    continue;
                }
                try
                {
                    if (!n.Advance(dt)) n.Kill();
                }
                catch (Exception e) when (!World.Current.rethrowExceptions)
                {
                    n.Kill();
                    Log.Error($"tween on {n.target?.ToString() ?? "(no target)"} stopped: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
            }
        }
        finally
        {
            s_ticking = false;
            Compact();
        }
    }

    /// <summary>Drops killed and nested nodes from the running list; killed roots go back to the pool.</summary>
    static void Compact()
    {
        int w = 0;
        for (int r = 0; r < s_active.Count; r++)
        {
            var n = s_active[r];
            if (n.parent is not null || !n.inUse) continue; // a sequence drives it now, or it went with one
            if (n.killed)
            {
                Release(n);
                continue;
            }
            s_active[w++] = n;
        }
        if (w < s_active.Count) s_active.RemoveRange(w, s_active.Count - w);
    }

    static void Release(TweenNode n)
    {
        var items = n.items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].node is { } child) Release(child);
        n.Reset();
        n.inUse = false;
        if (n.points.Length == PointsPerArray)
        {
            s_freePoints.Push(n.points);
            n.points = Array.Empty<Vector3>();
        }
        s_free.Push(n);
    }

    /// <summary>Kills (or completes) the tweens whose target is target, nested ones included (those only stop).</summary>
    public static int KillTarget(object target, bool complete)
    {
        int killed = 0;
        int count = s_active.Count;
        for (int i = 0; i < count; i++)
        {
            var n = s_active[i];
            if (n.killed || n.parent is not null) continue;
            if (ReferenceEquals(n.target, target))
            {
                if (complete) n.Complete();
                n.Kill();
                killed++;
            }
            else if (n.isSequence)
            {
                killed += KillNested(n, target);
            }
        }
        return killed;
    }

    static int KillNested(TweenNode seq, object target)
    {
        int killed = 0;
        var items = seq.items;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].node is not { killed: false } c) continue;
            // Killing a nested sequence takes its children along, so it counts as one and needs no
            // further search.
            if (ReferenceEquals(c.target, target))
            {
                c.Kill();
                killed++;
            }
            else if (c.isSequence)
            {
                killed += KillNested(c, target);
            }
        }
        return killed;
    }

    public static bool IsTweening(object target)
    {
        for (int i = 0; i < s_active.Count; i++)
        {
            var n = s_active[i];
            if (!n.killed && n.parent is null && ReferenceEquals(n.target, target)) return true;
        }
        return false;
    }

    public static int KillAll(bool complete)
    {
        int killed = 0;
        int count = s_active.Count;
        for (int i = 0; i < count; i++)
        {
            var n = s_active[i];
            if (n.killed || n.parent is not null) continue;
            if (complete) n.Complete();
            n.Kill();
            killed++;
        }
        if (!s_ticking) Compact();
        return killed;
    }

    /// <summary>A despawned object's tweens stop: those aimed at the object itself or at any of its components.</summary>
    /// <summary>Kills the tweens of an object and of its parts; the pools call it as they take an object back.</summary>
    internal static void KillOwnedBy(GameObject go)
    {
        int count = s_active.Count;
        for (int i = 0; i < count; i++)
        {
            var n = s_active[i];
            if (n.killed || n.parent is not null) continue;
            if (IsOwnedBy(n.target, go)) n.Kill();
            else if (n.isSequence) KillNestedOwnedBy(n, go);
        }
    }

    static void KillNestedOwnedBy(TweenNode seq, GameObject go)
    {
        var items = seq.items;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].node is not { killed: false } c) continue;
            if (IsOwnedBy(c.target, go)) c.Kill();
            else if (c.isSequence) KillNestedOwnedBy(c, go);
        }
    }

    static bool IsOwnedBy(object? target, GameObject go) =>
        ReferenceEquals(target, go) || target is Component c && ReferenceEquals(c.gameObject, go);

    /// <summary>A new world starts with no tweens; nodes of the old one are recycled without callbacks.</summary>
    static void Reset()
    {
        for (int i = 0; i < s_active.Count; i++)
        {
            var n = s_active[i];
            if (n.parent is not null) continue;
            ClearKillCallbacks(n);
            n.Kill();
            Release(n);
        }
        s_active.Clear();
        s_hookedWorld = null;
        s_ticking = false;
        Tween.defaultEase = Ease.OutQuad;
    }

    static void ClearKillCallbacks(TweenNode n)
    {
        n.onKill = null;
        for (int i = 0; i < n.items.Count; i++)
            if (n.items[i].node is { } c) ClearKillCallbacks(c);
    }
}
