namespace Velorun.Engine.Messaging;

/// <summary>
/// One registration made by <see cref="Messenger.Subscribe"/>. Disposing it removes that registration;
/// disposing it again, or after <see cref="Messenger.Clear"/> has removed it already, does nothing. The
/// default value stands for no registration. A plain value: holding and disposing it allocates nothing.
/// </summary>
public readonly struct Subscription : IDisposable
{
    readonly MessageChannel? _channel;
    readonly int _id;

    internal Subscription(MessageChannel channel, int id)
    {
        this._channel = channel;
        this._id = id;
    }

    /// <summary>True while the registration is in effect.</summary>
    public bool isActive => _channel is not null && _channel.IndexOf(_id) >= 0;

    public void Dispose() => _channel?.Remove(_id);
}
