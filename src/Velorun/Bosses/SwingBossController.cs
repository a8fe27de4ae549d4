using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Tweening;
using Velorun.Game;

namespace Velorun.Bosses;

/// <summary>
/// The swing boss: a gate of three levels, one per flight height, each with a left and a right arm.
/// Every 1.5 s it swings the arms of two levels and fires a bullet on each, leaving the third level safe;
/// the safe level is never the same twice in a row. It has no health and never ends its section itself
/// (see <see cref="BossSurvivalTimer"/>).
/// </summary>
public sealed class SwingBossController : Behaviour
{
    public const float SwingTime = 1.5f;
    public const float FireAt = 0.75f;
    public const float MuzzleAhead = 4f;

    public GameObject[] leftPoleArms = [];
    public GameObject[] rightPoleArms = [];
    /// <summary>The bullet's entry in "ProjectilePool".</summary>
    public string bulletTemplate = PoolNames.SwingBossBullet;
    public float[] levels = [2.5f, 6.5f, 10.5f];
    public float firingTimer = 1f;
    public float firingInteral = 1.5f;
    public bool firing = true;
    public int previouslyFiredLevel;
    public ObjectPool? projectilePool;

    Action[] _fireAtLevel = [];

    // The per-level shot callbacks are made with the boss (and again for each copy the level makes as it
    // loads), not at the fight; levels set after that get theirs as the boss wakes.
    public SwingBossController() => MakeShotCallbacks();

    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        MakeShotCallbacks();
    }

    protected override void Awake()
    {
        if (_fireAtLevel.Length != levels.Length) MakeShotCallbacks();
    }

    void MakeShotCallbacks()
    {
        _fireAtLevel = new Action[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            int level = i;
            _fireAtLevel[i] = () => FireProjectile(level);
        }
    }

    protected override void Start() => projectilePool = PoolManager.Get(PoolNames.Projectiles);

    protected override void Update()
    {
        if (DeveloperKeys.WasPressed(GameActions.devSwingUpper)) FireLevel(2);
        if (DeveloperKeys.WasPressed(GameActions.devSwingMiddle)) FireLevel(1);
        if (DeveloperKeys.WasPressed(GameActions.devSwingLower)) FireLevel(0);
        if (!firing) return;
        if (firingTimer <= 0f)
        {
            int safe = EngineRandom.Range(0, levels.Length);
            while (levels.Length > 1 && safe == previouslyFiredLevel) safe = EngineRandom.Range(0, levels.Length);
            FireOtherLevels(safe);
            firingTimer = firingInteral;
            previouslyFiredLevel = safe;
        }
        else firingTimer -= Time.deltaTime;
    }

    public void FireOtherLevels(int safeLevel)
    {
        for (int i = 0; i < levels.Length; i++)
            if (i != safeLevel) FireLevel(i);
    }

    /// <summary>Swings both arms of a level once round and fires on it halfway through.</summary>
    public void FireLevel(int level)
    {
        if ((uint)level >= (uint)levels.Length) return;
        var seq = Sequence.Create().SetTarget(this);
        if (level < leftPoleArms.Length && leftPoleArms[level] != null)
            seq.Insert(0f, leftPoleArms[level].transform.TweenLocalRotation(new Vector3(0f, 0f, 360f), SwingTime, RotateMode.LocalAxisAdd).SetEase(Ease.InOutCubic));
        if (level < rightPoleArms.Length && rightPoleArms[level] != null)
            seq.Insert(0f, rightPoleArms[level].transform.TweenLocalRotation(new Vector3(0f, 0f, -360f), SwingTime, RotateMode.LocalAxisAdd).SetEase(Ease.InOutCubic));
        seq.InsertCallback(FireAt, _fireAtLevel[level]);
    }

    public void FireProjectile(int level)
    {
        if ((uint)level >= (uint)levels.Length) return;
        Vector3 p = transform.position;
        (projectilePool ?? PoolManager.Get(PoolNames.Projectiles)).Spawn(bulletTemplate, new Vector3(p.X, levels[level], p.Z - MuzzleAhead), Quaternion.Identity);
        BossAudio.playDisruptorGunSound();
    }
}
