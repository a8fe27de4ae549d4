using System.Collections;
using Velorun.Engine.Messaging;
using Velorun.Engine.Physics;

namespace Velorun.Engine.Core;

/// <summary>
/// A component the engine calls at fixed points of its life and of every frame.
/// <para>Lifecycle, in order:</para>
/// <list type="number">
/// <item>Awake — once, the first time the object is active in the hierarchy. For a scene (or anything
/// built inside a construction scope, such as a pool template) Awake and OnEnable of every object run
/// in hierarchy order only after the whole builder has returned.</item>
/// <item>OnEnable — each time the component becomes active and enabled (right after Awake the first time).</item>
/// <item>Start — once, in step 2 of the next frame that finds the component active and enabled; always after
/// every Awake of its scene and before its first Update. Objects created during Start are started in the same step.</item>
/// <item>FixedUpdate (fixed steps, then contacts: OnTriggerEnter), Update, delayed calls and coroutines,
/// tweens, LateUpdate — each frame, in that order, see <see cref="World.Step"/>. A component enabled or
/// created during Update first updates in the next frame.</item>
/// <item>OnDisable — when the component is disabled or its object leaves the active hierarchy. Deactivating
/// the object also stops its coroutines and pending delayed calls.</item>
/// <item>OnDestroy — at the end of the frame of a Destroy call (after OnDisable), or at once when its scene unloads.
/// A destroyed component's message registrations are dropped.</item>
/// </list>
/// Handlers declared with <see cref="ListenWhileEnabled"/> are subscribed right after each OnEnable and
/// disposed right before each OnDisable; those declared with <see cref="ListenUntilDestroyed"/> are
/// subscribed after the first OnEnable and disposed when the component is destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabledSelf = true;

    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool inFrameLists;
    internal bool enableCalled;
    internal LifecycleFlags overrides;
    internal ComponentListeners? listeners;

    public bool enabled
    {
        get => _enabledSelf;
        set
        {
            if (_enabledSelf == value) return;
            _enabledSelf = value;
            if (destroyed) return;
            if (value) Lifecycle.Enable(this);
            else Lifecycle.Disable(this);
        }
    }

    public bool isActiveAndEnabled => _enabledSelf && enableCalled && !destroyed;

    /// <summary>
    /// Where the component runs in each frame pass: lower first, and components of equal order in the order
    /// they started. Input readers run early so what they decide moves things in the same frame.
    /// </summary>
    protected internal virtual int updateOrder => 0;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }

    /// <summary>True for the few components whose Update runs while the world is held (see <see cref="World.framesPerStep"/>).</summary>
    protected internal virtual bool updatesWhileHeld => false;
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }

    // Delayed calls ---------------------------------------------------------------------------------

    /// <summary>Calls action after the given scaled seconds, unless cancelled or the object is deactivated.</summary>
    public void Invoke(Action action, float seconds) => World.Current.timers.Add(this, action, seconds, -1f);

    public void InvokeRepeating(Action action, float seconds, float repeatRate) =>
        World.Current.timers.Add(this, action, seconds, repeatRate);

    public void CancelInvoke() => World.Current.timers.CancelAll(this);

    /// <summary>Cancels pending calls of the same method on the same target (delegate equality).</summary>
    public void CancelInvoke(Action action) => World.Current.timers.Cancel(this, action);

    public bool IsInvoking(Action action) => World.Current.timers.IsPending(this, action);

    public bool IsInvoking() => World.Current.timers.IsPending(this, null);

    // Messages --------------------------------------------------------------------------------------

    /// <summary>
    /// Hears the named message whenever this component is enabled, from this call on: subscribed at once if
    /// it is enabled now, and at every later enable; disposed at every disable and when it is destroyed.
    /// Declare each handler once (Awake is the usual place, Start when it should hear nothing before then).
    /// </summary>
    protected void ListenWhileEnabled(string name, Action<Message> handler) =>
        (listeners ??= new()).Add(name, handler, whileEnabled: true, enabledNow: isActiveAndEnabled);

    /// <summary>
    /// Hears the named message from its first enable (at once if it is enabled now) until it is destroyed,
    /// whether or not it is disabled in between. Clearing the registrations ends it for good.
    /// </summary>
    protected void ListenUntilDestroyed(string name, Action<Message> handler) =>
        (listeners ??= new()).Add(name, handler, whileEnabled: false, enabledNow: isActiveAndEnabled);

    // Coroutines ------------------------------------------------------------------------------------

    /// <summary>Runs the routine at once up to its first yield, then resumes it once per frame.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.coroutines.Start(this, routine);

    /// <summary>
    /// As <see cref="StartCoroutine(IEnumerator)"/>, carried on <paramref name="reuse"/> when that handle
    /// has finished, so a routine run again and again (a hand-written IEnumerator reset for each run)
    /// allocates nothing. A handle still running is left alone: the run gets a new one.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine, Coroutine? reuse) =>
        World.Current.coroutines.Start(this, routine, reuse);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) World.Current.coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => World.Current.coroutines.StopAll(this);

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        awoken = started = startQueued = inFrameLists = enableCalled = false;
        // The copy declares its own handlers when it awakes; the original's point at the original.
        listeners = null;
    }
}
