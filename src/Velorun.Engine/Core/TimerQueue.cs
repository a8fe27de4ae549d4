/*
 * Stores delayed calls in a growing array and runs the due ones on each Tick. Cancelling only
 * clears an entry's live flag, so slots do not move while Tick walks them; Compact closes the gaps
 * afterwards, keeping the order.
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

    Entry[] entries = new Entry[64];
    int count;

    public int pending
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++) if (entries[i].live) n++;
            return n;
        }
    }

    public void Add(Behaviour owner, Action action, float delay, float repeat)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        // A negative delay counts as 0. A repeat of 0 or less makes the call run once.
        entries[count++] = new Entry { owner = owner, action = action, due = Time.time + MathF.Max(0f, delay), repeat = repeat, live = true };
    }

    public void Cancel(Behaviour owner, Action action)
    {
        // Delegates are equal when target and method match, so a newly made Action for the same
        // method cancels the stored one.
        for (int i = 0; i < count; i++)
            if (entries[i].live && entries[i].owner == owner && entries[i].action.Equals(action)) entries[i].live = false;
    }

    public void CancelAll(Behaviour owner)
    {
        for (int i = 0; i < count; i++)
            if (entries[i].owner == owner) entries[i].live = false;
    }

    public bool IsPending(Behaviour owner, Action? action)
    {
        for (int i = 0; i < count; i++)
            if (entries[i].live && entries[i].owner == owner && (action is null || entries[i].action.Equals(action))) return true;
        return false;
    }

    public void Clear()
    {
        Array.Clear(entries, 0, count);
        count = 0;
    }

    public void Tick()
    {
        float now = Time.time + Time.Tolerance;
        int n = count; // calls added while running wait for the next frame
        for (int i = 0; i < n; i++)
        {
            ref var e = ref entries[i];
            if (!e.live || now < e.due) continue;
            // Updated before the call, because the action may cancel itself or add entries and so
            // replace the array behind e. The next due time builds on the last one: due 1.0 with
            // repeat 0.1 becomes 1.1 even if now is 1.35, and runs at most once per Tick.
            if (e.repeat > 0f) e.due += e.repeat;
            else e.live = false;
            var action = e.action;
            action();
        }
        Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            if (!entries[r].live) continue;
            if (w != r) entries[w] = entries[r];
            w++;
        }
        Array.Clear(entries, w, count - w);
        count = w;
    }
}
