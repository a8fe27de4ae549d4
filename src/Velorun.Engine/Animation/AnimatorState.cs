namespace Velorun.Engine.Animation;

/// <summary>
/// One state of an <see cref="Animator"/>: how long it lasts, whether it loops, an optional curve callback
/// that gets the state's normalised time (0..1) every tick, events at times within the state, and the
/// transitions that leave it.
/// </summary>
public sealed class AnimatorState
{
    public readonly string name;
    public float duration;
    public bool loop;

    /// <summary>Applies the state's curves for a normalised time in 0..1.</summary>
    public Action<float>? apply;

    /// <summary>Where a non-looping state goes when its time runs out; null stays on its last frame.</summary>
    public string? exitState;

    internal readonly List<TimedEvent> events = new();
    internal readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(string name, float duration, Action<float>? apply, bool loop)
    {
        this.name = name;
        this.duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        this.apply = apply;
        this.loop = loop;
    }

    /// <summary>Calls callback when the state's time reaches time (once per pass through the state).</summary>
    public AnimatorState AddEvent(float time, Action callback)
    {
        TimedEvent.Insert(events, time, callback);
        return this;
    }

    /// <summary>Leaves for state to when trigger is set (the trigger is used up).</summary>
    public AnimatorState AddTriggerTransition(string trigger, string to)
    {
        transitions.Add(new AnimatorTransition(to, trigger, null, false));
        return this;
    }

    /// <summary>Leaves for state to while the bool parameter has the given value.</summary>
    public AnimatorState AddBoolTransition(string parameter, bool value, string to)
    {
        transitions.Add(new AnimatorTransition(to, null, parameter, value));
        return this;
    }

    /// <summary>Sets the state a non-looping state goes to when it ends.</summary>
    public AnimatorState Then(string next)
    {
        exitState = next;
        return this;
    }

    public override string ToString() => $"AnimatorState({name}, {duration}s{(loop ? ", loop" : "")})";
}
