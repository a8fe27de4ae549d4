using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.Pooling;
using Velorun.Engine.Tweening;
using Velorun.Game;

namespace Velorun.Bosses;

/// <summary>
/// The tri-level boss: a tower of three cannon modules, one per flight height. After its intro the
/// modules fire in turn (1, 2, 0, ...), skipping those that are down, once a second, or every 1.5 s while
/// any module is down. All three down at the same time defeats it.
/// </summary>
public sealed class TriLevelBossController : Behaviour
{
    public const float IntroDuration = 3f;

    public TriLevelBossModuleController[] TriLevelBossModules = [];
    public ObjectPool? particlePool;
    public bool incrementalRotation = true;
    public float firingTimer = 1f;
    public float firingSpeed;
    public float initialFiringSpeed = 1f;
    public bool firing;
    public int currentGunIndex;
    public bool defeated;

    Action _beginAttack = null!;

    // Its callback and handler are made with the boss (and again for each copy the level makes as it loads), not at the fight.
    public TriLevelBossController() => Prepare();

    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Prepare();
    }

    void Prepare()
    {
        _beginAttack = BeginAttack;
        ListenWhileEnabled(GameMessages.ModuleDestroyed, CheckForBossDeath);
    }

    protected override void OnEnable()
    {
        firingSpeed = initialFiringSpeed;
        IntroduceBoss();
    }

    protected override void Start() => particlePool = PoolManager.Get(PoolNames.Particles);

    /// <summary>The intro: the tower sinks into place from high above, then the attack begins.</summary>
    void IntroduceBoss()
    {
        if (firing || defeated) return;
        BossAudio.playBossIntro();
        transform.localPosition = new Vector3(0f, 40f, 20f);
        Sequence.Create().SetTarget(this)
            .Insert(0f, transform.TweenLocalPosition(Vector3.Zero, IntroDuration).SetEase(Ease.OutCubic))
            .OnComplete(_beginAttack);
    }

    public void BeginAttack()
    {
        for (int i = 0; i < TriLevelBossModules.Length; i++) TriLevelBossModules[i]?.SetInitialCanonPosition();
        firing = true;
    }

    protected override void Update()
    {
        int down = 0;
        for (int i = 0; i < TriLevelBossModules.Length; i++)
            if (TriLevelBossModules[i] is { recharging: true }) down++;
        firingSpeed = down >= 1 ? initialFiringSpeed * 1.5f : initialFiringSpeed;
        if (!firing) return;
        if (firingTimer <= 0f)
        {
            FireWeapons();
            firingTimer = firingSpeed;
        }
        else firingTimer -= Time.deltaTime;
    }

    /// <summary>The next module in turn that is not down fires; nothing fires while all are down.</summary>
    public void FireWeapons()
    {
        int n = TriLevelBossModules.Length;
        if (n == 0) return;
        int index = currentGunIndex;
        for (int tries = 0; tries < n; tries++)
        {
            index = incrementalRotation ? (index + 1) % n : (index - 1 + n) % n;
            if (TriLevelBossModules[index] is { recharging: false } module)
            {
                currentGunIndex = index;
                module.FireCanon();
                return;
            }
        }
    }

    public void CheckForBossDeath(Message _)
    {
        if (defeated || TriLevelBossModules.Length < 3) return;
        for (int i = 0; i < 3; i++)
            if (TriLevelBossModules[i] is not { recharging: true }) return;
        Messenger.Send(GameMessages.BossKilled);
        defeated = true;
        firing = false;
        (particlePool ?? PoolManager.Get(PoolNames.Particles)).Spawn(EffectNames.TowerDestruction, transform.position, Quaternion.Identity);
        BossAudio.playEnemyDeathSound();
        BossRemoval.DestroyTemplateInstance(gameObject);
        Messenger.Send(GameMessages.EndSection);
    }
}
