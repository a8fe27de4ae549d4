namespace Velorun.Engine.Animation;

/// <summary>A way out of a state: on a trigger, or while a bool parameter has a value.</summary>
internal readonly struct AnimatorTransition(string to, string? trigger, string? boolName, bool boolValue)
{
    public readonly string to = to;
    public readonly string? trigger = trigger;
    public readonly string? boolName = boolName;
    public readonly bool boolValue = boolValue;
}
