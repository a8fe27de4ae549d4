using Velorun.Engine.Core;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Game;

namespace Velorun.Track;

/// <summary>Plays a pooled effect when it is taken and hands it back to "ParticlePool" once its last particle has died.</summary>
public sealed class ParticleSystemAutoDestroy : Behaviour
{

    public ParticleSystem? particleSystem;
    public ObjectPool? particlePool;

    protected override void Start() => particlePool = PoolManager.Get(PoolNames.Particles);

    protected override void OnEnable()
    {
        particleSystem ??= GetComponent<ParticleSystem>();
        particleSystem?.Play();
    }

    protected override void OnDisable()
    {
        if (particleSystem != null) GetComponent<ParticleSystem>()?.Stop();
    }

    protected override void Update()
    {
        if ((Time.frameCount & 1) != 0) return;
        if (particleSystem == null || particleSystem.IsAlive(true)) return;
        (particlePool ??= PoolManager.Get(PoolNames.Particles)).Despawn(gameObject);
    }
}
