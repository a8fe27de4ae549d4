namespace Velorun.Engine.Animation;

/// <summary>A cut scene: a length and callbacks at times along it (ties fire in the order added).</summary>
public sealed class TimelineAsset
{
    public readonly string name;
    public float duration;

    internal readonly List<TimedEvent> events = new();

    public TimelineAsset(string name, float duration)
    {
        this.name = name;
        this.duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
    }

    public int eventCount => events.Count;

    /// <summary>Calls callback when the playing time reaches time; events after the end never fire.</summary>
    public TimelineAsset AddEvent(float time, Action callback)
    {
        TimedEvent.Insert(events, time, callback);
        return this;
    }

    public override string ToString() => $"TimelineAsset({name}, {duration}s, {events.Count} events)";
}
