using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.Pooling;
using Velorun.Game;

namespace Velorun.Player;

/// <summary>
/// The twin gun: while the trigger is held it fires a bullet every <see cref="gunShotTime"/>,
/// alternating muzzles. The timer only runs while firing, so a new burst waits out what the last one
/// left on it. The timer counts on a 60 Hz clock, the rate the gun was tuned at (a shot every sixth tick,
/// ten a second), so a player at 30 or 144 frames a second fires exactly as often as one at 60.
/// </summary>
public sealed class PlayerGunController : Behaviour
{
    public const string BulletTemplate = Tags.PlayerBullet;
    public const float CadenceTick = 1f / 60f;
    /// <summary>A long frame catches up at most this many ticks, so it never fires a salvo.</summary>
    const int MostTicksPerFrame = 6;

    public Transform? gunPosition1;
    public Transform? gunPosition2;
    public float gunShotTime = 0.08f;
    /// <summary>
    /// Starts full, so the very first burst waits this long before its first bullet.
    /// </summary>
    public float gunShotTimer = 0.08f;
    public bool shooting;
    /// <summary>
    /// Independent of gunsEnabled: both must be true for a long press to start firing, and turning
    /// one back on does not affect the other.
    /// </summary>
    public bool controlsEnabled = true;
    public bool gunsEnabled = true;
    /// <summary>
    /// The muzzle for the next shot, 1 or 2. It carries over between bursts.
    /// </summary>
    public int gunUsed = 1;
    public ObjectPool? projectilePool;

    Action _enableControlsDelayed = null!;
    float _cadenceClock;

    protected override void Awake()
    {
        ListenWhileEnabled(GameMessages.LongPressed, inititateGunShot);
        ListenWhileEnabled(GameMessages.LetGo, stopGunShot);
        ListenWhileEnabled(GameMessages.DisableGuns, DisableGuns);
        ListenWhileEnabled(GameMessages.EnableGuns, EnableGuns);
        // The gun keeps quiet during dialogue, as the ship does.
        ListenWhileEnabled(GameMessages.DisableControls, DisableControls);
        ListenWhileEnabled(GameMessages.EnableControls, EnableControls);
        _enableControlsDelayed = EnableControlsDelayed;
    }

    protected override void Start() => projectilePool = PoolManager.Get(PoolNames.Projectiles);

    protected override void Update()
    {
        if (!shooting) return;
        _cadenceClock += Time.deltaTime;
        int ticks = 0;
        for (; ticks < MostTicksPerFrame && _cadenceClock >= CadenceTick - 1e-5f; ticks++)
        {
            _cadenceClock -= CadenceTick;
            Tick();
        }
        if (ticks == MostTicksPerFrame) _cadenceClock = 0f;
    }

    void Tick()
    {
        if (gunShotTimer <= 0f)
        {
            PlayerAudio.playShootingSound();
            Transform? muzzle = gunUsed == 1 ? gunPosition1 : gunPosition2;
            gunUsed = gunUsed == 1 ? 2 : 1;
            if (muzzle != null)
                projectilePool?.Spawn(BulletTemplate, muzzle.position, System.Numerics.Quaternion.Identity);
            gunShotTimer = gunShotTime;
        }
        else
        {
            gunShotTimer -= CadenceTick;
        }
    }

    public void inititateGunShot(Message _)
    {
        // A press made while a switch is off is dropped, not remembered.
        if (controlsEnabled && gunsEnabled) shooting = true;
    }

    public void stopGunShot(Message _) => shooting = false;

    public void DisableGuns(Message _)
    {
        shooting = false;
        gunsEnabled = false;
    }

    /// <summary>Allows firing again; it starts only with the next long press.</summary>
    public void EnableGuns(Message _) => gunsEnabled = true;

    public void DisableControls(Message _)
    {
        // Stops the current burst too, because Update looks at shooting and not at the switches.
        shooting = false;
        controlsEnabled = false;
    }

    /// <summary>Back on one second later, in step with the ship's own controls.</summary>
    public void EnableControls(Message _) => Invoke(_enableControlsDelayed, PlayerController.ControlEnableDelay);

    public void EnableControlsDelayed() => controlsEnabled = true;
}
