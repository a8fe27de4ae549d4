using System.Collections;
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Physics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;

namespace Velorun.Player;

/// <summary>
/// A block the gun can break: each hit knocks it back a unit and flashes it white; once its life falls
/// below 0 it breaks, switching off its container's collider so the ship can pass.
/// </summary>
public sealed class ShootableBlockController : Behaviour
{
    public const float FlinchTime = 0.3f;
    public const string BreakEffect = "DestructibleObstacleParticles";

    public int blockLife = 1;
    public Color originalColor = Color.white;
    public ObjectPool? particlePool;
    public Material? objectMaterial;
    public Collider? parentCollider;
    public Vector3 originalPosition;

    Coroutine? flinch;

    protected override void Start()
    {
        originalPosition = transform.localPosition;
        particlePool = PoolManager.Get(PlayerEffects.ParticlePoolName);
        objectMaterial = GetComponent<MeshRenderer>()?.material;
        parentCollider = transform.parent?.parent?.gameObject.GetComponent<Collider>();
    }

    /// <summary>One hit from a bullet.</summary>
    public void DealDamange()
    {
        blockLife--;
        if (flinch != null)
        {
            StopCoroutine(flinch);
            flinch = null;
        }
        transform.localPosition = originalPosition + new Vector3(0f, 0f, 1f);
        if (objectMaterial != null) objectMaterial.color = Color.white;
        if (isActiveAndEnabled)
            flinch = StartCoroutine(Flinch(originalPosition + new Vector3(0f, 0f, 1f), Color.white));

        if (blockLife >= 0) return;

        PlayerEffects.Effect(particlePool, BreakEffect, transform.position + new Vector3(0f, 2f, 0f));
        PlayerAudio.playWallDestructionSound();
        if (parentCollider != null) parentCollider.enabled = false;
        PlayerEffects.ShakeMainCamera(0.2f, 0.3f, 40, 90f, rotationToo: true);
        HapticFeedbackController.Instance?.performLightVibration();
        gameObject.SetActive(false);
    }

    /// <summary>Eases position and colour back to rest (out-quad), like the flinch of any hit object.</summary>
    IEnumerator Flinch(Vector3 fromPosition, Color fromColor)
    {
        float elapsed = 0f;
        while (elapsed < FlinchTime)
        {
            yield return null;
            elapsed += Time.deltaTime;
            float t = Mathf.Clamp01(elapsed / FlinchTime);
            float e = t * (2f - t);
            transform.localPosition = Vector3.Lerp(fromPosition, originalPosition, e);
            if (objectMaterial != null) objectMaterial.color = Color.Lerp(fromColor, originalColor, e);
        }
        flinch = null;
    }
}
