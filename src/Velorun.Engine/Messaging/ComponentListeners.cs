namespace Velorun.Engine.Messaging;

/// <summary>
/// The message handlers one component declared, each with the span it listens for: while enabled, or from
/// its first enable until it is destroyed. The lifecycle subscribes and disposes them at the right moments.
/// </summary>
internal sealed class ComponentListeners
{
    struct Entry
    {
        public MessageChannel channel;
        public Action<Message> handler;
        public bool whileEnabled;
        /// <summary>Subscribed in the current enabled span; whole-life entries keep it from their first subscription on.</summary>
        public bool subscribed;
        public Subscription subscription;
    }

    readonly List<Entry> _entries = new(4);

    public void Add(string name, Action<Message> handler, bool whileEnabled, bool enabledNow)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // The channel is found (or made) as the handler is declared, not at the enable that subscribes it.
        var e = new Entry { channel = Messenger.ChannelOf(name), handler = handler, whileEnabled = whileEnabled };
        if (enabledNow) Subscribe(ref e);
        _entries.Add(e);
    }

    /// <summary>The component has just been enabled.</summary>
    public void Enabled()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            // A listener for the component's whole life subscribes at its first enable only, so once
            // the registrations are cleared it stays off, as a registration never removed would.
            if (e.subscribed) continue;
            Subscribe(ref e);
            _entries[i] = e;
        }
    }

    /// <summary>The component is about to be disabled.</summary>
    public void Disabling()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.whileEnabled || !e.subscribed) continue;
            e.subscription.Dispose();
            e.subscription = default;
            e.subscribed = false;
            _entries[i] = e;
        }
    }

    public void Destroyed()
    {
        for (int i = 0; i < _entries.Count; i++) _entries[i].subscription.Dispose();
        _entries.Clear();
    }

    static void Subscribe(ref Entry e)
    {
        e.subscription = e.channel.Add(e.handler);
        e.subscribed = true;
    }
}
