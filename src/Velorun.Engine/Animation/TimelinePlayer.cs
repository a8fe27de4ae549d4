using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;

namespace Velorun.Engine.Animation;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on scaled time in the animation step of the frame, firing its events
/// in order as the time reaches them (each once per play). At the end, or on <see cref="Stop"/>, it stops:
/// the time goes back to 0 and <see cref="stopped"/> is raised. A disabled player holds its place until it
/// is enabled again.
/// </summary>
public sealed class TimelinePlayer : Behaviour, IAnimationTicker
{
    public TimelineAsset? playableAsset;
    public bool playOnAwake;

    int _eventCursor;
    int _plays;

    public event Action<TimelinePlayer>? played;
    public event Action<TimelinePlayer>? stopped;

    public bool isPlaying { get; private set; }

    public float time { get; private set; }

    public float duration => playableAsset?.duration ?? 0f;

    /// <summary>Plays the given asset from its start.</summary>
    public void Play(TimelineAsset asset)
    {
        playableAsset = asset;
        Play();
    }

    /// <summary>Plays the current asset from its start (restarting it when already playing).</summary>
    public void Play()
    {
        if (playableAsset is null)
        {
            Log.Warn($"TimelinePlayer on \"{name}\": nothing to play");
            return;
        }
        time = 0f;
        _eventCursor = 0;
        isPlaying = true;
        _plays++;
        played?.Invoke(this);
    }

    public void Stop()
    {
        if (!isPlaying) return;
        isPlaying = false;
        time = 0f;
        _eventCursor = 0;
        _plays++;
        stopped?.Invoke(this);
    }

    protected internal override void Awake()
    {
        base.Awake();
        if (playOnAwake && playableAsset is not null) Play();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        AnimationSystem.Add(this);
    }

    protected internal override void OnDisable()
    {
        AnimationSystem.Remove(this);
        base.OnDisable();
    }

    void IAnimationTicker.Tick(float dt)
    {
        if (!isPlaying || !isActiveAndEnabled || playableAsset is null) return;
        var asset = playableAsset;
        int play = _plays;
        float end = asset.duration;
        float t = time + (dt > 0f ? dt : 0f);
        if (t > end) t = end;
        time = t;
        var events = asset.events;
        while (_eventCursor < events.Count && events[_eventCursor].time <= t)
        {
            events[_eventCursor++].callback();
            if (_plays != play || !isActiveAndEnabled) return; // stopped, restarted or switched off by the event
        }
        if (t >= end) Stop();
    }
}
