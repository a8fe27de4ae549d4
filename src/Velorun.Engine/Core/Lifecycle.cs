namespace Velorun.Engine.Core;

/// <summary>The enable/disable/awake transitions, in one place so every path runs them the same way.</summary>
internal static class Lifecycle
{
    /// <summary>Runs Awake (first time) and OnEnable for a behaviour whose object is active.</summary>
    public static void Activate(Behaviour b)
    {
        if (b.destroyed) return;
        var go = b.gameObject;
        if (!go.activeInHierarchy) return;
        if (!b.awoken)
        {
            b.awoken = true;
            b.Awake();
            if (b.destroyed || !go.activeInHierarchy) return;
        }
        if (b.enabled && !b.enableCalled)
        {
            b.enableCalled = true;
            b.OnEnable();
            if (b.enableCalled && !b.destroyed) b.listeners?.Enabled();
            World.Current.OnBehaviourEnabled(b);
        }
    }

    public static void Enable(Behaviour b)
    {
        if (b.gameObject.activeInHierarchy) Activate(b);
    }

    public static void Disable(Behaviour b)
    {
        if (!b.enableCalled) return;
        b.enableCalled = false;
        b.listeners?.Disabling();
        b.OnDisable();
    }

    /// <summary>Called when an object leaves the active hierarchy.</summary>
    public static void Deactivate(Behaviour b)
    {
        Disable(b);
        var world = World.Current;
        world.coroutines.StopAll(b);
        world.timers.CancelAll(b);
    }

    public static void Destroy(Behaviour b)
    {
        Deactivate(b);
        if (b.awoken && !b.destroyed)
        {
            b.destroyed = true;
            b.OnDestroy();
        }
        b.destroyed = true;
        b.listeners?.Destroyed();
        Messaging.Messenger.ForgetTarget(b);
    }
}
