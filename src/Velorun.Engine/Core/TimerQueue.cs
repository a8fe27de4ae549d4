/*
 * Keeps delayed calls in a growing array, and World runs the due ones once per frame through Tick
 * while time scale is above 0. Cancelling only clears an entry's live flag, so positions hold
 * still while Tick iterates, and Compact drops the dead entries after the pass.
 */
namespace Velorun.Engine.Core;

/// <summary>Delayed calls (Invoke / InvokeRepeating) on scaled time, run in frame step 6.</summary>
internal sealed class TimerQueue
{
    struct Entry
    {
        public Behaviour owner;
        public Action action;
        public float due;
        public float repeat;
        public bool live;
    }

    Entry[] _entries = new Entry[64];
    int _count;

    public int pending
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++) if (_entries[i].live) n++;
            return n;
        }
    }

    public void Add(Behaviour owner, Action action, float delay, float repeat)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        _entries[_count++] = new Entry { owner = owner, action = action, due = Time.time + MathF.Max(0f, delay), repeat = repeat, live = true };
    }

    /// <summary>
    /// Delegates are compared by target and method, so a new delegate made from the same method
    /// still matches.
    /// </summary>
    public void Cancel(Behaviour owner, Action action)
    {
        for (int i = 0; i < _count; i++)
            if (_entries[i].live && _entries[i].owner == owner && _entries[i].action.Equals(action)) _entries[i].live = false;
    }

    public void CancelAll(Behaviour owner)
    {
        for (int i = 0; i < _count; i++)
            if (_entries[i].owner == owner) _entries[i].live = false;
    }

    public bool IsPending(Behaviour owner, Action? action)
    {
        for (int i = 0; i < _count; i++)
            if (_entries[i].live && _entries[i].owner == owner && (action is null || _entries[i].action.Equals(action))) return true;
        return false;
    }

    public void Clear()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
    }

    public void Tick()
    {
        float now = Time.time + Time.Tolerance;
        int n = _count; // calls added while running wait for the next frame
        for (int i = 0; i < n; i++)
        {
            ref var e = ref _entries[i];
            if (!e.live || now < e.due) continue;
            // Steps from the old due time, not from now, so lateness does not add up. An entry
            // fires at most once per tick and catches up over later frames.
            if (e.repeat > 0f) e.due += e.repeat;
            else e.live = false;
            // The entry is updated before the call because the action may cancel it, or may call
            // Add, whose resize would leave e pointing into the old array.
            var action = e.action;
            action();
        }
        Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            if (!_entries[r].live) continue;
            if (w != r) _entries[w] = _entries[r];
            w++;
        }
        // Clears the freed tail so the array stops holding owners and delegates.
        Array.Clear(_entries, w, _count - w);
        _count = w;
    }
}
