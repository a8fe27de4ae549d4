using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.Tweening;
using Velorun.Game;

namespace Velorun.Track;

/// <summary>
/// The camera rig's root: a gentle shake all the time, and short hard ones when the ship is hit or lost,
/// a boss shoots or dies, or the ship boosts away.
/// </summary>
public sealed class CameraRootController : Behaviour
{
    public const float ExplosiveMagnitude = 15f;
    public const float ShotMagnitude = 8f;
    public const float OneOffRoughness = 1f;
    public const float OneOffFadeIn = 0.1f;
    public const float OneOffFadeOut = 3f;

    public static CameraRootController? Instance;

    static CameraRootController() => World.StaticReset += () => Instance = null;

    public float shakeMagnitude = 0.6f;
    public float shakeRoughness = 2f;
    public float fadeInTime = 1f;
    public CameraShaker? shakerInstance;

    // Heard for the rig's whole life, switched off or not; leaving the scene clears every registration.
    protected override void Awake()
    {
        ListenUntilDestroyed(GameMessages.PlayerKilled, ExplosiveShake);
        ListenUntilDestroyed(GameMessages.BossKilled, ExplosiveShake);
        ListenUntilDestroyed(GameMessages.BoostedAway, ExplosiveShake);
        ListenUntilDestroyed(GameMessages.PlayerDamaged, ShotShake);
        ListenUntilDestroyed(GameMessages.ShotShake, ShotShake);
    }

    protected override void Start()
    {
        Instance = this;
        shakerInstance?.StartShake(shakeMagnitude, shakeRoughness, fadeInTime);
    }

    public void ExplosiveShake(Message _) =>
        shakerInstance?.ShakeOnce(ExplosiveMagnitude, OneOffRoughness, OneOffFadeIn, OneOffFadeOut);

    public void ShotShake(Message _) =>
        shakerInstance?.ShakeOnce(ShotMagnitude, OneOffRoughness, OneOffFadeIn, OneOffFadeOut);

    /// <summary>The boost-out: the rig stops where it is and stops shaking, so the ship flies away from a still camera.</summary>
    public void StopFollowing()
    {
        FollowPlayerScript? follow = GetComponent<FollowPlayerScript>();
        if (follow != null) follow.enabled = false;
        if (shakerInstance != null) shakerInstance.enabled = false;
    }

    /// <summary>After a cut scene's still shot: level with the ship again, the gentle shake back on.</summary>
    public void ResumeFollowing()
    {
        FollowPlayerScript? follow = GetComponent<FollowPlayerScript>();
        if (follow != null) follow.enabled = true;
        if (shakerInstance != null) shakerInstance.enabled = true;
    }
}
