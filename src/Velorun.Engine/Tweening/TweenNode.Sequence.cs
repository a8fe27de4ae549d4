/*
 * Drives a sequence's nested tweens and callbacks from one clock, cursor, which holds the time
 * last reached within the cycle. MoveSequenceTo walks the start-ordered items forward or backward
 * and hands tweens their local time through GotoNested, which begins them on first use, works out
 * the cycle and writes through Apply, or recurses for a nested sequence. User callbacks may kill a
 * node midway, so killed is checked again before the walk goes on. AddItem and ShiftItems keep the
 * order the walk depends on.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Tweening;

internal sealed partial class TweenNode
{
    // Running inside a sequence -------------------------------------------------------------------

    /// <summary>Places a nested tween at pos seconds after its own start (delay included), within its span.</summary>
    public void GotoNested(float pos, bool forward)
    {
        if (killed) return;
        if (target is not null && TargetGone)
        {
            Kill();
            return;
        }
        pos -= delay;
        if (pos < 0f)
        {
            // A tween that has started does not return here: moved back before its delay, it is
            // clamped to 0, which restores its start value.
            if (!started && pos < -TimeTolerance) return; // still inside its delay
            pos = 0f;
        }
        if (!started)
        {
            Begin();
            if (killed) return;
        }
        float full = fullDuration;
        if (pos > full) pos = full;
        if (isSequence)
        {
            MoveSequenceTo(pos);
        }
        else
        {
            // An endless tween counts as one cycle. With duration 2 and 3 loops, pos 5 gives cycle
            // 2 at time 1; pos 6 stays in cycle 2 at time 2 instead of opening a cycle 3 at 0, so
            // Apply writes the end value.
            int n = Math.Max(loops, 1);
            if (duration <= 0f)
            {
                completedLoops = n - 1;
                loopTime = duration;
            }
            else
            {
                int cl = (int)(pos / duration);
                if (cl >= n || pos >= full - TimeTolerance)
                {
                    completedLoops = n - 1;
                    loopTime = duration;
                }
                else
                {
                    completedLoops = cl;
                    loopTime = pos - cl * duration;
                }
            }
            Apply();
        }
        if (killed) return;
        onUpdate?.Invoke();
        if (killed) return;
        if (forward && !completed && pos >= full - TimeTolerance) Finish();
    }

    /// <summary>Puts the sequence's started tweens back at their start values for a restarted cycle.</summary>
    void Rewind()
    {
        // Backwards, so that where several tweens drive one property, the earliest one's start
        // value is written last and stands. started stays set, so GotoNested does not begin them
        // again.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var n = items[i].node;
            if (n is null || n.killed || !n.started) continue;
            n.completed = false;
            if (n.isSequence)
            {
                n.Rewind();
            }
            else
            {
                n.completedLoops = 0;
                n.loopTime = 0f;
                n.Apply();
            }
        }
        // Below 0, so that callbacks placed at 0 run again.
        cursor = -1f;
    }

    /// <summary>
    /// Moves the sequence's clock to time (within one cycle), starting, driving and completing the nested
    /// tweens whose spans it crosses and calling the callbacks it passes, in time order.
    /// </summary>
    void MoveSequenceTo(float time)
    {
        float prev = cursor;
        if (time >= prev)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                if (it.start > time + TimeTolerance) break; // sorted by start
                if (it.callback is not null)
                {
                    // The break above uses the same tolerance, so a callback run slightly early is
                    // not repeated on the next step.
                    if (it.start > prev + TimeTolerance)
                    {
                        cursor = it.start;
                        it.callback();
                        if (killed) return;
                    }
                }
                else if (it.node is { } n && it.end >= prev && !(n.completed && prev > it.end))
                {
                    // A span jumped over in one step still finishes: moving from 0.9 to 2.1, an
                    // item spanning 1 to 2 gets 1.1, which is clamped to its full length.
                    n.GotoNested(time - it.start, true);
                    if (killed) return;
                }
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var it = items[i];
                if (it.start > prev) continue;
                if (it.callback is not null)
                {
                    if (it.start >= time - TimeTolerance && it.start < prev - TimeTolerance)
                    {
                        cursor = it.start;
                        it.callback();
                        if (killed) return;
                    }
                }
                else if (it.node is { } n && it.end >= time && n.started)
                {
                    // Going back past the item's start passes a negative time, which ends up as
                    // the start value.
                    n.GotoNested(time - it.start, false);
                    if (killed) return;
                }
            }
        }
        cursor = time;
    }

    public void AddItem(SequenceItem item)
    {
        // Keep items ordered by start time; equal starts keep the order they were added in.
        int i = items.Count;
        while (i > 0 && items[i - 1].start > item.start) i--;
        items.Insert(i, item);
        if (item.end > duration) duration = item.end;
    }

    /// <summary>
    /// Items are structs, so each changed copy must be stored back. The common shift leaves their
    /// order intact.
    /// </summary>
    public void ShiftItems(float by)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            it.start += by;
            it.end += by;
            items[i] = it;
        }
        duration += by;
        lastStart += by;
    }
}
