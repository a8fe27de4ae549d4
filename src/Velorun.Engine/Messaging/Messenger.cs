using Velorun.Engine.Core;

namespace Velorun.Engine.Messaging;

/// <summary>
/// String-keyed publish/subscribe. A registration is in effect as soon as <see cref="Subscribe"/> returns
/// and lasts until its <see cref="Subscription"/> is disposed, the registrations are cleared or its
/// component is destroyed (a destroyed component's handler is never called). A send with no delay reaches
/// every listener of that name, in the order they subscribed, before it returns; handlers may send again
/// (nested sends are delivered at once). Subscribing or disposing during a delivery is safe: a disposed
/// registration is skipped, a new one hears the next send. Components normally subscribe through
/// <see cref="Behaviour.ListenWhileEnabled"/> or <see cref="Behaviour.ListenUntilDestroyed"/>.
/// </summary>
public static class Messenger
{
    struct Delayed
    {
        public string name;
        public float due;
    }

    static readonly Dictionary<string, MessageChannel> s_channels = new(StringComparer.Ordinal);
    static readonly List<Delayed> s_delayed = new();
    static World? s_hookedWorld;

    /// <summary>
    /// Registers handler for name. A handler already registered under that name (the same method of the
    /// same target, even as a fresh delegate) is not added twice; the subscription returned then does nothing.
    /// </summary>
    public static Subscription Subscribe(string name, Action<Message> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return ChannelOf(name).Add(handler);
    }

    /// <summary>Delivers the message now (delay 0) or after the given scaled seconds.</summary>
    public static void Send(string name, float delay = 0f)
    {
        if (delay > 0f)
        {
            EnsureHooked();
            s_delayed.Add(new Delayed { name = name, due = Time.time + delay });
            return;
        }
        if (s_channels.TryGetValue(name, out var ch)) ch.Deliver();
    }

    /// <summary>Removes every registration of every name, and pending delayed sends.</summary>
    public static void Clear()
    {
        foreach (var ch in s_channels.Values) ch.Clear();
        s_delayed.Clear();
    }

    /// <summary>Drops every registration whose handler belongs to target (called when a component is destroyed).</summary>
    public static void ForgetTarget(object target)
    {
        foreach (var ch in s_channels.Values) ch.ForgetTarget(target);
    }

    public static int ListenerCount(string name) => s_channels.TryGetValue(name, out var ch) ? ch.LiveCount() : 0;

    internal static MessageChannel ChannelOf(string name)
    {
        if (!s_channels.TryGetValue(name, out var ch))
        {
            ch = new MessageChannel(name);
            s_channels.Add(name, ch);
        }
        return ch;
    }

    static void EnsureHooked()
    {
        var w = World.Current;
        if (s_hookedWorld == w) return;
        s_hookedWorld = w;
        w.OnAnimate(static _ => DeliverDue());
    }

    static void DeliverDue()
    {
        for (int i = 0; i < s_delayed.Count; i++)
        {
            if (Time.time + Time.Tolerance < s_delayed[i].due) continue;
            var name = s_delayed[i].name;
            s_delayed.RemoveAt(i--);
            Send(name);
        }
    }
}
