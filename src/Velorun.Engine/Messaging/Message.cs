namespace Velorun.Engine.Messaging;

/// <summary>A sent message. The game's messages carry no data beyond their name.</summary>
public sealed class Message(string name)
{
    public string name { get; } = name;
}
