using Velorun.Engine.Messaging;

namespace Velorun.Tests.Player;

/// <summary>Records the names of the listed messages as they are sent, in order.</summary>
internal sealed class MessageLog
{
    public readonly List<string> sent = new();

    public MessageLog(params string[] names)
    {
        foreach (string name in names)
            Messenger.Subscribe(name, _ => sent.Add(name));
    }

    public int Count(string name) => sent.Count(n => n == name);

    public void Clear() => sent.Clear();
}
