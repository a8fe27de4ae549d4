using Velorun.Engine.Core;

namespace Velorun.Player;

/// <summary>
/// What the ship asks of other parts of the gameplay scene (HUD, cameras and the boost tutorial).
/// Each of those parts sets its entry when it starts; an entry left empty means
/// that part is not in the scene, and the ship simply goes on without it. Everything is cleared when a
/// new world starts.
/// </summary>
public static class PlayerLinks
{
    static PlayerLinks() => World.StaticReset += Reset;

    /// <summary>Health display: shows the lives left.</summary>
    public static Action<int>? showHealth;

    /// <summary>Boost gauge: fill from 0 to 1.</summary>
    public static Action<float>? setBoostNotifierFill;

    /// <summary>Boost gauge: the slow-down animation.</summary>
    public static Action? animateBoostSlowDown;

    /// <summary>Camera: widen the field of view for a boost.</summary>
    public static Action? showBoostFOV;

    /// <summary>Camera: back to the normal field of view.</summary>
    public static Action? recoverFOV;

    /// <summary>Camera: switch to the named placement ("End" for the boost-out).</summary>
    public static Action<string>? changeCamera;

    /// <summary>Camera rig: stop following the ship and stop its shaker (the ship flies off screen).</summary>
    public static Action? stopCameraFollow;

    /// <summary>Boost tutorial: true while its boost lesson runs (boosts then last until braking).</summary>
    public static Func<bool>? boostTutorialInProgress;

    public static void Reset()
    {
        showHealth = null;
        setBoostNotifierFill = null;
        animateBoostSlowDown = null;
        showBoostFOV = null;
        recoverFOV = null;
        changeCamera = null;
        stopCameraFollow = null;
        boostTutorialInProgress = null;
    }
}
