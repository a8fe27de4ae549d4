using System.Numerics;
using Velorun.Assets.Track;
using Velorun.Bosses;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Game;

namespace Velorun.Assets.Bosses;

/// <summary>
/// "SwingBoss": a tall gate with a pair of red blade arms at each flight height. Arms that start to
/// swing mark the levels about to fire; the still level is the safe one. Two bars along the top beam
/// drain while the ship holds out; when they are empty the gate bursts.
/// </summary>
internal static class SwingBossTemplate
{
    public const float DistanceAhead = 26f;
    public const float PostX = 5.2f;
    public const float ArmLength = 4.2f;
    static readonly float[] s_heights = [2.5f, 6.5f, 10.5f];

    public static GameObject Build(Transform holder)
    {
        GameObject root = BossKit.Root(SceneObjectNames.SwingBoss, holder, DistanceAhead);
        GameObject boss = BossKit.EnemyPart(root, BossKit.BossPart, Vector3.Zero);
        var swing = boss.AddComponent<SwingBossController>();
        var timer = boss.AddComponent<BossSurvivalTimer>();

        var frame = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2) frame.AddBox(new Vector3(s * PostX, 6.8f, 0.6f), new Vector3(1f, 13.6f, 1.2f), Color.white);
        frame.AddBox(new Vector3(0f, 13.8f, 0.6f), new Vector3(PostX * 2f + 1f, 0.8f, 1.2f), Color.white);
        NeonKit.Draw(boss, frame.ToMesh("SwingGate"), BossKit.ArmourMaterial("SwingGate"));
        var trim = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            trim.AddLine(new Vector3(s * (PostX - 0.55f), 0f, -0.05f), new Vector3(s * (PostX - 0.55f), 13.4f, -0.05f), 0.24f, SignalPalette.current.danger);
            foreach (float h in s_heights)
                trim.AddLine(new Vector3(s * (PostX + 0.6f), h, -0.1f), new Vector3(s * (PostX - 0.6f), h, -0.1f), 0.16f, NeonKit.SlotWhite);
        }
        NeonKit.Part(boss, "Trim", trim.ToMesh("SwingTrim"), BossKit.neon);

        swing.leftPoleArms = new GameObject[s_heights.Length];
        swing.rightPoleArms = new GameObject[s_heights.Length];
        for (int i = 0; i < s_heights.Length; i++)
        {
            swing.leftPoleArms[i] = Arm(boss, "LeftArm" + i, new Vector3(-PostX + 0.5f, s_heights[i], -0.3f), 1f);
            swing.rightPoleArms[i] = Arm(boss, "RightArm" + i, new Vector3(PostX - 0.5f, s_heights[i], -0.3f), -1f);
        }
        timer.gauges =
        [
            BossKit.Gauge(boss, "HoldOutLeft", new Vector3(-PostX, 14.6f, 0f), PostX - 0.3f, 0.35f, BossKit.HealthRed),
            BossKit.Gauge(boss, "HoldOutRight", new Vector3(0.3f, 14.6f, 0f), PostX - 0.3f, 0.35f, BossKit.HealthRed),
        ];
        return root;
    }

    /// <summary>A blade arm pivoting on its post, resting level and pointing into the gate.</summary>
    static GameObject Arm(GameObject boss, string name, Vector3 pivot, float inward)
    {
        var arm = new GameObject(name);
        arm.transform.SetParent(boss.transform, false);
        arm.transform.localPosition = pivot;
        var b = new MeshBuilder();
        // Chunky enough to read from the chase camera: a swinging arm is the warning of a shot on its level.
        b.AddBox(new Vector3(inward * ArmLength * 0.5f, 0f, 0f), new Vector3(ArmLength, 0.7f, 0.4f), new Color(0.5f, 0.5f, 0.58f));
        b.AddWedge(new Vector3(inward * (ArmLength + 0.45f), 0f, 0f), new Vector3(0.9f, 1.1f, 0.4f), SignalPalette.current.danger);
        b.AddCylinder(Vector3.Zero, 0.6f, 0.6f, 12, new Color(0.3f, 0.3f, 0.36f));
        NeonKit.Draw(arm, b.ToMesh("SwingArm"), NeonKit.Solid("SwingArm", Color.white, new Color(0.35f, 0.05f, 0.06f)));
        var edge = new MeshBuilder().AddLine(new Vector3(inward * 0.5f, 0f, -0.22f), new Vector3(inward * ArmLength, 0f, -0.22f), 0.3f, SignalPalette.current.danger);
        NeonKit.Part(arm, "Edge", edge.ToMesh("SwingArmEdge"), BossKit.neon);
        return arm;
    }
}
