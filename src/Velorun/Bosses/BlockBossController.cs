using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Messaging;
using Velorun.Engine.Physics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Engine.Tweening;
using Velorun.Game;

namespace Velorun.Bosses;

/// <summary>
/// The block boss: a hovering armoured block with a turret. It drops in and shows off its turret (5.5 s,
/// bullets cost it nothing), then every 3 s moves the turret to a flight height, turns it flat or upright
/// and fires a gate block of that height and opening onto the track. Every bullet of the ship pushes it
/// back, flashes it and costs 0.7 of its 100 health; at 0 it explodes, taking its template instance with it.
/// </summary>
public sealed class BlockBossController : Behaviour
{
    public const float IntroDuration = 5.5f;
    public const float HitDamage = 0.7f;
    public const float RecoilTime = 0.4f;
    public const float PushBack = 0.4f;

    public GameObject? gun;
    public ParticleSystem[] shootParticleSystems = [];
    public BossGauge[] healthBars = [];
    public ObjectPool? particlePool;
    public ObjectPool? levelItemsPool;
    public float gunChangeInterval = 3f;
    public float gunChangeTime = 3f;
    public bool engaging;
    public float[] gunPositions = [2.5f, 6.5f, 10.5f];
    public int[] gunRotations = [0, 90];
    public float gunPosition;
    public int rotation;
    public float health = 100f;
    public Color healthHitColor = new(1f, 0.25f, 0.2f);
    public Color originalColor = Color.white;
    /// <summary>The object whose material flashes on a hit; the boss itself when unset.</summary>
    public GameObject? hitMaterialObject;
    /// <summary>The material that flashes; each copy of the boss gets its own copy of it as the copy is made.</summary>
    public Material? hitMaterial;
    public Vector3 initialPosition;
    public bool hit;
    public float hitAnimationCountDown = RecoilTime;

    Action _beginEngagement = null!, _fire = null!;

    // Its callbacks, handler and flash material are made with the boss (and again for each copy the level makes
    // as it loads), not at the fight.
    public BlockBossController() => Prepare();

    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Prepare();
        if (hitMaterial != null) hitMaterial = new Material(hitMaterial);
    }

    void Prepare()
    {
        _beginEngagement = BeginEngagement;
        _fire = fireProjectile;
        ListenWhileEnabled(GameMessages.PlayerKilled, EndEngagement);
    }

    protected override void OnEnable()
    {
        gunChangeTime = gunChangeInterval;
        IntroduceBoss();
    }

    protected override void Start()
    {
        particlePool = PoolManager.Get(PoolNames.Particles);
        levelItemsPool = PoolManager.Get(PoolNames.LevelItems);
        var renderer = (hitMaterialObject ?? gameObject).GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            // Its own flash material, copied with the boss; the renderer's own copy when none was given.
            if (hitMaterial != null) renderer.material = hitMaterial;
            else hitMaterial = renderer.material;
            originalColor = hitMaterial.color;
        }
    }

    /// <summary>The intro: drops in from above while the turret spins and tries each height.</summary>
    public void IntroduceBoss()
    {
        BossAudio.playBossIntro();
        transform.localPosition = new Vector3(0f, 40f, 20f);
        var seq = Sequence.Create().SetTarget(this);
        seq.Insert(0f, transform.TweenLocalPosition(Vector3.Zero, 3f).SetEase(Ease.OutCubic));
        if (gun != null)
        {
            Transform g = gun.transform;
            // The turret's turns run on a timeline of their own inside the intro's, so neither holds more
            // steps than a pooled sequence has room for (eight) and the entrance allocates nothing.
            var turns = Sequence.Create();
            turns.Insert(0f, g.TweenLocalRotation(new Vector3(0f, 0f, 0f), 0.5f));
            turns.Insert(0.5f, g.TweenLocalRotation(new Vector3(0f, 0f, 90f), 0.5f));
            turns.Insert(1f, g.TweenLocalRotation(new Vector3(0f, 0f, 180f), 0.5f));
            turns.Insert(1.5f, g.TweenLocalRotation(new Vector3(0f, 0f, 270f), 0.5f));
            turns.Insert(2f, g.TweenLocalRotation(new Vector3(0f, 0f, 360f), 0.5f));
            turns.Insert(2.5f, g.TweenLocalRotation(new Vector3(0f, 0f, 90f), 0.5f));
            turns.Insert(3.5f, g.TweenLocalRotation(new Vector3(0f, 0f, 90f), 0.5f).SetEase(Ease.OutBack));
            turns.Insert(4.5f, g.TweenLocalRotation(new Vector3(0f, 0f, 0f), 0.5f).SetEase(Ease.OutBack));
            seq.Insert(0f, turns);
            seq.Insert(3f, g.TweenLocalPositionY(2.5f, 0.5f).SetEase(Ease.OutBack));
            seq.Insert(4f, g.TweenLocalPositionY(10.5f, 0.5f).SetEase(Ease.OutBack));
            seq.Insert(5f, g.TweenLocalPositionY(6.5f, 0.5f).SetEase(Ease.OutBack));
        }
        else
        {
            seq.AppendInterval(IntroDuration - 3f);
        }
        seq.OnComplete(_beginEngagement);
    }

    public void BeginEngagement()
    {
        gunChangeTime = 0f;
        initialPosition = transform.localPosition;
        engaging = true;
    }

    public void EndEngagement(Message _) => engaging = false;

    protected override void Update()
    {
        if (engaging)
        {
            gunChangeTime -= Time.deltaTime;
            if (gunChangeTime <= 0f)
            {
                SwitchGunPosition();
                gunChangeTime = gunChangeInterval;
            }
        }
        if (hit)
        {
            hitAnimationCountDown -= Time.deltaTime;
            float f = Math.Clamp((RecoilTime - hitAnimationCountDown) / RecoilTime, 0f, 1f);
            Vector3 p = transform.localPosition;
            transform.localPosition = p + (initialPosition - p) * f;
            if (hitMaterial != null) hitMaterial.color = Color.Lerp(hitMaterial.color, originalColor, f);
            if (hitAnimationCountDown <= 0f)
            {
                hitAnimationCountDown = RecoilTime;
                hit = false;
            }
        }
    }

    /// <summary>Picks the next shot's height and roll and swings the turret there; it fires on arrival.</summary>
    public void SwitchGunPosition()
    {
        gunPosition = gunPositions[EngineRandom.Range(0, gunPositions.Length)];
        rotation = gunRotations[EngineRandom.Range(0, gunRotations.Length)];
        if (gun == null)
        {
            fireProjectile();
            return;
        }
        gun.transform.TweenLocalPositionY(gunPosition, 1f).SetEase(Ease.OutBack).OnComplete(_fire);
        gun.transform.TweenLocalRotation(new Vector3(0f, 0f, rotation), 0.5f).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// The gate shot's pool entry: "Projectile" and the gate tag of the height and opening (the built-in
    /// heights 2.5, 6.5, 10.5; rolls 0 flat, 90 on its side). A turret set elsewhere names no entry.
    /// </summary>
    public static string? ShotName(float height, int roll)
    {
        int band = Array.IndexOf(s_builtInHeights, height);
        if (band < 0 || (roll != 0 && roll != 90)) return null;
        return PoolNames.GateShot(band, roll == 90);
    }

    static readonly float[] s_builtInHeights = [2.5f, 6.5f, 10.5f];

    public void fireProjectile()
    {
        if (!engaging) return;
        for (int i = 0; i < shootParticleSystems.Length; i++) shootParticleSystems[i]?.Play();
        if (ShotName(gunPosition, rotation) is { } shot)
            (levelItemsPool ?? PoolManager.Get(PoolNames.LevelItems)).Spawn(shot, transform.position, Quaternion.Identity);
        BossAudio.playDisruptorGunSound();
        Messenger.Send(GameMessages.ShotShake);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag == Tags.PlayerBullet) TakeHit();
    }

    /// <summary>One bullet's worth of damage, push-back and flash; ignored outside the engagement.</summary>
    public void TakeHit()
    {
        if (!engaging) return;
        transform.position += new Vector3(0f, 0f, PushBack);
        hitAnimationCountDown = RecoilTime;
        hit = true;
        if (hitMaterial != null) hitMaterial.color = healthHitColor;
        health -= HitDamage;
        UpdateHealthBars();
        if (health <= 0f) Die();
    }

    public void UpdateHealthBars()
    {
        for (int i = 0; i < healthBars.Length; i++)
            if (healthBars[i] != null) healthBars[i].fillAmount = health / 100f;
    }

    void Die()
    {
        engaging = false;
        Messenger.Send(GameMessages.BossKilled);
        (particlePool ?? PoolManager.Get(PoolNames.Particles)).Spawn(EffectNames.TowerDestruction, transform.position, Quaternion.Identity);
        BossAudio.playEnemyDeathSound();
        BossRemoval.DestroyTemplateInstance(gameObject);
        Messenger.Send(GameMessages.EndSection);
    }
}
