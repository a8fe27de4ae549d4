/*
 * Builds one player bullet: a glowing bolt with a trail, a trigger box, a kinematic body and the
 * two controllers for flight and hits. PlayerSetup.RegisterPools gives Create to the projectile
 * pool as its factory, with Preload as the count made in advance.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Physics;
using Velorun.Engine.Rendering;
using Velorun.Game;
using Velorun.Player;

namespace Velorun.Assets.Ships;

/// <summary>The "PlayerBullet" template of "ProjectilePool": a short glowing bolt with a trail.</summary>
public static class PlayerBulletTemplate
{
    public const float BulletSpeed = 6f;

    public const string Name = PlayerGunController.BulletTemplate;
    public const int Preload = 16;

    static readonly Color s_boltColor = new(0.55f, 0.95f, 1f);
    /// <summary>
    /// Made by the first Create and then shared by all bullets, so changing this mesh changes every
    /// one of them. The material, by contrast, is new for each bullet.
    /// </summary>
    static Mesh? s_boltMesh;

    public static GameObject Create()
    {
        var go = new GameObject(Name) { tag = Tags.PlayerBullet };
        var body = go.AddComponent<MeshRenderer>();
        body.mesh = s_boltMesh ??= MeshBuilder.Box(new Vector3(0.09f, 0.09f, 0.55f), Color.white);
        body.sharedMaterial = new Material("PlayerBulletBolt") { color = s_boltColor, emissionColor = s_boltColor * 2.5f, unlit = true };

        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.12f;
        trail.startWidth = 0.12f;
        trail.endWidth = 0f;
        trail.minVertexDistance = 0.15f;
        trail.colorGradient = new Gradient(s_boltColor, s_boltColor.WithAlpha(0f));

        var box = go.AddComponent<BoxCollider>();
        // Slightly larger than the visible bolt of 0.09 × 0.09 × 0.55, so near misses count as
        // hits.
        box.size = new Vector3(0.2f, 0.2f, 0.6f);
        box.isTrigger = true;
        go.AddComponent<Rigidbody>().isKinematic = true;

        // 60 units a second: well ahead of a boosting ship (35), so shots reach what lies in front.
        go.AddComponent<BulletController>().bulletSpeed = BulletSpeed;
        go.AddComponent<PlayerBulletCollisionController>();
        return go;
    }
}
