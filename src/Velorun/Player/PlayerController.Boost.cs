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
            _boostRun = StartCoroutine(InfiniteBoost(newSpeed), _boostRun);
        else
            _boostRun = StartCoroutine(TimedBoost(newSpeed, BoostHoldTime), _boostRun);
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

    // The boosts and the slow-down run on routines of their own, reset for each boost, and on handles made
    // with the ship and carried from run to run, so no boost allocates, the first one included. The two
    // boosts never overlap (a boost starts only once the last one has slowed down) and share one handle.
    TimedBoostRoutine _timedBoost = null!;
    EndlessBoostRoutine _endlessBoost = null!;
    SlowDownRoutine _slowDown = null!;
    Coroutine _boostRun = null!, _slowDownRun = null!;

    void MakeBoostRoutines()
    {
        _timedBoost = new TimedBoostRoutine(this);
        _endlessBoost = new EndlessBoostRoutine(this);
        _slowDown = new SlowDownRoutine(this);
        _boostRun = new Coroutine();
        _slowDownRun = new Coroutine();
    }

    /// <summary>A timed boost: ramp up, hold (unless braked), then slow down to the speed it started from.</summary>
    public IEnumerator TimedBoost(float newSpeed, float boostTime) => _timedBoost.Restart(newSpeed, boostTime);

    void StartSlowDown(float toSpeed) => _slowDownRun = StartCoroutine(SlowBoostDown(toSpeed, SlowDownTime), _slowDownRun);

    /// <summary>
    /// A boost routine made once per ship and run again and again: each run starts at step 0 and resumes
    /// every frame (it yields nothing), so running it allocates nothing.
    /// </summary>
    abstract class ShipRoutine(PlayerController ship) : IEnumerator
    {
        public readonly PlayerController ship = ship;
        protected int _step;

        public object? Current => null;

        public void Reset() => _step = 0;

        public abstract bool MoveNext();
    }

    /// <summary>
    /// What both boosts start with: step 0 begins the boost, step 1 ramps the speed up to the boost's over
    /// the ship's acceleration time; then the boost's own steps follow, from step 2.
    /// </summary>
    abstract class BoostRoutine(PlayerController ship) : ShipRoutine(ship)
    {
        protected float _newSpeed, _elapsed, _startSpeed;

        /// <summary>Runs steps 0 and 1; true while the speed is still ramping (resume next frame).</summary>
        protected bool RampUp()
        {
            PlayerController s = ship;
            if (_step == 0)
            {
                s.BeginBoost();
                _elapsed = 0f;
                _startSpeed = s.speed;
                _step = 1;
            }
            if (_elapsed < s.accelerationTime)
            {
                s.speed = _startSpeed + (_newSpeed - _startSpeed) * Mathf.Clamp01(_elapsed / s.accelerationTime);
                _elapsed += Time.deltaTime;
                return true;
            }
            s.speed = _newSpeed;
            _step = 2;
            return false;
        }
    }

    sealed class TimedBoostRoutine(PlayerController ship) : BoostRoutine(ship)
    {
        float _boostTime, _total, _held;

        public TimedBoostRoutine Restart(float newSpeed, float boostTime)
        {
            _newSpeed = newSpeed;
            _boostTime = boostTime;
            _total = boostTime + ship.accelerationTime;
            _held = 0f;
            _step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            PlayerController s = ship;
            if (_step < 2 && RampUp())
            {
                BoostNotifierController.Instance?.setNotifierFill(1f - _elapsed / _total);
                return true;
            }
            if (_step != 2) return false;
            if (_held < _boostTime)
            {
                if (s.boostCancelled) s.boostCancelled = false;
                else
                {
                    _held += Time.deltaTime;
                    BoostNotifierController.Instance?.setNotifierFill(1f - (_held + _elapsed) / _total);
                    return true;
                }
            }
            _step = 3;
            s.StartSlowDown(_startSpeed);
            return false;
        }
    }

    /// <summary>The boost tutorial's boost: lasts until the player brakes.</summary>
    public IEnumerator InfiniteBoost(float newSpeed) => _endlessBoost.Restart(newSpeed);

    sealed class EndlessBoostRoutine(PlayerController ship) : BoostRoutine(ship)
    {
        public EndlessBoostRoutine Restart(float newSpeed)
        {
            _newSpeed = newSpeed;
            _step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            if (_step < 2 && RampUp()) return true;
            if (_step != 2) return false;
            if (!ship.boostCancelled) return true;
            _step = 3;
            ship.StartSlowDown(_startSpeed);
            return false;
        }
    }

    /// <summary>Eases back to <paramref name="newSpeed"/>; the ship counts as boosting until it is done.</summary>
    public IEnumerator SlowBoostDown(float newSpeed, float lerpTime) => _slowDown.Restart(newSpeed, lerpTime);

    sealed class SlowDownRoutine(PlayerController ship) : ShipRoutine(ship)
    {
        float _newSpeed, _lerpTime, _elapsed, _startSpeed;

        public SlowDownRoutine Restart(float newSpeed, float lerpTime)
        {
            _newSpeed = newSpeed;
            _lerpTime = lerpTime;
            _step = 0;
            return this;
        }

        public override bool MoveNext()
        {
            PlayerController s = ship;
            switch (_step)
            {
                case 0:
                    PlayerAudio.playSlowdownSound();
                    BoostNotifierController.Instance?.animateSlowDown();
                    CameraController.Instance?.recoverFOV();
                    Messenger.Send(GameMessages.StopBoostFlare);
                    _elapsed = 0f;
                    _startSpeed = s.speed;
                    _step = 1;
                    goto case 1;
                case 1:
                    if (_elapsed < _lerpTime)
                    {
                        s.speed = _startSpeed + (_newSpeed - _startSpeed) * _elapsed / _lerpTime;
                        _elapsed += Time.deltaTime;
                        return true;
                    }
                    s.speed = _newSpeed;
                    s.boostParticles?.Stop();
                    s.boosting = false;
                    s.boostCancelled = false;
                    _step = 2;
                    return false;
                default:
                    return false;
            }
        }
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
