/*
 * Builds the target boss as a tree of scene objects. Build makes the root, the boss object with
 * its controller and the neon rack, then calls Target once per row and height. Target returns the
 * module component of the object it made, and Build stores it in the controller's array, which is
 * how the controller reaches its targets. One material is made up front and passed to every
 * target.
 */
using System.Numerics;
using Velorun.Assets.Track;
using Velorun.Bosses;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Game;

namespace Velorun.Assets.Bosses;

/// <summary>
/// "TargetBoss": a rack of six red-and-white targets, one in front of another at each flight height,
/// that drops in from the sky. Each target wears a life bar; the front row must break before the back
/// row can be hit.
/// </summary>
internal static class TargetBossTemplate
{
    public const float DistanceAhead = 15f;
    public const float RowGap = 4.5f;
    static readonly float[] s_heights = [2.5f, 6.5f, 10.5f];

    public static GameObject Build(Transform holder)
    {
        GameObject root = BossKit.Root(SceneObjectNames.TargetBoss, holder, DistanceAhead);
        var boss = new GameObject(BossKit.BossPart);
        boss.transform.SetParent(root.transform, false);
        var controller = boss.AddComponent<TargetBossController>();

        // The posts stand at x ±3.2, clear of the widest target's half-width of 1.8, and midway
        // between the rows at z 2.25. The top rails run from z -0.4 to 4.9, 0.4 past each row.
        var rack = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            rack.AddLine(new Vector3(s * 3.2f, 0f, RowGap * 0.5f), new Vector3(s * 3.2f, 12.8f, RowGap * 0.5f), 0.25f, SignalPalette.current.smash * 0.8f);
            rack.AddLine(new Vector3(s * 3.2f, 12.8f, -0.4f), new Vector3(s * 3.2f, 12.8f, RowGap + 0.4f), 0.2f, SignalPalette.current.smash * 0.6f);
        }
        rack.AddLine(new Vector3(-3.3f, 12.8f, RowGap * 0.5f), new Vector3(3.3f, 12.8f, RowGap * 0.5f), 0.25f, SignalPalette.current.smash * 0.8f);
        NeonKit.Part(boss, "Rack", rack.ToMesh("TargetRack"), BossKit.neon);

        controller.targetBossModules = new TargetBossModuleController[s_heights.Length * 2];
        var targetMaterial = NeonKit.Solid("BossTarget", new Color(1f, 0.8f, 0.8f), SignalPalette.current.target * 0.35f);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < s_heights.Length; i++)
            {
                // The back row is bigger, so it shows around the front one.
                Vector3 size = row == 0 ? new Vector3(2.6f, 2.6f, 0.8f) : new Vector3(3.6f, 3.2f, 0.8f);
                // Slots 0 to 2 hold the front row and 3 to 5 the back, lowest height first: row 1,
                // i 2 gives slot 5, "Target12", at height 10.5 and z 4.5. The array length and
                // this index both assume two rows.
                controller.targetBossModules[row * s_heights.Length + i] =
                    Target(boss, "Target" + row + i, new Vector3(0f, s_heights[i], row * RowGap), size, targetMaterial);
            }
        return root;
    }

    static TargetBossModuleController Target(GameObject boss, string name, Vector3 at, Vector3 size, Material material)
    {
        GameObject target = BossKit.EnemyPart(boss, name, at);
        MeshRenderer renderer = NeonKit.Draw(target, TrackMeshes.Target(size), material);
        NeonKit.Body(target, Vector3.Zero, size);
        var m = target.AddComponent<TargetBossModuleController>();
        m.hitMaterial = renderer.material;
        m.healthHitColor = new Color(2.5f, 2.5f, 2.5f);
        // The bar starts at the target's left edge and is as long as the target is wide, 0.3 above
        // its top: for the front size, from x -1.3 at y 1.6.
        m.lifeBar = BossKit.Gauge(target, "LifeBar", new Vector3(-size.X * 0.5f, size.Y * 0.5f + 0.3f, -0.2f), size.X, 0.25f, SignalPalette.current.smash);
        return m;
    }
}
