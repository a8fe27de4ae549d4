/*
 * Builds the three-level cannon boss as a tree of scene objects. Build makes the root, the boss
 * object with its controller and the spine, then calls Module once per flight height and stores
 * the results in the controller's array, lowest first. Module assembles one cannon and hands its
 * component the parts it works with: hull, material, colours, lights, firing point, muzzle effect
 * and charge bars. Barrel adds the gun tube to the hull's own mesh.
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
/// "TriLevelBoss": a tower of three cannon modules on a dark spine, one at each flight height. Each
/// module has a red-lit barrel pointing at the ship and two cyan charge bars at its sides; a module
/// that is down turns aside and its lights go out.
/// </summary>
internal static class TriLevelBossTemplate
{
    public const float DistanceAhead = 20f;
    static readonly float[] s_heights = [2.5f, 6.5f, 10.5f];
    static readonly Vector3 s_moduleSize = new(4.6f, 2.8f, 2.6f);

    public static GameObject Build(Transform holder)
    {
        GameObject root = BossKit.Root(SceneObjectNames.TriLevelBoss, holder, DistanceAhead);
        var boss = new GameObject(BossKit.BossPart);
        boss.transform.SetParent(root.transform, false);
        var controller = boss.AddComponent<TriLevelBossController>();

        // The spine is centred at z 2.6, so its front face at z 1.8 lies behind the modules, whose
        // backs end at z 1.3.
        var spine = new MeshBuilder().AddBox(new Vector3(0f, 6.5f, 2.6f), new Vector3(1.6f, 13.5f, 1.6f), new Color(0.22f, 0.23f, 0.3f));
        spine.AddBox(new Vector3(0f, 0.2f, 2.6f), new Vector3(5f, 0.4f, 3f), new Color(0.3f, 0.3f, 0.38f));
        NeonKit.Draw(boss, spine.ToMesh("TriLevelSpine"), BossKit.ArmourMaterial("TriLevelSpine"));
        // At z 1.75 the light strip sits 0.05 in front of the spine's face; any further back than
        // 1.8 its centre line would sink into the box.
        var spineLights = new MeshBuilder().AddLine(new Vector3(0f, 0.4f, 1.75f), new Vector3(0f, 13.2f, 1.75f), 0.2f, SignalPalette.current.danger);
        NeonKit.Part(boss, "SpineLight", spineLights.ToMesh("TriLevelSpineLight"), BossKit.neon);

        controller.TriLevelBossModules = new TriLevelBossModuleController[s_heights.Length];
        for (int i = 0; i < s_heights.Length; i++) controller.TriLevelBossModules[i] = Module(boss, i);
        return root;
    }

    static TriLevelBossModuleController Module(GameObject boss, int index)
    {
        GameObject module = BossKit.EnemyPart(boss, "Module" + index, new Vector3(0f, s_heights[index], 0f));
        var m = module.AddComponent<TriLevelBossModuleController>();
        // The body is the hull box alone, reaching z -1.3 at the front; the barrel beyond it adds
        // nothing to it.
        NeonKit.Body(module, Vector3.Zero, s_moduleSize);

        var hull = new MeshBuilder().AddBox(Vector3.Zero, s_moduleSize, Color.white);
        var material = BossKit.ArmourMaterial("TriLevelModule");
        // Barrel appends to the builder it is given and returns that same builder, so box and tube
        // become one mesh with one material, and a colour change on that material shows on both.
        var hullObject = NeonKit.Part(module, "Hull", Barrel(hull).ToMesh("TriLevelModuleHull"), material);
        m.hitMaterialObject = hullObject;
        // This relies on NeonKit.Part having put a MeshRenderer on the hull; without one the line
        // would throw.
        m.hitMaterial = hullObject.GetComponent<MeshRenderer>()!.material;
        // The resting colour is read while the module is being built, before any hit flash can
        // have changed it.
        m.orginalColor = material.color;
        m.shieldHitColor = BossKit.ShieldFlash;
        m.healthHitColor = BossKit.HitFlash;

        // The edge box is 0.08 larger than the hull, so the lights stand 0.04 outside each face
        // instead of lying in the same plane.
        var lights = BossKit.BoxEdges(new MeshBuilder(), Vector3.Zero, s_moduleSize + new Vector3(0.08f), 0.16f, SignalPalette.current.danger);
        NeonKit.Ring(lights, new Vector3(0f, 0f, -2.35f), 0.45f, 0.75f, 20, SignalPalette.current.danger);
        m.poweredLights = NeonKit.Part(module, "Lights", lights.ToMesh("TriLevelModuleLights"), BossKit.neon);

        var point = new GameObject("TurretPoint");
        point.transform.SetParent(module.transform, false);
        point.transform.localPosition = new Vector3(0f, 0f, -2.8f);
        m.turretPoint = point.transform;
        m.fireParticles = BossKit.Muzzle(module, "Muzzle", new Vector3(0f, 0f, -2.6f), SignalPalette.current.danger);

        // Half the hull's width plus a 0.5 gap puts the bars at x ±2.8. Turned by 90 degrees, each
        // 2.4 long bar stands upright from y -1.2 to 1.2, within the hull's height of ±1.4.
        float half = s_moduleSize.X * 0.5f + 0.5f;
        m.chargeStates =
        [
            BossKit.Gauge(module, "ChargeLeft", new Vector3(-half, -1.2f, -0.9f), 2.4f, 0.35f, BossKit.ChargeCyan, 90f),
            BossKit.Gauge(module, "ChargeRight", new Vector3(half, -1.2f, -0.9f), 2.4f, 0.35f, BossKit.ChargeCyan, 90f),
        ];
        return m;
    }

    // The cylinder stands along Y; lay the barrel along the track, pointing at the ship.
    static MeshBuilder Barrel(MeshBuilder hull)
    {
        var barrel = new MeshBuilder().AddCylinder(Vector3.Zero, 0.5f, 2.2f, 14, new Color(0.25f, 0.25f, 0.3f)).ToMesh("Barrel");
        // System.Numerics applies the left matrix first, so the tube is turned about its own
        // centre and then moved forward. In the other order the move would be turned too, and the
        // tube would end up 2.2 above the hull's centre.
        hull.Add(barrel, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -2.2f));
        return hull;
    }
}
