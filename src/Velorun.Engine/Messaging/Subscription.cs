namespace Velorun.Engine.Messaging;

/// <summary>
/// One registration made by <see cref="Messenger.Subscribe"/>. Disposing it removes that registration;
/// disposing it again, or after <see cref="Messenger.Clear"/> has removed it already, does nothing. The
/// default value stands for no registration. A plain value: holding and disposing it allocates nothing.
/// </summary>
public readonly struct Subscription : IDisposable
{
    readonly MessageChannel? channel;
    readonly int id;

    internal Subscription(MessageChannel channel, int id)
    {
        this.channel = channel;
        this.id = id;
    }

    /// <summary>True while the registration is in effect.</summary>
    public bool isActive => channel is not null && channel.IndexOf(id) >= 0;

    public void Dispose() => channel?.Remove(id);
}
