using Velorun.Engine.Diagnostics;
using Velorun.Engine.Input;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.Core;

/// <summary>
/// The running game: scenes, components and the frame loop. One world is current at a time; starting a
/// new one resets every engine static (clock, dispatcher, pools, input, scenes) and raises StaticReset so
/// the game can clear its own.
/// </summary>
public sealed class World
{
    public const float MaxDeltaTime = 1f / 3f;

    static World? s_current;

    public static World Current => s_current ??= new World();

    /// <summary>Raised when a new world starts, after the engine's own statics are reset.</summary>
    public static event Action? StaticReset;

    internal readonly TimerQueue timers = new();
    internal readonly CoroutineRunner coroutines = new();
    internal readonly Construction construction = new();

    readonly List<Behaviour> _startQueue = new();
    readonly List<Behaviour> _updateList = new();
    readonly List<Behaviour> _fixedList = new();
    readonly List<Behaviour> _lateList = new();
    // Room for the objects a busy frame destroys, so the first one destroyed mid-level grows nothing.
    readonly List<GameObject> _destroyQueue = new(16);
    readonly List<Component> _componentDestroyQueue = new(16);
    readonly List<(object target, float due)> _delayedDestroys = new();
    readonly WorldOptions _options;
    float _fixedAccumulator;
    float? _nextFrameTime;
    readonly Action _tickTimers, _tickCoroutines;

    /// <summary>Frame hooks of engine subsystems, called at their point of the frame (see Step).</summary>
    readonly List<Action> _afterFixedUpdate = new();
    readonly List<Action<float>> _beforeUpdate = new();
    readonly List<Action<float>> _animate = new();
    readonly List<Action> _endOfFrame = new();

    public World(WorldOptions? options = null)
    {
        this._options = options ?? new WorldOptions();
        _tickTimers = timers.Tick;
        _tickCoroutines = coroutines.Tick;
        if (s_current is not null && s_current != this) s_current.Shutdown();
        s_current = this;
        ResetStatics();
        Storage.DataFolder.Override(this._options.dataFolder);
        EngineRandom.InitState(this._options.randomSeed);
        _endOfFrame.Add(Storage.PlayerPrefs.EndOfFrame);
        StaticReset?.Invoke();
    }

    public Construction Construction => construction;

    public string? dataFolder => _options.dataFolder;

    /// <summary>True when component exceptions should escape the frame (tests), false in the game.</summary>
    public bool rethrowExceptions => _options.rethrowExceptions;

    public static bool HasCurrent => s_current is not null;

    static void ResetStatics()
    {
        Time.Reset();
        SceneManager.Reset();
        Layers.Reset();
        Messaging.Messenger.Clear();
        Pooling.PoolManager.Reset();
        InputState.Reset();
        Storage.PlayerPrefs.Reset();
        Content.ResourceLoader.Reset();
    }

    /// <summary>Subsystems hook into the frame here; see Step for where each list runs.</summary>
    public void OnAfterFixedUpdate(Action hook) => _afterFixedUpdate.Add(hook);
    public void OnBeforeUpdate(Action<float> hook) => _beforeUpdate.Add(hook);
    public void OnAnimate(Action<float> hook) => _animate.Add(hook);
    public void OnEndOfFrame(Action hook) => _endOfFrame.Add(hook);

    public int activeBehaviourCount => _updateList.Count;

    /// <summary>The clocks as they stand now (see <see cref="RestoreClock"/>).</summary>
    public ClockState CaptureClock() =>
        new(Time.timeExact, Time.unscaledExact, Time.frameCount, Time.fixedTime, _fixedAccumulator, Time.timeScale,
            Time.deltaTime, Time.unscaledDeltaTime);

    /// <summary>Puts the clocks where <see cref="CaptureClock"/> found them, the current frame's deltas included.</summary>
    public void RestoreClock(ClockState clock)
    {
        Time.timeExact = clock.time;
        Time.unscaledExact = clock.unscaledTime;
        Time.frameCount = clock.frameCount;
        Time.fixedTime = clock.fixedTime;
        _fixedAccumulator = clock.fixedAccumulator;
        Time.timeScale = clock.timeScale;
        Time.deltaTime = clock.deltaTime;
        Time.unscaledDeltaTime = clock.unscaledDeltaTime;
    }

    /// <summary>
    /// The next <see cref="Step"/> lasts this long whatever the host asks for (a replay plays its own frame
    /// times). Applies to one step only.
    /// </summary>
    public void OverrideNextFrameTime(float dt) => _nextFrameTime = dt;

    /// <summary>
    /// How many frames one <see cref="Step"/> plays: 1 normally, 2 to 8 to play faster (a replay watched at
    /// speed). 0 holds the world: the input snapshot, the UI hooks and the Update of components that
    /// update while held run, and nothing else moves, the clocks and the frame counter included, so a
    /// held world goes on exactly as it would have when it is let go.
    /// </summary>
    public int framesPerStep
    {
        get => _framesPerStep;
        set => _framesPerStep = Math.Clamp(value, 0, MaxFramesPerStep);
    }

    public const int MaxFramesPerStep = 8;

    /// <summary>
    /// When above 0, the frame times the host asks for are rounded to a multiple of this (a power of two
    /// keeps them exact), so a recording of them packs into a few bits a frame. Frame times forced by
    /// <see cref="OverrideNextFrameTime"/> are kept as they are.
    /// </summary>
    public float frameTimeQuantum { get; set; }
    int _framesPerStep = 1;

    /// <summary>
    /// One frame. dt is clamped to 1/3 s. Order:
    /// 1 pending scene load; 2 Start of components not yet started; 3 fixed steps (FixedUpdate, then contacts)
    /// while the scaled time reaches fixedDeltaTime; 4 input snapshot; 5 Update; 6 delayed calls, coroutines;
    /// 7 tweens and animators; 8 LateUpdate; 9 destroyed objects removed, dirty preferences written.
    /// Time scale 0 stops 3, 6 and 7 while Update still runs.
    /// </summary>
    public void Step(float dt)
    {
        if (s_current != this) throw new InvalidOperationException("this world is no longer current");
        if (_framesPerStep == 0)
        {
            HeldFrame(dt);
            return;
        }
        for (int i = 0; i < _framesPerStep && s_current == this; i++) Frame(dt);
    }

    void HeldFrame(float dt)
    {
        if (!(dt >= 0f)) dt = 0f;
        if (dt > MaxDeltaTime) dt = MaxDeltaTime;
        InputState.BeginFrame(dt);
        for (int i = 0; i < _beforeUpdate.Count; i++) GuardHook(_beforeUpdate[i], dt);
        int n = _updateList.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _updateList[i];
            if (!b.isActiveAndEnabled || !b.updatesWhileHeld) continue;
            try
            {
                b.Update();
            }
            catch (Exception e) when (!_options.rethrowExceptions)
            {
                Report(e, b);
            }
        }
        for (int i = 0; i < _endOfFrame.Count; i++) _endOfFrame[i]();
    }

    void Frame(float dt)
    {
        if (_nextFrameTime is { } forced)
        {
            dt = forced;
            _nextFrameTime = null;
        }
        else if (frameTimeQuantum > 0f && dt >= 0f)
        {
            float q = frameTimeQuantum;
            dt = MathF.Min(MathF.Round(dt / q), MathF.Floor(MaxDeltaTime / q)) * q;
        }
        if (!(dt >= 0f)) dt = 0f;
        if (dt > MaxDeltaTime) dt = MaxDeltaTime;
        Time.unscaledDeltaTime = dt;
        Time.deltaTime = dt * Time.timeScale;
        Time.timeExact += Time.deltaTime;
        Time.unscaledExact += dt;

        Guard(SceneManager.CarryOutPendingLoad);
        RunStarts();
        RunFixedSteps();

        InputState.BeginFrame(dt);
        for (int i = 0; i < _beforeUpdate.Count; i++) GuardHook(_beforeUpdate[i], dt);

        RunList(_updateList, LifecycleFlags.Update);

        if (Time.timeScale > 0f)
        {
            Guard(_tickTimers);
            Guard(_tickCoroutines);
            for (int i = 0; i < _animate.Count; i++) GuardHook(_animate[i], Time.deltaTime);
        }

        RunList(_lateList, LifecycleFlags.LateUpdate);

        RemoveDestroyed();
        CompactFrameLists();
        for (int i = 0; i < _endOfFrame.Count; i++) _endOfFrame[i]();
        Time.frameCount++;
    }

    void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.startQueued = false;
            if (b.started || !b.isActiveAndEnabled || !b.gameObject.activeInHierarchy) continue;
            b.started = true;
            try
            {
                b.Start();
            }
            catch (Exception e) when (!_options.rethrowExceptions)
            {
                Report(e, b);
            }
            if (!b.inFrameLists && b.isActiveAndEnabled) AddToFrameLists(b);
        }
        _startQueue.Clear();
    }

    void RunFixedSteps()
    {
        if (Time.timeScale <= 0f) return;
        _fixedAccumulator += Time.deltaTime;
        float step = Time.fixedDeltaTime;
        float savedDelta = Time.deltaTime;
        int guard = 0;
        while (_fixedAccumulator >= step - 1e-6f && guard++ < 64)
        {
            _fixedAccumulator -= step;
            Time.fixedTime += step;
            Time.inFixedTimeStep = true;
            Time.deltaTime = step;
            RunList(_fixedList, LifecycleFlags.FixedUpdate);
            for (int i = 0; i < _afterFixedUpdate.Count; i++) Guard(_afterFixedUpdate[i]);
            Time.inFixedTimeStep = false;
        }
        if (_fixedAccumulator < 0f) _fixedAccumulator = 0f;
        Time.deltaTime = savedDelta;
    }

    void RunList(List<Behaviour> list, LifecycleFlags which)
    {
        int n = list.Count; // components added during the pass run from the next frame
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.isActiveAndEnabled) continue;
            try
            {
                if (which == LifecycleFlags.Update) b.Update();
                else if (which == LifecycleFlags.FixedUpdate) b.FixedUpdate();
                else b.LateUpdate();
            }
            catch (Exception e) when (!_options.rethrowExceptions)
            {
                Report(e, b);
            }
        }
    }

    void GuardHook(Action<float> hook, float dt)
    {
        try
        {
            hook(dt);
        }
        catch (Exception e) when (!_options.rethrowExceptions)
        {
            Report(e, null);
        }
    }

    void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (!_options.rethrowExceptions)
        {
            Report(e, null);
        }
    }

    /// <summary>How an exception from game code is reported when the frame goes on.</summary>
    public static void LogException(Exception e, Component? where) => Report(e, where);

    static void Report(Exception e, Component? where) =>
        Log.Error($"{(where is null ? "" : where + ": ")}{e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    // Every behaviour of the world has a place kept for it in the start queue and in the frame lists it
    // would join, so switching on pooled objects mid-game never grows a list.
    int _behaviourCount, _updaterCount, _fixedUpdaterCount, _lateUpdaterCount;

    internal void OnBehaviourAdded(Behaviour b)
    {
        KeepRoom(_startQueue, ++_behaviourCount);
        if ((b.overrides & LifecycleFlags.Update) != 0) KeepRoom(_updateList, ++_updaterCount);
        if ((b.overrides & LifecycleFlags.FixedUpdate) != 0) KeepRoom(_fixedList, ++_fixedUpdaterCount);
        if ((b.overrides & LifecycleFlags.LateUpdate) != 0) KeepRoom(_lateList, ++_lateUpdaterCount);
    }

    static void KeepRoom(List<Behaviour> list, int count)
    {
        if (count > list.Capacity) list.EnsureCapacity(count);
    }

    internal void OnBehaviourDestroyed(Behaviour b)
    {
        _behaviourCount--;
        if ((b.overrides & LifecycleFlags.Update) != 0) _updaterCount--;
        if ((b.overrides & LifecycleFlags.FixedUpdate) != 0) _fixedUpdaterCount--;
        if ((b.overrides & LifecycleFlags.LateUpdate) != 0) _lateUpdaterCount--;
    }

    internal void OnBehaviourEnabled(Behaviour b)
    {
        if (!b.started)
        {
            if (!b.startQueued)
            {
                b.startQueued = true;
                _startQueue.Add(b);
            }
        }
        else if (!b.inFrameLists)
        {
            AddToFrameLists(b);
        }
    }

    void AddToFrameLists(Behaviour b)
    {
        b.inFrameLists = true;
        if ((b.overrides & LifecycleFlags.Update) != 0) InsertInOrder(_updateList, b);
        if ((b.overrides & LifecycleFlags.FixedUpdate) != 0) InsertInOrder(_fixedList, b);
        if ((b.overrides & LifecycleFlags.LateUpdate) != 0) InsertInOrder(_lateList, b);
    }

    static void InsertInOrder(List<Behaviour> list, Behaviour b)
    {
        int order = b.updateOrder;
        int at = list.Count;
        while (at > 0 && list[at - 1].updateOrder > order) at--;
        list.Insert(at, b);
    }

    void CompactFrameLists()
    {
        Compact(_updateList);
        Compact(_fixedList);
        Compact(_lateList);
    }

    static void Compact(List<Behaviour> list)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (!b.isActiveAndEnabled)
            {
                b.inFrameLists = false;
                continue;
            }
            list[w++] = b;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    // Destruction -----------------------------------------------------------------------------------

    internal void QueueDestroy(object target, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroys.Add((target, Time.time + delay));
            return;
        }
        if (target is GameObject go)
        {
            if (go.destroyQueued) return;
            go.destroyQueued = true;
            _destroyQueue.Add(go);
        }
        else if (target is Component c) _componentDestroyQueue.Add(c);
    }

    void RemoveDestroyed()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (Time.time + Time.Tolerance < _delayedDestroys[i].due) continue;
            var t = _delayedDestroys[i].target;
            _delayedDestroys.RemoveAt(i);
            QueueDestroy(t, 0f);
        }
        // Guarded in place rather than through a delegate, so an object destroyed mid-level allocates nothing.
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            try
            {
                GameObject.DestroyComponentNow(_componentDestroyQueue[i]);
            }
            catch (Exception e) when (!_options.rethrowExceptions)
            {
                Report(e, null);
            }
        }
        _componentDestroyQueue.Clear();
        // OnDestroy may destroy more objects; they go at the same point.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            try
            {
                _destroyQueue[i].DestroyNow();
            }
            catch (Exception e) when (!_options.rethrowExceptions)
            {
                Report(e, null);
            }
        }
        _destroyQueue.Clear();
    }

    /// <summary>Destroys every object at once; the world can no longer step.</summary>
    public void Shutdown()
    {
        if (s_current != this) return;
        SceneManager.UnloadAll();
        Storage.PlayerPrefs.EndOfFrame();
        timers.Clear();
        coroutines.Clear();
        s_current = null;
    }
}
