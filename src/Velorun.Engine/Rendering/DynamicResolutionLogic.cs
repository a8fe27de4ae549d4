namespace Velorun.Engine.Rendering;

/// <summary>
/// Picks the render scale from measured frame work times. It drops quickly when frames run over
/// budget (a stutter is worse than a softer image) and climbs back slowly once there is clear room,
/// with a pause after each change so one slow frame or the change itself does not make it oscillate.
/// </summary>
public sealed class DynamicResolutionLogic
{
    public float minScale = 0.5f;
    public float maxScale = 1f;
    public float stepDown = 0.1f;
    public float stepUp = 0.05f;
    /// <summary>Average over budget by this factor before lowering (a little slack: frames paced exactly to the budget are fine).</summary>
    public float overBudgetFactor = 1.05f;
    /// <summary>Average under budget by this factor before raising.</summary>
    public float roomFactor = 0.7f;
    /// <summary>Frames averaged before a decision; also the pause after a change.</summary>
    public int window = 30;
    /// <summary>Good windows in a row needed before raising.</summary>
    public int windowsBeforeRaise = 3;

    float _sum;
    int _count;
    int _goodWindows;

    public float scale { get; private set; } = 1f;

    public void Reset(float startScale = 1f)
    {
        scale = Math.Clamp(startScale, minScale, maxScale);
        _sum = 0; _count = 0; _goodWindows = 0;
    }

    /// <summary>Feed one frame's work time (seconds) against the frame budget; returns the scale to use.</summary>
    public float Report(float frameSeconds, float budgetSeconds)
    {
        if (!(frameSeconds >= 0) || !(budgetSeconds > 0)) return scale;
        _sum += frameSeconds;
        if (++_count < window) return scale;
        float avg = _sum / _count;
        _sum = 0; _count = 0;
        if (avg > budgetSeconds * overBudgetFactor)
        {
            _goodWindows = 0;
            scale = Math.Max(minScale, scale - stepDown);
        }
        else if (avg < budgetSeconds * roomFactor)
        {
            if (++_goodWindows >= windowsBeforeRaise)
            {
                _goodWindows = 0;
                scale = Math.Min(maxScale, scale + stepUp);
            }
        }
        else _goodWindows = 0;
        return scale;
    }
}
