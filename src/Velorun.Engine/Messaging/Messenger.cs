using Velorun.Engine.Core;

namespace Velorun.Engine.Messaging;

/// <summary>
/// String-keyed publish/subscribe. A send with no delay reaches every listener of that name before it
/// returns, and handlers may send again (nested sends are delivered at once). Listeners added or removed
/// during a delivery take effect safely: a removed one is skipped, an added one hears the next send.
/// A handler is identified by target and method, so a fresh delegate of the same method removes it; a
/// handler whose component has been destroyed is never called.
/// </summary>
public static class Messenger
{
    sealed class Channel(string name)
    {
        public readonly Message message = new(name);
        public readonly List<Action<Message>?> handlers = new(4);
        public int delivering;
        public bool hasHoles;
    }

    struct Delayed
    {
        public string name;
        public float due;
    }

    static readonly Dictionary<string, Channel> channels = new(StringComparer.Ordinal);
    static readonly List<Delayed> delayed = new();
    static World? hookedWorld;

    /// <summary>Registers handler for name. Registrations are in effect at once; a duplicate is ignored.</summary>
    public static void AddListener(string name, Action<Message> handler, bool immediate = false)
    {
        var ch = ChannelOf(name);
        var list = ch.handlers;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { } h && h.Equals(handler)) return;
        list.Add(handler);
    }

    public static void RemoveListener(string name, Action<Message> handler, bool immediate = false)
    {
        if (!channels.TryGetValue(name, out var ch)) return;
        var list = ch.handlers;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not { } h || !h.Equals(handler)) continue;
            RemoveAt(ch, i);
            return;
        }
    }

    /// <summary>Delivers the message now (delay 0) or after the given scaled seconds.</summary>
    public static void Send(string name, float delay = 0f)
    {
        if (delay > 0f)
        {
            EnsureHooked();
            delayed.Add(new Delayed { name = name, due = Time.time + delay });
            return;
        }
        if (!channels.TryGetValue(name, out var ch)) return;
        var list = ch.handlers;
        int n = list.Count;
        ch.delivering++;
        try
        {
            for (int i = 0; i < n && i < list.Count; i++)
            {
                var h = list[i];
                if (h is null) continue;
                if (h.Target is Component { destroyed: true })
                {
                    RemoveAt(ch, i);
                    continue;
                }
                h(ch.message);
            }
        }
        finally
        {
            if (--ch.delivering == 0 && ch.hasHoles) Compact(ch);
        }
    }

    /// <summary>Removes every registration of every name, and pending delayed sends.</summary>
    public static void Clear()
    {
        foreach (var ch in channels.Values)
        {
            if (ch.delivering > 0)
            {
                for (int i = 0; i < ch.handlers.Count; i++) ch.handlers[i] = null;
                ch.hasHoles = true;
            }
            else ch.handlers.Clear();
        }
        delayed.Clear();
    }

    /// <summary>Drops every registration whose handler belongs to target (called when a component is destroyed).</summary>
    public static void ForgetTarget(object target)
    {
        foreach (var ch in channels.Values)
        {
            var list = ch.handlers;
            for (int i = list.Count - 1; i >= 0; i--)
                if (list[i] is { } h && ReferenceEquals(h.Target, target)) RemoveAt(ch, i);
        }
    }

    public static int ListenerCount(string name)
    {
        if (!channels.TryGetValue(name, out var ch)) return 0;
        int n = 0;
        foreach (var h in ch.handlers)
            if (h is not null && h.Target is not Component { destroyed: true }) n++;
        return n;
    }

    static Channel ChannelOf(string name)
    {
        if (!channels.TryGetValue(name, out var ch))
        {
            ch = new Channel(name);
            channels.Add(name, ch);
        }
        return ch;
    }

    static void RemoveAt(Channel ch, int i)
    {
        if (ch.delivering > 0)
        {
            ch.handlers[i] = null;
            ch.hasHoles = true;
        }
        else ch.handlers.RemoveAt(i);
    }

    static void Compact(Channel ch)
    {
        ch.handlers.RemoveAll(static h => h is null);
        ch.hasHoles = false;
    }

    static void EnsureHooked()
    {
        var w = World.Current;
        if (hookedWorld == w) return;
        hookedWorld = w;
        w.OnAnimate(static _ => DeliverDue());
    }

    static void DeliverDue()
    {
        for (int i = 0; i < delayed.Count; i++)
        {
            if (Time.time + Time.Tolerance < delayed[i].due) continue;
            var name = delayed[i].name;
            delayed.RemoveAt(i--);
            Send(name);
        }
    }
}
