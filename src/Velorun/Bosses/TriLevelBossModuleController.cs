using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Messaging;
using Velorun.Engine.Physics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Game;

namespace Velorun.Bosses;

/// <summary>
/// One cannon of the tri-level boss. Its shield charge (100) drops 3 with every bullet of the ship; at 0
/// the module goes down: it stops firing, turns aside, dims and recharges at 10 a second, back in action
/// at 100. A module kept under fire stays down. Every hit pushes it back and flashes it.
/// </summary>
public sealed class TriLevelBossModuleController : Behaviour
{
    public const float HitDrain = 3f;
    public const float RechargeRate = 10f;
    public const float RecoilTime = 0.4f;
    public const float PushBack = 0.4f;
    public const float TurnBlend = 0.05f;

    public bool engaging = true;
    public bool recharging;
    public ParticleSystem? fireParticles;
    /// <summary>Where its bullets appear.</summary>
    public Transform? turretPoint;
    public BossGauge[] chargeStates = [];
    public float charge = 100f;
    public Vector3 initialPosition;
    public Color shieldHitColor = new(0.4f, 0.9f, 1f);
    public Color healthHitColor = new(1f, 0.3f, 0.2f);
    public Color orginalColor = Color.white;
    public GameObject? hitMaterialObject;
    /// <summary>The material that flashes; each copy of the boss gets its own copy of it as the copy is made.</summary>
    public Material? hitMaterial;
    public bool hit;
    public float hitAnimationCountDown = RecoilTime;
    public ObjectPool? projectilePool;
    /// <summary>Lights that glow while the module is in action and go dark while it is down.</summary>
    public GameObject? poweredLights;

    static readonly Quaternion s_turnedAside = Rotation.Euler(0f, 90f, 0f);

    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // Made as the level copies the boss at load, not when the fight starts.
        if (hitMaterial != null) hitMaterial = new Material(hitMaterial);
    }

    protected override void Start()
    {
        projectilePool = PoolManager.Get(PoolNames.Projectiles);
        UpdateFillAmount();
        initialPosition = transform.localPosition;
        if (hitMaterialObject?.GetComponent<MeshRenderer>() is { } r)
        {
            // Its own flash material, copied with the boss; the renderer's own copy when none was given.
            if (hitMaterial != null) r.material = hitMaterial;
            else hitMaterial = r.material;
            hitMaterial.color = orginalColor;
        }
    }

    public void FireCanon()
    {
        if (!engaging) return;
        fireParticles?.Play();
        BossAudio.playDisruptorGunSound();
        Vector3 at = turretPoint != null ? turretPoint.position : transform.position;
        (projectilePool ?? PoolManager.Get(PoolNames.Projectiles)).Spawn(PoolNames.TriLevelBossBullet, at, Quaternion.Identity);
    }

    public void SetStateToRecharge()
    {
        engaging = false;
        recharging = true;
        Messenger.Send(GameMessages.ModuleDestroyed);
    }

    public void SetStateToEngaged()
    {
        engaging = true;
        recharging = false;
    }

    public void SetInitialCanonPosition() => initialPosition = transform.localPosition;

    public void UpdateFillAmount()
    {
        for (int i = 0; i < chargeStates.Length; i++)
            if (chargeStates[i] != null) chargeStates[i].fillAmount = charge / 100f;
    }

    public void SetCharge(float value) => charge = value;

    public bool inChargeState() => recharging;

    protected override void Update()
    {
        if (DeveloperKeys.WasPressed(GameActions.devBossFire)) FireCanon();
        if (DeveloperKeys.WasPressed(GameActions.devBossRecharge))
        {
            // Drained as well, or a full module would be back in action in the same frame.
            SetCharge(0f);
            SetStateToRecharge();
        }

        if (recharging)
        {
            if (charge >= 100f) SetStateToEngaged();
            else
            {
                charge += Time.deltaTime * RechargeRate;
                UpdateFillAmount();
            }
        }
        poweredLights?.SetActive(!recharging);

        Quaternion target = recharging ? s_turnedAside : Quaternion.Identity;
        transform.rotation = Rotation.Slerp(transform.rotation, target, TurnBlend);

        if (hit)
        {
            hitAnimationCountDown -= Time.deltaTime;
            float f = Math.Clamp((RecoilTime - hitAnimationCountDown) / RecoilTime, 0f, 1f);
            Vector3 p = transform.localPosition;
            transform.localPosition = p + (initialPosition - p) * f;
            if (hitMaterial != null) hitMaterial.color = Color.Lerp(hitMaterial.color, orginalColor, f);
            if (hitAnimationCountDown <= 0f)
            {
                hitAnimationCountDown = RecoilTime;
                hit = false;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag == Tags.PlayerBullet) TakeHit();
    }

    /// <summary>One bullet on the module, in any state.</summary>
    public void TakeHit()
    {
        transform.position += new Vector3(0f, 0f, PushBack);
        hitAnimationCountDown = RecoilTime;
        hit = true;
        charge -= HitDrain;
        UpdateFillAmount();
        if (charge <= 0f)
        {
            SetStateToRecharge();
            charge = 0f;
        }
        if (hitMaterial == null) return;
        if (engaging) hitMaterial.color = shieldHitColor;
        else if (recharging) hitMaterial.color = healthHitColor;
    }
}
