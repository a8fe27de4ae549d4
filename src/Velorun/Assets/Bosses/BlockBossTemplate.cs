using System.Numerics;
using Velorun.Assets.Track;
using Velorun.Bosses;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Game;

namespace Velorun.Assets.Bosses;

/// <summary>
/// "BlockBoss": a hovering armoured block as wide and tall as a gate, red-edged, with two health bars
/// across its face and a turret shaped like the opening it is about to fire: a wide white slot with
/// cyan ends, flat or upright, at the height of the gate to come.
/// </summary>
internal static class BlockBossTemplate
{
    /// <summary>Close enough for the ship's bullets (which reach about 22 units ahead) to land.</summary>
    public const float DistanceAhead = 19f;
    static readonly Vector3 s_bodySize = new(8.4f, 12.6f, 3f);
    static readonly Vector3 s_bodyCentre = new(0f, 6.6f, 2.2f);

    public static GameObject Build(Transform holder)
    {
        GameObject root = BossKit.Root(SceneObjectNames.BlockBoss, holder, DistanceAhead);
        GameObject boss = BossKit.EnemyPart(root, BossKit.BossPart, Vector3.Zero);
        var controller = boss.AddComponent<BlockBossController>();

        var hull = new MeshBuilder().AddBox(s_bodyCentre, s_bodySize, Color.white);
        // Armour plates and vents on the face.
        for (int i = 0; i < 4; i++)
            hull.AddBox(new Vector3(0f, 1.6f + i * 3.2f, s_bodyCentre.Z - s_bodySize.Z * 0.5f - 0.08f), new Vector3(s_bodySize.X - 0.8f, 0.35f, 0.16f), new Color(0.55f, 0.57f, 0.68f));
        // Hover pads underneath.
        for (int s = -1; s <= 1; s += 2) hull.AddBox(new Vector3(s * 2.8f, 0.15f, s_bodyCentre.Z), new Vector3(2f, 0.3f, 2.4f), new Color(0.3f, 0.3f, 0.36f));
        var material = BossKit.ArmourMaterial("BlockBossArmour");
        controller.hitMaterial = NeonKit.Draw(boss, hull.ToMesh("BlockBossHull"), material).material;
        controller.originalColor = material.color;
        controller.healthHitColor = BossKit.HitFlash;
        var edges = BossKit.BoxEdges(new MeshBuilder(), s_bodyCentre, s_bodySize + new Vector3(0.1f), 0.22f, SignalPalette.current.danger);
        NeonKit.Part(boss, "Edges", edges.ToMesh("BlockBossEdges"), BossKit.neon);
        var glow = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2) glow.AddBox(new Vector3(s * 2.8f, 0f, s_bodyCentre.Z), new Vector3(1.8f, 0.1f, 2f), SignalPalette.current.danger);
        NeonKit.Part(boss, "HoverGlow", glow.ToMesh("BlockBossHoverGlow"), NeonKit.Halo("BlockBossHover", SignalPalette.current.danger));
        NeonKit.Body(boss, s_bodyCentre, s_bodySize);

        controller.healthBars =
        [
            BossKit.Gauge(boss, "HealthBarTop", new Vector3(-3.6f, 13.5f, 0.6f), 7.2f, 0.45f, BossKit.HealthRed),
            BossKit.Gauge(boss, "HealthBarBottom", new Vector3(-3.6f, -0.5f, 0.6f), 7.2f, 0.3f, BossKit.HealthRed),
        ];

        var gun = new GameObject("Gun");
        gun.transform.SetParent(boss.transform, false);
        gun.transform.localPosition = new Vector3(0f, 6.5f, 0f);
        var turret = new MeshBuilder();
        turret.AddBox(new Vector3(0f, 0f, 0.2f), new Vector3(5.6f, 1.6f, 1.2f), new Color(0.16f, 0.16f, 0.2f));
        NeonKit.Frame(turret, -2.4f, -0.45f, 2.4f, 0.45f, -0.45f, 0.2f, NeonKit.SlotWhite);
        NeonKit.Frame(turret, -2.8f, -0.8f, 2.8f, 0.8f, -0.42f, 0.12f, NeonKit.FlatCyan);
        for (int s = -1; s <= 1; s += 2) turret.AddBox(new Vector3(s * 2.2f, 0f, -0.55f), new Vector3(0.5f, 0.5f, 0.3f), SignalPalette.current.danger);
        NeonKit.Draw(gun, turret.ToMesh("BlockBossTurret"), BossKit.neon);
        controller.gun = gun;
        controller.shootParticleSystems =
        [
            BossKit.Muzzle(gun, "MuzzleLeft", new Vector3(-2.2f, 0f, -0.8f), SignalPalette.current.danger),
            BossKit.Muzzle(gun, "MuzzleRight", new Vector3(2.2f, 0f, -0.8f), SignalPalette.current.danger),
        ];
        return root;
    }
}
