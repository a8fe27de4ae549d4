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

    static int lastId;

    public readonly Message message = new(name);
    readonly List<Registration> registrations = new(4);
    int delivering;
    bool hasHoles;

    public Subscription Add(Action<Message> handler)
    {
        for (int i = 0; i < registrations.Count; i++)
            if (registrations[i].handler is { } h && h.Equals(handler)) return default;
        // Ids are never reused, so a subscription kept past a Clear cannot remove a later registration.
        int id = ++lastId;
        registrations.Add(new Registration(id, handler));
        return new Subscription(this, id);
    }

    public int IndexOf(int id)
    {
        for (int i = 0; i < registrations.Count; i++)
            if (registrations[i].id == id && registrations[i].handler is not null) return i;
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
        int n = registrations.Count;
        delivering++;
        try
        {
            for (int i = 0; i < n && i < registrations.Count; i++)
            {
                var h = registrations[i].handler;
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
            if (--delivering == 0 && hasHoles) Compact();
        }
    }

    public void Clear()
    {
        if (delivering == 0)
        {
            registrations.Clear();
            return;
        }
        for (int i = 0; i < registrations.Count; i++) RemoveAt(i);
    }

    public void ForgetTarget(object target)
    {
        for (int i = registrations.Count - 1; i >= 0; i--)
            if (registrations[i].handler is { } h && ReferenceEquals(h.Target, target)) RemoveAt(i);
    }

    public int LiveCount()
    {
        int n = 0;
        for (int i = 0; i < registrations.Count; i++)
            if (registrations[i].handler is { } h && h.Target is not Component { destroyed: true }) n++;
        return n;
    }

    void RemoveAt(int i)
    {
        if (delivering > 0)
        {
            var r = registrations[i];
            r.handler = null;
            registrations[i] = r;
            hasHoles = true;
        }
        else registrations.RemoveAt(i);
    }

    void Compact()
    {
        registrations.RemoveAll(static r => r.handler is null);
        hasHoles = false;
    }
}
