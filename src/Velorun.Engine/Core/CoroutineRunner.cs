using System.Collections;

namespace Velorun.Engine.Core;

/// <summary>Runs coroutines once per frame (frame step 6), on scaled time.</summary>
internal sealed class CoroutineRunner
{
    readonly List<Coroutine> _running = new();

    public int count => _running.Count;

    bool _ticking;

    public Coroutine Start(Behaviour owner, IEnumerator routine, Coroutine? reuse = null)
    {
        var c = Reusable(reuse) ? reuse! : new Coroutine();
        c.owner = owner;
        c.isRunning = true;
        c.waitingOn = null;
        c.stack.Clear();
        c.stack.Push(routine);
        c.listed = true;
        _running.Add(c);
        Advance(c);
        return c;
    }

    /// <summary>
    /// A finished handle can carry a new run. One stopped earlier in this frame is still listed: it moves to
    /// the end, where a new one would go, except during the coroutine pass, which must not reach it again.
    /// </summary>
    bool Reusable(Coroutine? c)
    {
        if (c is null || c.isRunning) return false;
        if (!c.listed) return true;
        if (_ticking) return false;
        _running.Remove(c);
        c.listed = false;
        return true;
    }

    public void Stop(Coroutine c)
    {
        c.isRunning = false;
        c.stack.Clear();
        c.waitingOn = null;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].owner == owner) Stop(_running[i]);
    }

    public void Clear()
    {
        for (int i = 0; i < _running.Count; i++) _running[i].listed = false;
        _running.Clear();
    }

    public void Tick()
    {
        int n = _running.Count; // routines started during this pass wait for the next frame
        _ticking = true;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = _running[i];
                if (!c.isRunning || !Ready(c)) continue;
                c.waitingOn = null;
                Advance(c);
            }
        }
        finally
        {
            _ticking = false;
        }
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c.isRunning) _running[kept++] = c;
            else c.listed = false;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    static bool Ready(Coroutine c)
    {
        switch (c.waitingOn)
        {
            case null:
                return true;
            case WaitForSeconds:
                return Time.time + Time.Tolerance >= c.resumeAt;
            case WaitForSecondsRealtime:
                return Time.unscaledTime + Time.Tolerance >= c.resumeAt;
            case WaitUntil u:
                return u.condition();
            case WaitWhile w:
                return !w.condition();
            case Coroutine other:
                // A routine ended by Stop counts as finished too, so whatever waits on it resumes.
                return !other.isRunning;
            default:
                return true;
        }
    }

    /// <summary>Runs the routine until it yields something that makes it wait, or ends.</summary>
    void Advance(Coroutine c)
    {
        while (c.isRunning && c.stack.Count > 0)
        {
            var top = c.stack.Peek();
            if (!top.MoveNext())
            {
                c.stack.Pop();
                if (c.stack.Count == 0) break;
                continue; // the caller of a nested routine resumes at once
            }
            // The step may have stopped this very routine, for example by disabling its owner;
            // recording a wait would then hand state back to a cleared routine.
            if (!c.isRunning) return;
            switch (top.Current)
            {
                case IEnumerator nested:
                    // The nested iterator starts in this same pass. If A yields B, the stack is A,
                    // B; when B ends it is popped and A continues without losing a frame.
                    c.stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    c.waitingOn = w;
                    c.resumeAt = Time.time + w.seconds;
                    return;
                case WaitForSecondsRealtime r:
                    c.waitingOn = r;
                    c.resumeAt = Time.unscaledTime + r.seconds;
                    return;
                case WaitUntil u:
                    // A condition that already holds costs no frame; the loop just steps the
                    // iterator again.
                    if (u.condition()) continue;
                    c.waitingOn = u;
                    return;
                case WaitWhile w:
                    if (!w.condition()) continue;
                    c.waitingOn = w;
                    return;
                case Coroutine other:
                    if (!other.isRunning) continue;
                    c.waitingOn = other;
                    return;
                default:
                    c.waitingOn = null; // null or anything else: next frame
                    return;
            }
        }
        c.isRunning = false;
    }
}
