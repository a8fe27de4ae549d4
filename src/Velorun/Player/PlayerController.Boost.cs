using System.Collections;
using Velorun.Assets.Track;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Messaging;
using Velorun.Engine.Rendering;
using Velorun.Engine.Storage;
using Velorun.Engine.Tweening;
using Velorun.Game;
using Velorun.Screens;
using Velorun.Story;
using Velorun.Track;

namespace Velorun.Player;

public sealed partial class PlayerController
{
    // The ship's boost (its timer, the boost tutorial's hold, the brake) and the boost-out that ends a level.

    // Boost -----------------------------------------------------------------------------------------

    public void boost(Message _)
    {
        if (!controlsEnabled || !boostingEnabled || boosting) return;
        float newSpeed = speed + boostSpeed;
        // While the boost lesson runs, a boost lasts until the player brakes.
        if (BoostTutorialController.Instance is { inTutorial: true })
            StartCoroutine(InfiniteBoost(newSpeed));
        else
            StartCoroutine(TimedBoost(newSpeed, BoostHoldTime));
    }

    public void cancelBoost(Message _)
    {
        if (boosting) boostCancelled = true;
    }

    void BeginBoost()
    {
        boosting = true;
        Messenger.Send(GameMessages.StartBoostFlare);
        PlayerEffects.ShakeMainCamera(2f, 0.2f, 40, 90f, rotationToo: true);
        PlayerAudio.playBoostSound();
        boostParticles?.Play();
        CameraController.Instance?.showBoostFOV();
    }

    /// <summary>A timed boost: ramp up, hold (unless braked), then slow down to the speed it started from.</summary>
    public IEnumerator TimedBoost(float newSpeed, float boostTime)
    {
        BeginBoost();
        float elapsed = 0f;
        float startSpeed = speed;
        float total = boostTime + accelerationTime;
        while (elapsed < accelerationTime)
        {
            speed = startSpeed + (newSpeed - startSpeed) * Mathf.Clamp01(elapsed / accelerationTime);
            elapsed += Time.deltaTime;
            BoostNotifierController.Instance?.setNotifierFill(1f - elapsed / total);
            yield return null;
        }
        speed = newSpeed;
        float held = 0f;
        while (held < boostTime)
        {
            if (boostCancelled)
            {
                boostCancelled = false;
                break;
            }
            held += Time.deltaTime;
            BoostNotifierController.Instance?.setNotifierFill(1f - (held + elapsed) / total);
            yield return null;
        }
        StartCoroutine(SlowBoostDown(startSpeed, SlowDownTime));
    }

    /// <summary>The boost tutorial's boost: lasts until the player brakes.</summary>
    public IEnumerator InfiniteBoost(float newSpeed)
    {
        BeginBoost();
        float elapsed = 0f;
        float startSpeed = speed;
        while (elapsed < accelerationTime)
        {
            speed = startSpeed + (newSpeed - startSpeed) * Mathf.Clamp01(elapsed / accelerationTime);
            elapsed += Time.deltaTime;
            yield return null;
        }
        speed = newSpeed;
        while (!boostCancelled)
            yield return null;
        StartCoroutine(SlowBoostDown(startSpeed, SlowDownTime));
    }

    /// <summary>Eases back to <paramref name="newSpeed"/>; the ship counts as boosting until it is done.</summary>
    public IEnumerator SlowBoostDown(float newSpeed, float lerpTime)
    {
        PlayerAudio.playSlowdownSound();
        BoostNotifierController.Instance?.animateSlowDown();
        CameraController.Instance?.recoverFOV();
        Messenger.Send(GameMessages.StopBoostFlare);
        float elapsed = 0f;
        float startSpeed = speed;
        while (elapsed < lerpTime)
        {
            speed = startSpeed + (newSpeed - startSpeed) * elapsed / lerpTime;
            elapsed += Time.deltaTime;
            yield return null;
        }
        speed = newSpeed;
        boostParticles?.Stop();
        boosting = false;
        boostCancelled = false;
    }

    // Boost-out -------------------------------------------------------------------------------------

    void ResetForBoostOut()
    {
        currentElevationIndex = 0;
        controlsEnabled = false;
        movementEnabled = false;
        rotationEnabled = false;
        rotation = 0f;
        virtualRotation = 0f;
        currentMovementLerpTime = 0f;
        rotatedVertically = false;
    }

    /// <summary>The end-of-level exit: settle low, then speed off out of view; the callback shows the results.</summary>
    public void PerformBoostOut(Action? callback)
    {
        BoostNotifierController.Instance?.animateSlowDown();
        Messenger.Send(GameMessages.DisablePlayerCollider);
        PlayerAudio.playMusicOnce("LevelComplete");
        CameraController.Instance?.ChangeCamera(CameraPlacements.End);
        ResetForBoostOut();
        Messenger.Send(GameMessages.StartBoostAnimation);
        if (_boostOutSequence.IsActive()) _boostOutSequence.Kill();
        _boostOutSequence = Sequence.Create()
            .InsertCallback(2f, SpeedOff)
            .InsertCallback(3f, () => { if (alive) callback?.Invoke(); })
            .InsertCallback(5f, Leave)
            .SetTarget(this);
    }

    /// <summary>The variant for scripted endings: faster, no callback, the camera left alone.</summary>
    public void PerformBoostOutEnd()
    {
        ResetForBoostOut();
        Messenger.Send(GameMessages.StartBoostAnimationEnd);
        if (_boostOutSequence.IsActive()) _boostOutSequence.Kill();
        _boostOutSequence = Sequence.Create()
            .InsertCallback(2f, SpeedOffEnd)
            .InsertCallback(4f, Leave)
            .SetTarget(this);
    }

    /// <summary>Two seconds into the boost-out: the camera lets go and the ship shoots off.</summary>
    void SpeedOff()
    {
        // The scene may have been left in the meantime.
        if (!alive) return;
        speed = 30f;
        PlayerAudio.playCrashSound();
        CameraRootController.Instance?.StopFollowing();
        PlayerEffects.StopChildParticles(SceneObjectNames.BackGroundParticles);
        PlayerEffects.TweenMainCameraFieldOfView(80f, 5f);
        PlayerEffects.ShakeMainCamera(1f, 1f, 40, 90f, rotationToo: false);
    }

    void SpeedOffEnd()
    {
        if (!alive) return;
        speed = 100f;
        PlayerAudio.playCrashSound();
        PlayerEffects.StopChildParticles(SceneObjectNames.BackGroundParticles);
    }

    void Leave()
    {
        if (alive) gameObject.SetActive(false);
    }
}
