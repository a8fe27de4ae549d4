/*
 * Supplies the object pool with the two kinds of boss bullet. Register gives the pool Orb and Disc
 * as factory methods, along with a preload figure for each. Both factories start from Bullet,
 * which sets up the tag, trigger box, kinematic body and speed, and then add their own look.
 * BossTemplates.Build calls Register before it builds the bosses.
 */
using System.Numerics;
using Velorun.Assets.Track;
using Velorun.Bosses;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Physics;
using Velorun.Engine.Pooling;
using Velorun.Engine.Rendering;
using Velorun.Game;
using Velorun.Track;

namespace Velorun.Assets.Bosses;

/// <summary>
/// The bosses' bullets in "ProjectilePool": glowing red orbs with a short trail (tri-level boss) and
/// spinning red discs (swing boss). Both fly down the track at the ship and count as a hit.
/// </summary>
internal static class BossBulletTemplates
{
    public const int Preload = 12;
    public const float TriLevelBulletSpeed = 6f;
    public const float SwingBulletSpeed = 5f;

    public static void Register()
    {
        ObjectPool pool = PoolManager.Get(PoolNames.Projectiles);
        // The orb's name stands for both kinds, as they are registered together, so a repeat call
        // changes nothing.
        if (pool.HasTemplate(PoolNames.TriLevelBossBullet)) return;
        pool.Register(PoolNames.TriLevelBossBullet, Orb, Preload);
        pool.Register(PoolNames.SwingBossBullet, Disc, Preload);
    }

    static GameObject Orb()
    {
        GameObject go = Bullet(PoolNames.TriLevelBossBullet, TriLevelBulletSpeed, new Vector3(1.1f, 1.1f, 1.1f));
        NeonKit.Part(go, "Core", MeshBuilder.Sphere(0.5f, 12, 8, Color.white), NeonKit.Neon("BossOrb", new Color(1f, 0.35f, 0.3f), 2.2f));
        NeonKit.Part(go, "Glow", MeshBuilder.Sphere(0.85f, 12, 8, Color.white), NeonKit.Halo("BossOrbGlow", SignalPalette.current.danger * 0.6f));
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.25f;
        trail.startWidth = 0.8f;
        trail.endWidth = 0f;
        trail.minVertexDistance = 0.3f;
        // Both ends use the same red and only the alpha drops to zero, so the tail fades without
        // shifting colour.
        trail.colorGradient = new Gradient(SignalPalette.current.danger, SignalPalette.current.danger.WithAlpha(0f));
        return go;
    }

    static GameObject Disc()
    {
        // The box is 1.6 wide and 1.2 high, less than the drawn disc, whose rim reaches 0.95 from
        // its centre.
        GameObject go = Bullet(PoolNames.SwingBossBullet, SwingBulletSpeed, new Vector3(1.6f, 1.2f, 0.8f));
        var disc = new MeshBuilder();
        NeonKit.Ring(disc, Vector3.Zero, 0.2f, 0.8f, 16, SignalPalette.current.danger);
        // The white rim begins at 0.8, where the red ring ends, and sits 0.02 nearer the ship.
        NeonKit.Ring(disc, new Vector3(0f, 0f, -0.02f), 0.8f, 0.95f, 16, Color.white);
        var part = NeonKit.Part(go, "Disc", disc.ToMesh("SwingDisc"), NeonKit.Neon("SwingDisc", Color.white, 0f));
        // The spin is on the child part, so the root with its collider and movement does not turn.
        part.AddComponent<Rotator>().rotation = new Vector3(0f, 0f, 20f);
        NeonKit.Part(go, "Glow", MeshBuilder.Sphere(0.9f, 12, 8, Color.white), NeonKit.Halo("SwingDiscGlow", SignalPalette.current.danger * 0.8f));
        return go;
    }

    static GameObject Bullet(string name, float speed, Vector3 size)
    {
        var go = new GameObject(name) { tag = Tags.Bullet };
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<BossBulletController>().speed = speed;
        return go;
    }
}
