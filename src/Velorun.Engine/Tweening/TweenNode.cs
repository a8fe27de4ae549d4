using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Tweening;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> or <see cref="Sequence"/> handle. A node is reused once its
/// tween has ended; every reuse bumps <see cref="version"/>, so handles to the old tween go inert.
/// </summary>
internal sealed class TweenNode
{
    internal const float TimeTolerance = 1e-5f;

    public int version;
    public bool inUse;
    public bool killed;
    public bool isSequence;
    public TweenNode? parent;

    public object? target;
    public TweenProperty property;
    public Transform? transform;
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
    public Vector4 endValue, from, to;
    public Quaternion startRotation;
    public RotateMode rotateMode;
    public bool relative;

    // Shakes and punches: offsets from the start value, walked through at even steps.
    public Vector3[] points = Array.Empty<Vector3>();
    public int pointCount;

    public float duration, delay, delayLeft;
    public int loops;
    public LoopType loopType;
    public Ease ease;
    public bool unscaled, paused, started, completed;
    public int completedLoops;
    public float loopTime;

    public Action? onStart, onUpdate, onComplete, onStepComplete, onKill;

    // Sequence state.
    public readonly List<SequenceItem> items = new(8);
    public float lastStart;
    /// <summary>Sequence time reached so far in the current cycle; -1 before the first evaluation.</summary>
    public float cursor;

    public float fullDuration => loops < 0 ? duration : duration * Math.Max(loops, 1);

    /// <summary>Ends the tween (and everything nested in it) where it stands; its handles go inert at once.</summary>
    public void Kill()
    {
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
            dt = -delayLeft;
            if (dt < 0f) dt = 0f;
            delayLeft = 0f;
        }
        if (!started)
        {
            Begin();
            if (killed) return false;
        }
        return isSequence ? AdvanceSequence(dt) : AdvanceTween(dt);
    }

    void Begin()
    {
        started = true;
        if (!isSequence) CaptureStart();
        onStart?.Invoke();
    }

    bool IsLastLoop => loops >= 0 && completedLoops + 1 >= Math.Max(loops, 1);

    bool AdvanceTween(float dt)
    {
        if (duration <= 0f)
        {
            completedLoops = Math.Max(loops, 1) - 1;
            loopTime = 0f;
            Apply();
            Finish();
            return false;
        }
        loopTime += dt;
        while (loopTime >= duration - TimeTolerance)
        {
            if (IsLastLoop)
            {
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
            if (loopType != LoopType.Yoyo) Rewind();
        }
        loopTime = target;
        MoveSequenceTo(Backwards ? d - target : target);
        if (killed) return false;
        onUpdate?.Invoke();
        return !killed;
    }

    bool Backwards => loopType == LoopType.Yoyo && (completedLoops & 1) == 1;

    void Finish()
    {
        completed = true;
        onComplete?.Invoke();
    }

    /// <summary>Jumps to the end of the current cycle (the last one when the loops are counted) and completes.</summary>
    public void Complete()
    {
        if (!started) Begin();
        if (killed) return;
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
                    if (it.start > prev + TimeTolerance)
                    {
                        cursor = it.start;
                        it.callback();
                        if (killed) return;
                    }
                }
                else if (it.node is { } n && it.end >= prev && !(n.completed && prev > it.end))
                {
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

    // Values --------------------------------------------------------------------------------------

    void CaptureStart()
    {
        Vector4 current = Read();
        from = current;
        switch (property)
        {
            case TweenProperty.Rotation:
            case TweenProperty.LocalRotation:
                startRotation = property == TweenProperty.Rotation ? transform!.rotation : transform!.localRotation;
                if (rotateMode == RotateMode.LocalAxisAdd)
                {
                    from = Vector4.Zero;
                    to = endValue;
                }
                else if (relative || rotateMode == RotateMode.FastBeyond360)
                {
                    to = relative ? current + endValue : endValue;
                }
                else
                {
                    to = new Vector4(
                        current.X + Mathf.DeltaAngle(current.X, endValue.X),
                        current.Y + Mathf.DeltaAngle(current.Y, endValue.Y),
                        current.Z + Mathf.DeltaAngle(current.Z, endValue.Z), 0f);
                }
                return;
            case TweenProperty.ShakeLocalRotation:
                startRotation = transform!.localRotation;
                return;
            case TweenProperty.ShakeLocalPosition:
            case TweenProperty.ShakeLocalScale:
                return;
        }
        to = current;
        if ((axisMask & 1) != 0) to.X = relative ? current.X + endValue.X : endValue.X;
        if ((axisMask & 2) != 0) to.Y = relative ? current.Y + endValue.Y : endValue.Y;
        if ((axisMask & 4) != 0) to.Z = relative ? current.Z + endValue.Z : endValue.Z;
        if ((axisMask & 8) != 0) to.W = relative ? current.W + endValue.W : endValue.W;
    }

    Vector4 Read()
    {
        switch (property)
        {
            case TweenProperty.CustomFloat: return new Vector4(getFloat!(), 0f, 0f, 0f);
            case TweenProperty.CustomVector2: { var v = getVector2!(); return new Vector4(v.X, v.Y, 0f, 0f); }
            case TweenProperty.CustomVector3: return new Vector4(getVector3!(), 0f);
            case TweenProperty.CustomColor: { var c = getColor!(); return new Vector4(c.r, c.g, c.b, c.a); }
            case TweenProperty.Position: return new Vector4(transform!.position, 0f);
            case TweenProperty.LocalPosition:
            case TweenProperty.ShakeLocalPosition: return new Vector4(transform!.localPosition, 0f);
            case TweenProperty.LocalScale:
            case TweenProperty.ShakeLocalScale: return new Vector4(transform!.localScale, 0f);
            case TweenProperty.Rotation: return new Vector4(transform!.eulerAngles, 0f);
            case TweenProperty.LocalRotation: return new Vector4(transform!.localEulerAngles, 0f);
            default: return Vector4.Zero;
        }
    }

    /// <summary>Writes the value for the current cycle and cycle time.</summary>
    public void Apply()
    {
        if (property == TweenProperty.None) return;
        float lt = duration > 0f ? loopTime / duration : 1f;
        bool back = loopType == LoopType.Yoyo && (completedLoops & 1) == 1;
        float p = Eases.Evaluate(ease, back ? 1f - lt : lt);
        float k = loopType == LoopType.Incremental ? completedLoops + p : p;
        switch (property)
        {
            case TweenProperty.ShakeLocalPosition:
                transform!.localPosition = new Vector3(from.X, from.Y, from.Z) + SamplePoints(p);
                return;
            case TweenProperty.ShakeLocalScale:
                transform!.localScale = new Vector3(from.X, from.Y, from.Z) + SamplePoints(p);
                return;
            case TweenProperty.ShakeLocalRotation:
                transform!.localRotation = startRotation * Rotation.Euler(SamplePoints(p));
                return;
            case TweenProperty.Rotation:
            case TweenProperty.LocalRotation:
            {
                var e = from + (to - from) * k;
                var q = rotateMode == RotateMode.LocalAxisAdd
                    ? startRotation * Rotation.Euler(e.X, e.Y, e.Z)
                    : Rotation.Euler(e.X, e.Y, e.Z);
                if (property == TweenProperty.Rotation) transform!.rotation = q;
                else transform!.localRotation = q;
                return;
            }
        }
        var v = from + (to - from) * k;
        if (axisMask != 0xF)
        {
            var cur = Read();
            if ((axisMask & 1) == 0) v.X = cur.X;
            if ((axisMask & 2) == 0) v.Y = cur.Y;
            if ((axisMask & 4) == 0) v.Z = cur.Z;
            if ((axisMask & 8) == 0) v.W = cur.W;
        }
        switch (property)
        {
            case TweenProperty.CustomFloat: setFloat!(v.X); break;
            case TweenProperty.CustomVector2: setVector2!(new Vector2(v.X, v.Y)); break;
            case TweenProperty.CustomVector3: setVector3!(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenProperty.CustomColor: setColor!(new Color(v.X, v.Y, v.Z, v.W)); break;
            case TweenProperty.Position: transform!.position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalPosition: transform!.localPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalScale: transform!.localScale = new Vector3(v.X, v.Y, v.Z); break;
        }
    }

    Vector3 SamplePoints(float p)
    {
        if (pointCount < 2) return Vector3.Zero;
        int segments = pointCount - 1;
        float f = Mathf.Clamp01(p) * segments;
        int i = (int)f;
        if (i >= segments) return points[segments];
        return Vector3.Lerp(points[i], points[i + 1], f - i);
    }

    /// <summary>
    /// Lays out the offsets of a shake: about vibrato direction changes per second, each roughly opposite
    /// the last and turned by up to randomness degrees, shrinking to nothing when fading out; it starts and
    /// ends on the rest value.
    /// </summary>
    public void BuildShake(Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        int n = Math.Max(2, (int)(vibrato * duration));
        EnsurePoints(n + 1);
        points[0] = Vector3.Zero;
        var dir = EngineRandom.onUnitSphere;
        for (int i = 1; i < n; i++)
        {
            if (i > 1)
            {
                var axis = EngineRandom.onUnitSphere;
                dir = Vector3.Transform(-dir, Rotation.AngleAxis(EngineRandom.Range(-randomness, randomness), axis));
                float len = dir.Length();
                dir = len > 1e-6f ? dir / len : Vector3.UnitX;
            }
            float magnitude = fadeOut ? 1f - (i - 1) / (float)(n - 1) : 1f;
            points[i] = dir * strength * magnitude;
        }
        points[n] = Vector3.Zero;
        pointCount = n + 1;
    }

    /// <summary>Lays out a punch: out along punch, back past the start by elasticity, dying away.</summary>
    public void BuildPunch(Vector3 punch, int vibrato, float elasticity)
    {
        int n = Math.Max(2, (int)(vibrato * duration));
        EnsurePoints(n + 1);
        points[0] = Vector3.Zero;
        elasticity = Mathf.Clamp01(elasticity);
        for (int i = 1; i < n; i++)
        {
            float magnitude = 1f - (i - 1) / (float)(n - 1);
            float side = (i & 1) == 1 ? 1f : -elasticity;
            points[i] = punch * side * magnitude;
        }
        points[n] = Vector3.Zero;
        pointCount = n + 1;
    }

    void EnsurePoints(int count)
    {
        if (points.Length < count) points = new Vector3[Math.Max(count, 16)];
    }
}
