using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Physics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Engine.Tweening;
using Velorun.Game;

namespace Velorun.Bosses;

/// <summary>
/// One target of the target boss: once in place, every bullet of the ship knocks it back, flashes it and
/// costs it 20 of its 100 life; the fifth breaks it.
/// </summary>
public sealed class TargetBossModuleController : Behaviour
{
    public const float HitDamage = 20f;
    public const float RecoilTime = 0.3f;
    public const float ColourTime = 0.4f;
    public const float PushBack = 0.5f;

    public Vector3 initialPosition;
    public float moduleLife = 100f;
    public bool hit;
    public float hitAnimationCountDown = RecoilTime;
    public TargetBossController? targetBoss;
    /// <summary>The material that flashes; each copy of the boss gets its own copy of it as the copy is made.</summary>
    public Material? hitMaterial;
    public Color healthHitColor = Color.white;
    public Color orginalColor = Color.white;
    public ObjectPool? particlePool;
    public bool ready;
    /// <summary>The life bar on the target; optional.</summary>
    public BossGauge? lifeBar;

    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // Made as the level copies the boss at load, not when the fight starts.
        if (hitMaterial != null) hitMaterial = new Material(hitMaterial);
    }

    protected override void OnEnable()
    {
        ready = false;
        targetBoss = transform.parent?.gameObject.GetComponent<TargetBossController>();
        particlePool = PoolManager.Get(PoolNames.Particles);
        if (GetComponent<MeshRenderer>() is { } r)
        {
            // Its own flash material, copied with the boss; the renderer's own copy when none was given.
            if (hitMaterial != null) r.material = hitMaterial;
            else hitMaterial = r.material;
            orginalColor = hitMaterial.color;
        }
    }

    public void SetInitialPosition()
    {
        initialPosition = transform.localPosition;
        ready = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag == Tags.PlayerBullet) TakeHit();
    }

    /// <summary>One bullet on the target; nothing until it is in place.</summary>
    public void TakeHit()
    {
        if (!ready) return;
        transform.position += new Vector3(0f, 0f, PushBack);
        hitAnimationCountDown = RecoilTime;
        hit = true;
        moduleLife -= HitDamage;
        if (lifeBar != null) lifeBar.fillAmount = moduleLife / 100f;
        if (hitMaterial != null) hitMaterial.color = healthHitColor;
        if (moduleLife > 0f) return;
        targetBoss?.OnModuleHit();
        particlePool?.Spawn(EffectNames.DestructibleObstacle, transform.position, Quaternion.Identity);
        BossAudio.playWallDestructionSound();
        if (Camera.main is { } cam) CameraShaker.ShakeCameraTransform(cam.transform, 0.2f, 0.3f, 40, 90f);
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!hit) return;
        hitAnimationCountDown -= Time.deltaTime;
        float fp = Math.Clamp((RecoilTime - hitAnimationCountDown) / RecoilTime, 0f, 1f);
        float fc = Math.Clamp((ColourTime - hitAnimationCountDown) / ColourTime, 0f, 1f);
        Vector3 p = transform.localPosition;
        transform.localPosition = p + (initialPosition - p) * fp;
        if (hitMaterial != null) hitMaterial.color = Color.Lerp(hitMaterial.color, orginalColor, fc);
        if (hitAnimationCountDown <= 0f)
        {
            hitAnimationCountDown = RecoilTime;
            hit = false;
        }
    }
}
