using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.Pooling;
using Velorun.Game;

namespace Velorun.Player;

/// <summary>
/// The twin gun: while the trigger is held it fires a bullet every <see cref="gunShotTime"/>,
/// alternating muzzles. The timer only runs while firing, so a new burst waits out what the last one
/// left on it.
/// </summary>
public sealed class PlayerGunController : Behaviour
{
    public const string BulletTemplate = Tags.PlayerBullet;

    public Transform? gunPosition1;
    public Transform? gunPosition2;
    public float gunShotTime = 0.08f;
    public float gunShotTimer = 0.08f;
    public bool shooting;
    public bool controlsEnabled = true;
    public bool gunsEnabled = true;
    public int gunUsed = 1;
    public ObjectPool? projectilePool;

    bool listening;
    Action<Message> onLongPressed = null!, onLetGo = null!, onDisableGuns = null!, onEnableGuns = null!,
        onDisableControls = null!, onEnableControls = null!;
    Action enableControlsDelayed = null!;

    protected override void Awake()
    {
        onLongPressed = inititateGunShot;
        onLetGo = stopGunShot;
        onDisableGuns = DisableGuns;
        onEnableGuns = EnableGuns;
        onDisableControls = DisableControls;
        onEnableControls = EnableControls;
        enableControlsDelayed = EnableControlsDelayed;
    }

    protected override void OnEnable()
    {
        if (listening) return;
        listening = true;
        Messenger.AddListener(GameMessages.LongPressed, onLongPressed);
        Messenger.AddListener(GameMessages.LetGo, onLetGo);
        Messenger.AddListener(GameMessages.DisableGuns, onDisableGuns, true);
        Messenger.AddListener(GameMessages.EnableGuns, onEnableGuns, true);
        // The gun keeps quiet during dialogue, as the ship does.
        Messenger.AddListener(GameMessages.DisableControls, onDisableControls, true);
        Messenger.AddListener(GameMessages.EnableControls, onEnableControls, true);
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        listening = false;
        Messenger.RemoveListener(GameMessages.LongPressed, onLongPressed);
        Messenger.RemoveListener(GameMessages.LetGo, onLetGo);
        Messenger.RemoveListener(GameMessages.DisableGuns, onDisableGuns, true);
        Messenger.RemoveListener(GameMessages.EnableGuns, onEnableGuns, true);
        Messenger.RemoveListener(GameMessages.DisableControls, onDisableControls, true);
        Messenger.RemoveListener(GameMessages.EnableControls, onEnableControls, true);
    }

    protected override void Start() => projectilePool = PoolManager.Get(PoolNames.Projectiles);

    protected override void Update()
    {
        if (!shooting) return;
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
            gunShotTimer -= Time.deltaTime;
        }
    }

    public void inititateGunShot(Message _)
    {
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
        shooting = false;
        controlsEnabled = false;
    }

    /// <summary>Back on one second later, in step with the ship's own controls.</summary>
    public void EnableControls(Message _) => Invoke(enableControlsDelayed, PlayerController.ControlEnableDelay);

    public void EnableControlsDelayed() => controlsEnabled = true;
}
