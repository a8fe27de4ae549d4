namespace Velorun.Engine.Tweening;

/// <summary>One entry of a sequence: a nested tween or a callback, placed at a time from the sequence's start.</summary>
internal struct SequenceItem
{
    public float start;
    public float end;
    public TweenNode? node;
    public Action? callback;
}
