using Velorun.Engine.Core;

namespace Velorun.Engine.Messaging;

/// <summary>
/// The registrations of one message name, in the order they were made. While a delivery runs, a removed
/// registration leaves a hole that is closed when the outermost delivery of this name ends.
/// </summary>
internal sealed class MessageChannel(string name)
{
    struct Registration(int id, Action<Message> handler)
    {
        public readonly int id = id;
        public Action<Message>? handler = handler;
    }

    static int s_lastId;

    public readonly Message message = new(name);
    readonly List<Registration> _registrations = new(4);
    int _delivering;
    bool _hasHoles;

    public Subscription Add(Action<Message> handler)
    {
        for (int i = 0; i < _registrations.Count; i++)
            if (_registrations[i].handler is { } h && h.Equals(handler)) return default;
        // Ids are never reused, so a subscription kept past a Clear cannot remove a later registration.
        int id = ++s_lastId;
        _registrations.Add(new Registration(id, handler));
        return new Subscription(this, id);
    }

    public int IndexOf(int id)
    {
        for (int i = 0; i < _registrations.Count; i++)
            if (_registrations[i].id == id && _registrations[i].handler is not null) return i;
        return -1;
    }

    public void Remove(int id)
    {
        int i = IndexOf(id);
        if (i >= 0) RemoveAt(i);
    }

    /// <summary>Every handler registered when the delivery began, in order; one added meanwhile hears the next send.</summary>
    public void Deliver()
    {
        int n = _registrations.Count;
        _delivering++;
        try
        {
            for (int i = 0; i < n && i < _registrations.Count; i++)
            {
                var h = _registrations[i].handler;
                if (h is null) continue;
                if (h.Target is Component { destroyed: true })
                {
                    RemoveAt(i);
                    continue;
                }
                h(message);
            }
        }
        finally
        {
            if (--_delivering == 0 && _hasHoles) Compact();
        }
    }

    public void Clear()
    {
        if (_delivering == 0)
        {
            _registrations.Clear();
            return;
        }
        for (int i = 0; i < _registrations.Count; i++) RemoveAt(i);
    }

    public void ForgetTarget(object target)
    {
        for (int i = _registrations.Count - 1; i >= 0; i--)
            if (_registrations[i].handler is { } h && ReferenceEquals(h.Target, target)) RemoveAt(i);
    }

    public int LiveCount()
    {
        int n = 0;
        for (int i = 0; i < _registrations.Count; i++)
            if (_registrations[i].handler is { } h && h.Target is not Component { destroyed: true }) n++;
        return n;
    }

    void RemoveAt(int i)
    {
        if (_delivering > 0)
        {
            var r = _registrations[i];
            r.handler = null;
            _registrations[i] = r;
            _hasHoles = true;
        }
        else _registrations.RemoveAt(i);
    }

    /// <summary>Closes the holes in place (no predicate: even the first compaction of the run allocates nothing).</summary>
    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _registrations.Count; i++)
        {
            if (_registrations[i].handler is null) continue;
            if (kept != i) _registrations[kept] = _registrations[i];
            kept++;
        }
        _registrations.RemoveRange(kept, _registrations.Count - kept);
        _hasHoles = false;
    }
}
