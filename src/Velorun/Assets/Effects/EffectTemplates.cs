/*
 * Builds the game's particle effects in two separate ways. Register walks the s_bursts table and
 * gives the particle pool a factory and a preload count for each row; the pool calls Create
 * through that factory when it needs an instance. BuildBackgroundParticles skips the pool: it
 * hangs two endless emitters, both made by Emitter, under the camera rig and returns their
 * controller. Bursts fire once and wait to be played, while the background emitters loop and start
 * by themselves.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Game;
using Velorun.Track;

namespace Velorun.Assets.Effects;

/// <summary>
/// The one-shot effects of "ParticlePool", each a burst that hands itself back when its last spark dies,
/// in the colour of what made it: green for a gem, gold for an egg, amber for smashed walls, cyan for gates.
/// </summary>
public static class EffectTemplates
{
    public const string PickUpGreenGem = EffectNames.PickUpGreenGem;
    public const string EggDestruction = EffectNames.EggDestruction;
    public const string DestructibleObstacle = EffectNames.DestructibleObstacle;
    public const string TowerDestruction = EffectNames.TowerDestruction;
    public const string PlaneDestruction = EffectNames.PlaneDestruction;
    public const string BulletHit = EffectNames.BulletHit;

    /// <summary>
    /// Holds the same names as s_bursts in the same order, but Register reads only s_bursts: a name
    /// added here without a row there gets no template.
    /// </summary>
    public static readonly string[] Names = [PickUpGreenGem, EggDestruction, DestructibleObstacle, TowerDestruction, PlaneDestruction, BulletHit];

    /// <summary>
    /// One row of the burst table. Values are given by position and many neighbours are floats, so
    /// two swapped numbers still compile. life is the longest a spark lasts; Create uses half of it
    /// as the shortest.
    /// </summary>
    readonly record struct Burst(string name, int count, float life, float speedMin, float speedMax, float sizeMin, float sizeMax,
        Color a, Color b, float gravity, float radius, int preload);

    static readonly Burst[] s_bursts =
    [
        new(PickUpGreenGem, 36, 0.6f, 3f, 9f, 0.2f, 0.5f, new Color(0.3f, 1f, 0.5f), new Color(0.85f, 1f, 0.9f), 0f, 0.4f, 8),
        new(EggDestruction, 60, 0.9f, 4f, 12f, 0.3f, 0.7f, new Color(1f, 0.85f, 0.35f), new Color(1f, 0.5f, 0.1f), 1.2f, 0.8f, 4),
        new(DestructibleObstacle, 70, 0.9f, 5f, 14f, 0.35f, 0.8f, new Color(1f, 0.6f, 0.15f), new Color(1f, 0.9f, 0.5f), 1.5f, 1.5f, 6),
        new(TowerDestruction, 80, 1f, 6f, 16f, 0.35f, 0.8f, new Color(0.3f, 0.9f, 1f), new Color(1f, 0.3f, 0.85f), 1f, 2f, 4),
        new(PlaneDestruction, 120, 1.4f, 6f, 20f, 0.4f, 1.1f, new Color(1f, 0.5f, 0.15f), new Color(1f, 0.95f, 0.7f), 0.8f, 0.6f, 1),
        new(BulletHit, 12, 0.3f, 2f, 6f, 0.12f, 0.3f, new Color(0.6f, 0.95f, 1f), Color.white, 0f, 0.1f, 16),
    ];

    public static void Register()
    {
        ObjectPool pool = PoolManager.Get(PoolNames.Particles);
        // One name stands for the whole table, since the loop below registers all rows together.
        // This makes repeated calls harmless, as long as that name is registered nowhere else.
        if (pool.HasTemplate(PickUpGreenGem)) return;
        foreach (Burst burst in s_bursts)
        {
            // Each factory captures its own row, so an instance made long after the loop has ended
            // still gets the right values.
            Burst b = burst;
            pool.Register(b.name, () => Create(b), b.preload);
        }
    }

    static GameObject Create(Burst b)
    {
        var go = new GameObject(b.name);
        var ps = go.AddComponent<ParticleSystem>();
        // Room for the whole burst plus eight spare: 128 for the 120 sparks of PlaneDestruction.
        ps.SetMaxParticles(b.count + 8);
        // Instances preloaded into the pool must not go off as they are made, so starting the
        // burst is left to whoever takes one out.
        ps.playOnAwake = false;
        ps.looping = false;
        ps.duration = 0.1f;
        // With no steady rate, the single burst at time 0 is the only source of sparks, and the
        // system can run out and end.
        ps.emissionRate = 0f;
        ps.bursts = [new ParticleBurst(0f, b.count)];
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = b.radius;
        // Lifetimes spread from half to full, so a burst thins out instead of vanishing at once: a
        // life of 0.9 gives 0.45 to 0.9 seconds.
        ps.startLifetimeMin = b.life * 0.5f;
        ps.startLifetimeMax = b.life;
        ps.startSpeedMin = b.speedMin;
        ps.startSpeedMax = b.speedMax;
        ps.startSizeMin = b.sizeMin;
        ps.startSizeMax = b.sizeMax;
        ps.startColor = b.a;
        ps.startColorAlt = b.b;
        ps.gravityModifier = b.gravity;
        ps.drag = 1.5f;
        // Both ends are white, so only the alpha changes and the effect's own colours keep their
        // hue while fading.
        ps.colorOverLifetime = new Gradient(Color.white, Color.white.WithAlpha(0f));
        ps.sizeOverLifetimeEnd = 0.2f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        // The component needs its particle system set here; it is what ends the effect once the
        // sparks are gone.
        go.AddComponent<ParticleSystemAutoDestroy>().particleSystem = ps;
        return go;
    }

    /// <summary>
    /// "BackGroundParticles": drifting motes and streaks that travel with the camera rig, so the air itself
    /// seems to rush past. The boost-out stops them.
    /// </summary>
    public static BackGroundParticlesController BuildBackgroundParticles(Transform rig)
    {
        var go = new GameObject(SceneObjectNames.BackGroundParticles);
        go.transform.SetParent(rig, false);
        var controller = go.AddComponent<BackGroundParticlesController>();

        var motes = Emitter(go.transform, "Motes", new Vector3(0f, 8f, 70f), new Vector3(40f, 18f, 30f), 40f, 2.5f, 3.5f, 0.15f, 0.35f,
            new Color(0.9f, 0.7f, 1f, 0.7f), new Color(0.4f, 0.9f, 1f, 0.7f));
        Emitter(go.transform, "Streaks", new Vector3(0f, 6f, 40f), new Vector3(26f, 14f, 10f), 18f, 0.8f, 1.2f, 0.08f, 0.16f,
            new Color(1f, 1f, 1f, 0.8f), new Color(0.6f, 0.95f, 1f, 0.8f));
        controller.backgroundParticles = motes;
        return controller;
    }

    /// <summary>
    /// Makes one endless emitter under parent. Speed, fade and particle limit are the same for
    /// every caller; place, box, rate, life, size and colours are passed in.
    /// </summary>
    static ParticleSystem Emitter(Transform parent, string name, Vector3 at, Vector3 box, float rate, float lifeMin, float lifeMax,
        float sizeMin, float sizeMax, Color a, Color b)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        // Emit towards the ship: world-space particles then stream past as the rig flies on.
        go.transform.localRotation = Rotation.Euler(0f, 180f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        // Well above what can be alive at once, which is rate times longest life: 40 × 3.5 = 140
        // for the motes and about 22 for the streaks.
        ps.SetMaxParticles(400);
        ps.looping = true;
        ps.playOnAwake = true;
        ps.duration = 1f;
        ps.emissionRate = rate;
        ps.shape = ParticleShape.Box;
        ps.boxSize = box;
        ps.startLifetimeMin = lifeMin;
        ps.startLifetimeMax = lifeMax;
        ps.startSpeedMin = 2f;
        ps.startSpeedMax = 6f;
        ps.startSizeMin = sizeMin;
        ps.startSizeMax = sizeMax;
        ps.startColor = a;
        ps.startColorAlt = b;
        // Particles fade in over the first 30% of their life and out over the rest, so none pops
        // into view: a 3 second mote is brightest at 0.9 seconds.
        ps.colorOverLifetime = new Gradient([Color.white.WithAlpha(0f), Color.white, Color.white.WithAlpha(0f)], [0f, 0.3f, 1f]);
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }
}
