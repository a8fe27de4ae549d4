using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Tweening;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> or <see cref="Sequence"/> handle. A node is reused once its
/// tween has ended; every reuse bumps <see cref="version"/>, so handles to the old tween go inert.
/// </summary>
internal sealed partial class TweenNode
{
    /// <summary>
    /// Absorbs float rounding in summed frame times: with a duration of 1, a loopTime of 0.999995
    /// already closes the cycle.
    /// </summary>
    internal const float TimeTolerance = 1e-5f;

    public int version;
    /// <summary>
    /// Set by TweenRunner.Rent and cleared on release. Compact relies on it to drop children that
    /// were released together with their sequence.
    /// </summary>
    public bool inUse;
    /// <summary>
    /// Only a mark: a killed root keeps its place in the running list until the runner compacts it.
    /// </summary>
    public bool killed;
    public bool isSequence;
    /// <summary>
    /// Non-null while a sequence drives this node; the runner then leaves it out of its own
    /// ticking.
    /// </summary>
    public TweenNode? parent;

    public object? target;
    public TweenProperty property;
    public Transform? transform;
    /// <summary>The UI component of an anchored-position, alpha or fill tween.</summary>
    public Component? element;
    public Func<float>? getFloat;
    public Action<float>? setFloat;
    public Func<Vector2>? getVector2;
    public Action<Vector2>? setVector2;
    public Func<Vector3>? getVector3;
    public Action<Vector3>? setVector3;
    public Func<Color>? getColor;
    public Action<Color>? setColor;

    /// <summary>Components written (bit 0 x/r .. bit 3 w/a); the others keep whatever value they have.</summary>
    public int axisMask;
    /// <summary>
    /// endValue is what was asked for. CaptureStart turns it into from and to, taking relative,
    /// axisMask and rotateMode into account.
    /// </summary>
    public Vector4 endValue, from, to;
    public Quaternion startRotation;
    public RotateMode rotateMode;
    public bool relative;

    // Shakes and punches: offsets from the start value, walked through at even steps.
    public Vector3[] points = Array.Empty<Vector3>();
    /// <summary>
    /// Number of valid entries in points; the array may be longer because it is kept when the node
    /// is reused.
    /// </summary>
    public int pointCount;

    /// <summary>
    /// duration is the length of one cycle. delayLeft counts down for roots only, while GotoNested
    /// subtracts delay from the position it is given.
    /// </summary>
    public float duration, delay, delayLeft;
    /// <summary>
    /// Negative means endless; 0 is treated as 1.
    /// </summary>
    public int loops;
    public LoopType loopType;
    public Ease ease;
    public bool unscaled, paused, started, completed;
    /// <summary>
    /// Cycles finished before the current one. Its parity gives the Yoyo direction, and Incremental
    /// adds it to the progress.
    /// </summary>
    public int completedLoops;
    public float loopTime;

    public Action? onStart, onUpdate, onComplete, onStepComplete, onKill;

    // Sequence state.
    public readonly List<SequenceItem> items = new(8);
    public float lastStart;
    /// <summary>Sequence time reached so far in the current cycle; -1 before the first evaluation.</summary>
    public float cursor;

    /// <summary>
    /// Duration 2 with 3 loops gives 6. Endless loops count as one cycle, so a nested endless tween
    /// still has a finite span.
    /// </summary>
    public float fullDuration => loops < 0 ? duration : duration * Math.Max(loops, 1);

    /// <summary>Ends the tween (and everything nested in it) where it stands; its handles go inert at once.</summary>
    public void Kill()
    {
        // The guard makes version rise once and onKill run once, even when onKill or a child's
        // callback calls Kill again.
        if (killed) return;
        killed = true;
        version++;
        for (int i = 0; i < items.Count; i++) items[i].node?.Kill();
        onKill?.Invoke();
    }

    public void Reset()
    {
        killed = isSequence = false;
        parent = null;
        target = null;
        property = TweenProperty.None;
        transform = null;
        element = null;
        getFloat = null;
        setFloat = null;
        getVector2 = null;
        setVector2 = null;
        getVector3 = null;
        setVector3 = null;
        getColor = null;
        setColor = null;
        axisMask = 0xF;
        endValue = from = to = Vector4.Zero;
        startRotation = Quaternion.Identity;
        rotateMode = RotateMode.Fast;
        relative = false;
        pointCount = 0;
        duration = delay = delayLeft = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Tween.defaultEase;
        unscaled = paused = started = completed = false;
        completedLoops = 0;
        loopTime = 0f;
        onStart = onUpdate = onComplete = onStepComplete = onKill = null;
        items.Clear();
        lastStart = 0f;
        cursor = -1f;
    }

    /// <summary>True when the target has been destroyed, so writing to it would touch a dead object.</summary>
    public bool TargetGone => target switch
    {
        Component c => c.destroyed,
        GameObject g => g.destroyed,
        _ => false,
    };

    // Running as a root ---------------------------------------------------------------------------

    /// <summary>Moves a root tween on by dt. False once it has finished (the runner then recycles it).</summary>
    public bool Advance(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > TimeTolerance) return true;
            // The part of the frame left after the delay goes to the tween: delayLeft 0.01 and dt
            // 0.016 leave 0.006. A remainder within the tolerance would give a negative dt, hence
            // the clamp.
            dt = -delayLeft;
            if (dt < 0f) dt = 0f;
            delayLeft = 0f;
        }
        // Starting only after the delay means the start value is the one found when motion begins,
        // not when the tween was made.
        if (!started)
        {
            Begin();
            if (killed) return false;
        }
        return isSequence ? AdvanceSequence(dt) : AdvanceTween(dt);
    }

    void Begin()
    {
        // Set before onStart runs, so a Complete call from that callback does not begin the node
        // twice.
        started = true;
        if (!isSequence) CaptureStart();
        onStart?.Invoke();
    }

    /// <summary>
    /// With 3 loops this turns true at completedLoops 2; with 0 or 1 loops, at once; with negative
    /// loops, never.
    /// </summary>
    bool IsLastLoop => loops >= 0 && completedLoops + 1 >= Math.Max(loops, 1);

    bool AdvanceTween(float dt)
    {
        // Without length, subtracting duration in the loop below would make no progress and an
        // endless tween would hang. The value is written once instead and the tween ends, whatever
        // loops says.
        if (duration <= 0f)
        {
            completedLoops = Math.Max(loops, 1) - 1;
            loopTime = 0f;
            Apply();
            Finish();
            return false;
        }
        loopTime += dt;
        // One long frame may close several cycles. Duration 0.5, 3 loops and dt 1.2 run the body
        // twice, calling onStepComplete twice, and leave loopTime 0.2 in the third cycle; the
        // value is written once, after the loop.
        while (loopTime >= duration - TimeTolerance)
        {
            if (IsLastLoop)
            {
                // Drops any overshoot so that the last write lands exactly on the cycle's end.
                loopTime = duration;
                Apply();
                onUpdate?.Invoke();
                if (killed) return false;
                onStepComplete?.Invoke();
                if (killed) return false;
                Finish();
                return false;
            }
            loopTime -= duration;
            // A cycle closed within the tolerance leaves a tiny negative rest.
            if (loopTime < 0f) loopTime = 0f;
            completedLoops++;
            onStepComplete?.Invoke();
            if (killed) return false;
        }
        Apply();
        onUpdate?.Invoke();
        return !killed;
    }

    bool AdvanceSequence(float dt)
    {
        float d = duration;
        if (d <= 0f)
        {
            MoveSequenceTo(0f);
            if (killed) return false;
            Finish();
            return false;
        }
        float target = loopTime + dt;
        while (target >= d - TimeTolerance)
        {
            // The clock is driven right to the end of the cycle first, so items and callbacks near
            // the end are not skipped by a long frame. This has to come before completedLoops
            // changes, since Backwards depends on it.
            MoveSequenceTo(Backwards ? 0f : d);
            if (killed) return false;
            if (IsLastLoop)
            {
                loopTime = d;
                onUpdate?.Invoke();
                if (killed) return false;
                onStepComplete?.Invoke();
                if (killed) return false;
                Finish();
                return false;
            }
            onStepComplete?.Invoke();
            if (killed) return false;
            completedLoops++;
            target -= d;
            if (target < 0f) target = 0f;
            loopTime = 0f;
            // A Yoyo cycle runs back from where the nested tweens stand. Other loop types need
            // them at their start values again, so Incremental restarts a sequence just as Restart
            // does.
            if (loopType != LoopType.Yoyo) Rewind();
        }
        loopTime = target;
        // loopTime counts upwards in each cycle and only the position is mirrored: with d 4 and
        // target 1, a backward cycle moves to 3.
        MoveSequenceTo(Backwards ? d - target : target);
        if (killed) return false;
        onUpdate?.Invoke();
        return !killed;
    }

    /// <summary>
    /// Cycles count from 0, so the odd ones (the second, fourth and so on) run back.
    /// </summary>
    bool Backwards => loopType == LoopType.Yoyo && (completedLoops & 1) == 1;

    void Finish()
    {
        completed = true;
        onComplete?.Invoke();
    }

    /// <summary>Jumps to the end of the current cycle (the last one when the loops are counted) and completes.</summary>
    public void Complete()
    {
        // A tween completed before its first tick has no from and to yet; Begin captures them and
        // raises onStart.
        if (!started) Begin();
        if (killed) return;
        // The last cycle decides where the tween rests: Yoyo with 2 loops has completedLoops 1
        // here, so it ends on its start value. Endless tweens finish the cycle they are in.
        if (loops >= 0) completedLoops = Math.Max(loops, 1) - 1;
        if (isSequence) MoveSequenceTo(Backwards ? 0f : duration);
        else
        {
            loopTime = duration;
            Apply();
        }
        if (killed) return;
        loopTime = duration;
        onUpdate?.Invoke();
        if (killed) return;
        Finish();
    }
}
