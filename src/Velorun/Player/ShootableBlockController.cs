using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Physics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Engine.Tweening;
using Velorun.Game;

namespace Velorun.Player;

/// <summary>
/// A block the gun can break: each hit knocks it back a unit and flashes it white; once its life falls
/// below 0 it breaks, switching off its container's collider so the ship can pass.
/// </summary>
public sealed class ShootableBlockController : Behaviour
{
    public const float FlinchTime = 0.3f;
    public const string BreakEffect = EffectNames.DestructibleObstacle;

    public int blockLife = 1;
    public Color originalColor = Color.white;
    public ObjectPool? particlePool;
    public Material? objectMaterial;
    public Collider? parentCollider;
    public Vector3 originalPosition;

    // The flash's accessors, made with the block (and again for a copy) rather than at every hit.
    Func<Color> _readColor = null!;
    Action<Color> _writeColor = null!;

    public ShootableBlockController() => MakeColorAccessors();

    protected override void ResetAfterClone()
    {
        base.ResetAfterClone();
        MakeColorAccessors();
    }

    void MakeColorAccessors()
    {
        _readColor = () => objectMaterial != null ? objectMaterial.color : originalColor;
        _writeColor = c =>
        {
            if (objectMaterial != null) objectMaterial.color = c;
        };
    }

    protected override void Start()
    {
        originalPosition = transform.localPosition;
        particlePool = PoolManager.Get(PoolNames.Particles);
        // The track's templates hand the block its own copy of the material as they build it.
        objectMaterial ??= GetComponent<MeshRenderer>()?.material;
        parentCollider = transform.parent?.parent?.gameObject.GetComponent<Collider>();
    }

    /// <summary>One hit from a bullet.</summary>
    public void DealDamange()
    {
        blockLife--;
        Transform t = transform;
        Tween.Kill(t);
        // Knocked back a unit and eased home.
        t.localPosition = originalPosition + new Vector3(0f, 0f, 1f);
        t.TweenLocalPosition(originalPosition, FlinchTime);
        Material? m = objectMaterial;
        if (m != null)
        {
            Tween.Kill(m);
            m.color = Color.white;
            Tween.To(_readColor, _writeColor, originalColor, FlinchTime).SetTarget(m);
        }

        if (blockLife >= 0) return;

        PlayerEffects.Effect(particlePool, BreakEffect, transform.position + new Vector3(0f, 2f, 0f));
        PlayerAudio.playWallDestructionSound();
        if (parentCollider != null) parentCollider.enabled = false;
        PlayerEffects.ShakeMainCamera(0.2f, 0.3f, 40, 90f, rotationToo: true);
        HapticFeedbackController.Instance?.performLightVibration();
        gameObject.SetActive(false);
    }
}
