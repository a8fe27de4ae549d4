using System.Numerics;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Tweening;

/// <summary>
/// Handle to a running tween: one value animated from its value at the start to an end value over a
/// duration with an ease. Tweens start on their own, run on scaled time in the frame's animation step and
/// are recycled when they end; a handle to an ended (or recycled) tween is inert, so keeping one around and
/// calling Kill on it later is always safe. default(Tween) is "no tween".
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    /// <summary>The ease of tweens that set none: out-quad.</summary>
    public static Ease defaultEase { get; set; } = Ease.OutQuad;

    internal readonly TweenNode? node;
    internal readonly int version;

    internal Tween(TweenNode node)
    {
        this.node = node;
        version = node.version;
    }

    internal Tween(TweenNode? node, int version)
    {
        this.node = node;
        this.version = version;
    }

    internal TweenNode? live => node is { } n && n.version == version && !n.killed ? n : null;

    // Factories -----------------------------------------------------------------------------------

    /// <summary>Tweens a float read through getter and written through setter.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var n = Custom(TweenProperty.CustomFloat, new Vector4(endValue, 0f, 0f, 0f), 0x1, duration);
        n.getFloat = getter;
        n.setFloat = setter;
        return new Tween(n);
    }

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        var n = Custom(TweenProperty.CustomVector2, new Vector4(endValue, 0f, 0f), 0x3, duration);
        n.getVector2 = getter;
        n.setVector2 = setter;
        return new Tween(n);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        var n = Custom(TweenProperty.CustomVector3, new Vector4(endValue, 0f), 0x7, duration);
        n.getVector3 = getter;
        n.setVector3 = setter;
        return new Tween(n);
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        var n = Custom(TweenProperty.CustomColor, new Vector4(endValue.r, endValue.g, endValue.b, endValue.a), 0xF, duration);
        n.getColor = getter;
        n.setColor = setter;
        return new Tween(n);
    }

    /// <summary>Fades a colour: only its alpha moves; red, green and blue stay whatever they are meanwhile.</summary>
    public static Tween ToAlpha(Func<Color> getter, Action<Color> setter, float alpha, float duration)
    {
        var n = Custom(TweenProperty.CustomColor, new Vector4(0f, 0f, 0f, alpha), 0x8, duration);
        n.getColor = getter;
        n.setColor = setter;
        return new Tween(n);
    }

    static TweenNode Custom(TweenProperty property, Vector4 end, int mask, float duration)
    {
        var n = TweenRunner.Rent(false);
        n.property = property;
        n.endValue = end;
        n.axisMask = mask;
        n.duration = duration < 0f ? 0f : duration;
        return n;
    }

    /// <summary>Kills every tween whose target is target (nested ones in sequences too). Returns how many.</summary>
    public static int Kill(object target, bool complete = false) =>
        target is null ? 0 : TweenRunner.KillTarget(target, complete);

    public static int KillAll(bool complete = false) => TweenRunner.KillAll(complete);

    /// <summary>True while a tween (not nested in a sequence) runs with this target.</summary>
    public static bool IsTweening(object target) => target is not null && TweenRunner.IsTweening(target);

    /// <summary>Running tweens and sequences, not counting the ones nested in sequences.</summary>
    public static int activeCount => TweenRunner.activeCount;

    // Settings (each returns the handle so calls chain; on an inert handle they do nothing) -------------

    public Tween SetEase(Ease ease)
    {
        if (live is { } n) n.ease = ease;
        return this;
    }

    /// <summary>Number of cycles; -1 loops forever (inside a sequence an endless tween plays once).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (live is { } n && !n.started)
        {
            n.loops = loops == 0 ? 1 : loops < 0 ? -1 : loops;
            n.loopType = loopType;
        }
        return this;
    }

    /// <summary>Seconds to wait before starting; the start value is read when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        if (live is { } n && !n.started)
        {
            n.delay = n.delayLeft = seconds > 0f ? seconds : 0f;
        }
        return this;
    }

    /// <summary>The end value is added to the start value instead of replacing it.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (live is { } n && !n.started) n.relative = relative;
        return this;
    }

    /// <summary>The object this tween belongs to, for Tween.Kill(target). Transform tweens set their transform.</summary>
    public Tween SetTarget(object? target)
    {
        if (live is { } n) n.target = target;
        return this;
    }

    /// <summary>True: run on unscaled time, so the tween keeps going while the game is paused.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (live is { } n) n.unscaled = unscaled;
        return this;
    }

    public Tween OnStart(Action callback)
    {
        if (live is { } n) n.onStart = callback;
        return this;
    }

    public Tween OnUpdate(Action callback)
    {
        if (live is { } n) n.onUpdate = callback;
        return this;
    }

    /// <summary>Runs when the last cycle ends (never for a tween killed without completing).</summary>
    public Tween OnComplete(Action callback)
    {
        if (live is { } n) n.onComplete = callback;
        return this;
    }

    /// <summary>Runs at the end of every cycle.</summary>
    public Tween OnStepComplete(Action callback)
    {
        if (live is { } n) n.onStepComplete = callback;
        return this;
    }

    /// <summary>Runs when the tween ends in any way: completed, killed or its target destroyed.</summary>
    public Tween OnKill(Action callback)
    {
        if (live is { } n) n.onKill = callback;
        return this;
    }

    // Control -------------------------------------------------------------------------------------

    /// <summary>Stops the tween where it stands, or with complete, jumps to its end and runs OnComplete first.</summary>
    public void Kill(bool complete = false)
    {
        if (live is not { } n) return;
        if (n.parent is not null)
        {
            n.Kill(); // a nested tween just stops; its sequence goes on
            return;
        }
        if (complete) n.Complete();
        n.Kill();
    }

    /// <summary>Jumps to the end (of the current cycle, for an endless loop), runs OnComplete and ends.</summary>
    public void Complete() => Kill(complete: true);

    public void Pause()
    {
        if (live is { } n) n.paused = true;
    }

    public void Play()
    {
        if (live is { } n) n.paused = false;
    }

    public void TogglePause()
    {
        if (live is { } n) n.paused = !n.paused;
    }

    /// <summary>True until the tween has ended (completed or killed).</summary>
    public bool IsActive() => live is not null;

    /// <summary>True while the tween is active and not paused.</summary>
    public bool IsPlaying() => live is { paused: false };

    /// <summary>Length in seconds of one cycle, or of all of them (-1 loops: infinity), delay not counted.</summary>
    public float Duration(bool includeLoops = true)
    {
        if (live is not { } n) return 0f;
        if (!includeLoops) return n.duration;
        return n.loops < 0 ? float.PositiveInfinity : n.duration * n.loops;
    }

    /// <summary>Cycles finished so far.</summary>
    public int CompletedLoops() => live?.completedLoops ?? 0;

    public object? target => live?.target;

    public bool Equals(Tween other) => ReferenceEquals(node, other.node) && version == other.version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(node, version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
