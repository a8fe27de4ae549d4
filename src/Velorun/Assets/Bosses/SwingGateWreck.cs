using System.Numerics;
using Velorun.Assets.Track;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Track;

namespace Velorun.Assets.Bosses;

/// <summary>
/// What is left of the swing gate once it bursts: one post still standing at a lean, the other down
/// across the floor, the top beam broken in two, blade arms thrown about with their red neon dying,
/// and embers hanging and turning in the air. Scenery only: nothing in it can be hit.
/// </summary>
internal static class SwingGateWreck
{
    public const string Name = "SwingGateWreck";
    static readonly Color s_dyingRed = new(1f, 0.16f, 0.2f);
    static readonly Color s_ember = new(1f, 0.45f, 0.25f);

    public static GameObject Build(Transform holder)
    {
        var wreck = new GameObject(Name);
        wreck.transform.SetParent(holder, false);
        Material armour = BossKit.ArmourMaterial("WreckArmour");
        Material trim = NeonKit.Neon("WreckTrim", s_dyingRed, 1.8f);
        Material embers = NeonKit.Neon("WreckEmbers", s_ember, 1.6f);
        Material scorch = NeonKit.Halo("WreckScorch", s_dyingRed * 0.5f);
        float post = SwingBossTemplate.PostX;

        // The left post leans out over the track; the right one lies broken along the floor.
        Piece(wreck, "StandingPost", armour, trim, new Vector3(-post - 0.6f, 0f, 0f), new Vector3(0f, 0f, 14f), new Vector3(1f, 12.5f, 1.2f), 0.5f);
        Piece(wreck, "FallenPost", armour, trim, new Vector3(post + 2.5f, 0.6f, -3f), new Vector3(90f, 28f, 0f), new Vector3(1f, 11f, 1.2f), 0f);
        // The top beam, snapped: one half hangs from the standing post, the other lies on the floor ahead.
        Piece(wreck, "BeamHanging", armour, trim, new Vector3(-post + 0.4f, 9.5f, 0.2f), new Vector3(0f, 0f, -62f), new Vector3(0.8f, 5.5f, 1.1f), 0f);
        Piece(wreck, "BeamFallen", armour, trim, new Vector3(1.5f, 0.4f, 9f), new Vector3(0f, 0f, 84f), new Vector3(0.8f, 6f, 1.1f), 0f);
        // Blade arms, flung about.
        (Vector3 at, Vector3 turn)[] arms =
        [
            (new Vector3(-9f, 0.3f, -6f), new Vector3(0f, 40f, 90f)),
            (new Vector3(10.5f, 0.3f, 6f), new Vector3(0f, -25f, 90f)),
            (new Vector3(-4f, 0.3f, 14f), new Vector3(0f, 70f, 90f)),
            (new Vector3(-post - 1.4f, 5f, 0.6f), new Vector3(0f, 0f, -35f)),
        ];
        for (int i = 0; i < arms.Length; i++)
            Piece(wreck, "Arm" + i, armour, trim, arms[i].at, arms[i].turn, new Vector3(0.45f, SwingBossTemplate.ArmLength, 0.35f), 0f);

        // Scorch marks under the wreck, glowing faintly on the floor.
        var marks = new MeshBuilder();
        marks.AddBox(new Vector3(0f, 0.05f, 2f), new Vector3(16f, 0.02f, 18f), Color.white);
        NeonKit.Part(wreck, "Scorch", marks.ToMesh("WreckScorch"), scorch);

        // Embers: small glowing shards drifting and turning in the air round the gate.
        Mesh shard = NeonKit.Gem(new MeshBuilder(), Vector3.Zero, 0.22f, 0.5f, 4, Color.white, Color.white * 0.6f).ToMesh("WreckEmber");
        for (int i = 0; i < 22; i++)
        {
            float a = i * 2.399f;
            float r = 2.5f + (i % 5) * 1.6f;
            var at = new Vector3(MathF.Cos(a) * r, 1.5f + (i * 7 % 11), MathF.Sin(a) * r * 1.4f + 2f);
            var ember = NeonKit.Part(wreck, "Ember" + i, shard, embers, at);
            var spin = ember.AddComponent<Rotator>();
            spin.rotation = new Vector3(30f + i * 7 % 40, 60f, 20f);
            spin.rotationSpeed = 1f;
        }
        wreck.SetActive(false);
        return wreck;
    }

    /// <summary>A broken bar of armour with a strip of dying neon down one face.</summary>
    static void Piece(GameObject wreck, string name, Material armour, Material trim, Vector3 at, Vector3 euler, Vector3 size, float lift)
    {
        var piece = new GameObject(name);
        piece.transform.SetParent(wreck.transform, false);
        piece.transform.localPosition = at;
        piece.transform.localRotation = Rotation.Euler(euler.X, euler.Y, euler.Z);
        var body = new MeshBuilder().AddBox(new Vector3(0f, size.Y * 0.5f + lift, 0f), size, Color.white);
        NeonKit.Draw(piece, body.ToMesh(name), armour);
        var strip = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
            strip.AddLine(new Vector3(side * (size.X * 0.5f + 0.02f), lift + 0.3f, -size.Z * 0.5f - 0.02f),
                new Vector3(side * (size.X * 0.5f + 0.02f), lift + size.Y * 0.8f, -size.Z * 0.5f - 0.02f), 0.24f, Color.white);
        NeonKit.Part(piece, "Trim", strip.ToMesh(name + "Trim"), trim);
    }
}
