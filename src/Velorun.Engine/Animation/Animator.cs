using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;

namespace Velorun.Engine.Animation;

/// <summary>
/// A small state machine of timed states, driven by trigger and bool parameters, ticked on scaled time in
/// the animation step of the frame. The first state added is the default: the animator enters it when
/// enabled. Each tick: the first matching transition of <see cref="anyState"/>, then of the current state,
/// is taken (a trigger is used up by the transition that takes it; a trigger no transition wants stays set);
/// then the state's time advances by the scaled time × <see cref="speed"/>, its curve callback gets the
/// normalised time and events whose time has been reached fire, once per pass through the state.
/// <para>Clones made by Instantiate share the state definitions (and so their callbacks) with the original
/// but get their own parameters and playback; build states in the component that owns the callbacks.</para>
/// </summary>
public sealed class Animator : Behaviour, IAnimationTicker
{
    List<AnimatorState> _states = new();
    Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    HashSet<string> _triggers = new(StringComparer.Ordinal);

    AnimatorState? _current;
    int _eventCursor;
    int _stateChanges;

    /// <summary>Transitions listed here are taken from whichever state is current (never into itself).</summary>
    public AnimatorState anyState { get; private set; } = new("Any State", 0f, null, false);

    public float speed = 1f;

    public AnimatorState? defaultState;

    public AnimatorState? currentState => _current;

    public string currentStateName => _current?.name ?? "";

    /// <summary>Seconds spent in the current state (within the current loop for looping states).</summary>
    public float stateTime { get; private set; }

    public float normalizedTime => _current is null || _current.duration <= 0f ? 1f : stateTime / _current.duration;

    public AnimatorState AddState(string name, float duration, Action<float>? apply = null, bool loop = false)
    {
        if (FindState(name) is not null) throw new ArgumentException($"animator state \"{name}\" already exists", nameof(name));
        var s = new AnimatorState(name, duration, apply, loop);
        _states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].name == name) return _states[i];
        return null;
    }

    public bool IsInState(string name) => _current is not null && _current.name == name;

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    /// <summary>Enters the named state now, from its start.</summary>
    public void Play(string stateName)
    {
        var s = FindState(stateName);
        if (s is null)
        {
            Log.Warn($"Animator on \"{name}\": no state \"{stateName}\"");
            return;
        }
        Enter(s);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (defaultState is not null) Enter(defaultState);
        AnimationSystem.Add(this);
    }

    protected internal override void OnDisable()
    {
        AnimationSystem.Remove(this);
        base.OnDisable();
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _states = new List<AnimatorState>(_states);
        _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
        _triggers = new HashSet<string>(_triggers, StringComparer.Ordinal);
    }

    void Enter(AnimatorState s)
    {
        _current = s;
        stateTime = 0f;
        _eventCursor = 0;
        _stateChanges++;
    }

    void IAnimationTicker.Tick(float dt)
    {
        if (!isActiveAndEnabled) return;
        if (_current is null)
        {
            if (defaultState is null) return;
            Enter(defaultState);
        }
        if (!TryTransitions(anyState)) TryTransitions(_current!);
        Advance(dt * speed);
    }

    bool TryTransitions(AnimatorState from)
    {
        var list = from.transitions;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (from == anyState && _current is not null && _current.name == t.to) continue;
            bool go = t.trigger is not null ? _triggers.Contains(t.trigger) : GetBool(t.boolName!) == t.boolValue;
            if (!go) continue;
            var target = FindState(t.to);
            if (target is null)
            {
                Log.Warn($"Animator on \"{name}\": transition to unknown state \"{t.to}\"");
                continue;
            }
            if (t.trigger is not null) _triggers.Remove(t.trigger);
            Enter(target);
            return true;
        }
        return false;
    }

    void Advance(float dt)
    {
        var s = _current!;
        int changes = _stateChanges;
        if (dt < 0f) dt = 0f;
        float t = stateTime + dt;
        if (s.loop && s.duration > 0f)
        {
            // Each wrap finishes the pass (its remaining events) before starting the next.
            int guard = 0;
            while (t >= s.duration && guard++ < 1000)
            {
                stateTime = s.duration;
                s.apply?.Invoke(1f);
                if (!FireEvents(s, s.duration, changes)) return;
                t -= s.duration;
                stateTime = 0f;
                _eventCursor = 0;
            }
            stateTime = t;
            s.apply?.Invoke(t / s.duration);
            FireEvents(s, t, changes);
            return;
        }

        bool ended = t >= s.duration;
        stateTime = ended ? s.duration : t;
        s.apply?.Invoke(s.duration > 0f ? stateTime / s.duration : 1f);
        if (!FireEvents(s, stateTime, changes)) return;
        if (ended && s.exitState is not null)
        {
            var next = FindState(s.exitState);
            if (next is null) Log.Warn($"Animator on \"{name}\": exit to unknown state \"{s.exitState}\"");
            else Enter(next);
        }
    }

    /// <summary>Fires the state's events up to time; false when a callback moved the animator elsewhere.</summary>
    bool FireEvents(AnimatorState s, float time, int changes)
    {
        var events = s.events;
        while (_eventCursor < events.Count && events[_eventCursor].time <= time)
        {
            var e = events[_eventCursor++];
            e.callback();
            if (_stateChanges != changes || !isActiveAndEnabled) return false;
        }
        return true;
    }
}
