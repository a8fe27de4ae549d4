namespace Velorun.Engine.Animation;

/// <summary>A callback at a time; lists of these are kept sorted by time, ties in the order added.</summary>
internal readonly struct TimedEvent(float time, Action callback)
{
    public readonly float time = time;
    public readonly Action callback = callback;

    public static void Insert(List<TimedEvent> list, float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!float.IsFinite(time) || time < 0f) time = 0f;
        int i = list.Count;
        while (i > 0 && list[i - 1].time > time) i--;
        list.Insert(i, new TimedEvent(time, callback));
    }
}
