using System.Numerics;
using Velorun.Engine.Mathematics;

namespace Velorun.Assets.Ships;

/// <summary>
/// The six craft, each with its own silhouette so they are told apart at a glance from behind and in the
/// menu. Forward is +Z; the models are about 2.6 units long and at most 2.8 wide.
/// </summary>
internal static class ShipDesigns
{
    static Color Hex(string h) => Color.FromHex(h);

    public static ShipLook Look(string shipName) => shipName switch
    {
        // White and orange, the friendly starter.
        "Sparrow" => new ShipLook(Hex("#E9EEF2"), Hex("#F07A1E"), Hex("#3A4048"), Hex("#FFC94A"), Hex("#1B3A5C"), new Color(0.35f, 0.85f, 1f)),
        // A blue needle with white wings.
        "BlueStreak" => new ShipLook(Hex("#1F6FE0"), Hex("#EAF2FF"), Hex("#20304A"), Hex("#6CE4FF"), Hex("#0F2440"), new Color(0.3f, 0.7f, 1f)),
        // Black with red markings, low and wide.
        "BlackWidow" => new ShipLook(Hex("#1C1D22"), Hex("#2C2E36"), Hex("#0C0C10"), Hex("#E0182D"), Hex("#5A0A12"), new Color(1f, 0.2f, 0.25f)),
        // Crimson bat wings over a dark violet body.
        "Vampyr" => new ShipLook(Hex("#8E1330"), Hex("#3B1747"), Hex("#1B0F22"), Hex("#D9D2E0"), Hex("#2A0A30"), new Color(0.85f, 0.3f, 1f)),
        // Teal twin hulls with neon green.
        "Amplitude" => new ShipLook(Hex("#14A39A"), Hex("#E6FFF8"), Hex("#173338"), Hex("#7CFF4F"), Hex("#0C2F2A"), new Color(0.45f, 1f, 0.35f)),
        // Gold and gunmetal, heavy and armoured.
        "Tyrant" => new ShipLook(Hex("#D4A431"), Hex("#4A4F57"), Hex("#24272C"), Hex("#FF6A1A"), Hex("#2B1A05"), new Color(1f, 0.55f, 0.15f)),
        _ => new ShipLook(Color.white, Color.gray, Color.black, Color.yellow, Color.blue, Color.cyan),
    };

    public static void Build(string shipName, ShipMeshKit kit)
    {
        switch (shipName)
        {
            case "Sparrow": Sparrow(kit); break;
            case "BlueStreak": BlueStreak(kit); break;
            case "BlackWidow": BlackWidow(kit); break;
            case "Vampyr": Vampyr(kit); break;
            case "Amplitude": Amplitude(kit); break;
            case "Tyrant": Tyrant(kit); break;
            default: Sparrow(kit); break;
        }
    }

    static Vector2 V(float a, float b) => new(a, b);

    // A compact arrow: short body, clean delta wings with orange tips, one tail fin, one engine.
    static void Sparrow(ShipMeshKit k)
    {
        k.Loft(ShipPart.Primary,
        [
            new(1.3f, 0f, 0f, 0.02f), new(0.85f, 0.2f, 0.14f), new(0.1f, 0.3f, 0.22f), new(-0.8f, 0.28f, 0.2f), new(-1.05f, 0.2f, 0.16f),
        ]);
        k.Canopy([new(0.75f, 0f, 0f, 0.12f), new(0.45f, 0.13f, 0.12f, 0.17f), new(-0.05f, 0.15f, 0.12f, 0.17f), new(-0.35f, 0f, 0f, 0.15f)]);
        k.Wing(ShipPart.Primary, [V(0.2f, 0.45f), V(1.15f, -0.62f), V(1.15f, -0.9f), V(0.2f, -0.9f)], -0.06f, 0.07f, dihedralDeg: 4f);
        k.Wing(ShipPart.Secondary, [V(0.95f, -0.4f), V(1.2f, -0.68f), V(1.2f, -0.95f), V(0.95f, -0.95f)], -0.01f, 0.08f, dihedralDeg: 4f);
        k.Wing(ShipPart.Secondary, [V(0.25f, 0.75f), V(0.34f, 0.2f), V(0.25f, 0.2f)], 0.08f, 0.05f);
        k.Fin(ShipPart.Secondary, [V(-0.25f, 0.12f), V(-0.85f, 0.62f), V(-1.02f, 0.62f), V(-0.98f, 0.12f)], 0f, 0.06f);
        k.Engine(new Vector3(0f, 0f, -1.12f), 0.15f, 0.2f);
    }

    // A long needle: pointed nose, canards up front, thin wings swept far back, twin canted fins, two engines.
    static void BlueStreak(ShipMeshKit k)
    {
        k.Loft(ShipPart.Primary,
        [
            new(1.65f, 0f, 0f, 0f), new(1.1f, 0.12f, 0.1f), new(0.3f, 0.2f, 0.16f), new(-0.7f, 0.24f, 0.17f), new(-1.05f, 0.22f, 0.15f),
        ], sides: 8);
        k.Canopy([new(0.85f, 0f, 0f, 0.09f), new(0.6f, 0.09f, 0.08f, 0.13f), new(0.05f, 0.1f, 0.08f, 0.13f), new(-0.2f, 0f, 0f, 0.11f)]);
        k.Wing(ShipPart.Secondary, [V(0.15f, -0.05f), V(1.05f, -0.95f), V(1.05f, -1.08f), V(0.15f, -0.92f)], -0.05f, 0.05f, dihedralDeg: -3f);
        k.Wing(ShipPart.Accent, [V(0.9f, -0.82f), V(1.08f, -1.0f), V(1.08f, -1.1f), V(0.9f, -0.95f)], -0.02f, 0.06f, dihedralDeg: -3f);
        k.Wing(ShipPart.Secondary, [V(0.1f, 1.05f), V(0.42f, 0.82f), V(0.42f, 0.74f), V(0.1f, 0.74f)], 0f, 0.04f);
        k.Fin(ShipPart.Primary, [V(-0.45f, 0.08f), V(-0.95f, 0.48f), V(-1.05f, 0.48f), V(-1.02f, 0.08f)], 0.16f, 0.05f, tiltDeg: 22f, mirror: true);
        k.Engine(new Vector3(0.11f, 0f, -1.1f), 0.1f, 0.2f, mirror: true);
    }

    // Low and wide: a flat body, forward-swept main wings and rear prongs like legs, red markings.
    static void BlackWidow(ShipMeshKit k)
    {
        k.Loft(ShipPart.Primary,
        [
            new(1.15f, 0.05f, 0.02f), new(0.8f, 0.32f, 0.12f), new(0f, 0.46f, 0.16f), new(-0.8f, 0.42f, 0.15f), new(-1.1f, 0.3f, 0.12f),
        ], sides: 6);
        k.Canopy([new(0.65f, 0f, 0f, 0.1f), new(0.4f, 0.16f, 0.07f, 0.14f), new(-0.1f, 0.18f, 0.07f, 0.14f), new(-0.35f, 0f, 0f, 0.12f)]);
        k.Wing(ShipPart.Secondary, [V(0.38f, -0.45f), V(1.25f, 0.38f), V(1.38f, 0.32f), V(0.45f, -0.85f)], 0f, 0.06f);
        k.Wing(ShipPart.Accent, [V(1.05f, 0.18f), V(1.25f, 0.38f), V(1.38f, 0.32f), V(1.17f, 0.04f)], 0.02f, 0.07f);
        k.Wing(ShipPart.Secondary, [V(0.35f, -0.65f), V(1.15f, -1.15f), V(1.08f, -1.27f), V(0.32f, -0.95f)], -0.03f, 0.05f, dihedralDeg: -6f);
        k.Wing(ShipPart.Accent, [V(0.1f, 0.55f), V(0.2f, 0.55f), V(0.2f, -0.6f), V(0.1f, -0.6f)], 0.15f, 0.02f);
        k.Engine(new Vector3(0.2f, 0f, -1.15f), 0.12f, 0.2f, mirror: true);
    }

    // Bat wings with a scalloped trailing edge, horns up front, a narrow dark body.
    static void Vampyr(ShipMeshKit k)
    {
        k.Loft(ShipPart.Secondary,
        [
            new(1.35f, 0f, 0f, 0f), new(0.9f, 0.16f, 0.14f), new(0.1f, 0.26f, 0.2f), new(-0.75f, 0.2f, 0.17f), new(-1.05f, 0.14f, 0.12f),
        ], sides: 5);
        k.Canopy([new(0.8f, 0f, 0f, 0.11f), new(0.5f, 0.11f, 0.1f, 0.15f), new(0f, 0.12f, 0.1f, 0.15f), new(-0.3f, 0f, 0f, 0.13f)]);
        k.Wing(ShipPart.Primary,
        [
            V(0.18f, 0.35f), V(0.75f, 0.12f), V(1.4f, -0.22f), V(1.32f, -0.62f), V(1.08f, -0.42f), V(0.92f, -0.86f),
            V(0.68f, -0.6f), V(0.45f, -0.98f), V(0.18f, -0.82f),
        ], -0.03f, 0.06f, dihedralDeg: 8f);
        k.Wing(ShipPart.Accent, [V(1.28f, -0.2f), V(1.4f, -0.22f), V(1.33f, -0.58f)], 0.03f, 0.07f, dihedralDeg: 8f);
        k.Fin(ShipPart.Primary, [V(0.55f, 0.05f), V(0.15f, 0.5f), V(0.05f, 0.5f), V(0.05f, 0.05f)], 0.12f, 0.05f, tiltDeg: 30f, mirror: true);
        k.Engine(new Vector3(0f, 0f, -1.12f), 0.12f, 0.2f);
    }

    // Twin hulls joined by a wing and a raised spoiler bar: a catamaran with a central pod.
    static void Amplitude(ShipMeshKit k)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            float x = 0.62f * side;
            k.Loft(ShipPart.Primary,
            [
                new(1.25f, 0f, 0f, -0.02f, x), new(0.9f, 0.13f, 0.12f, 0f, x), new(0f, 0.18f, 0.17f, 0f, x),
                new(-0.85f, 0.17f, 0.16f, 0f, x), new(-1.08f, 0.13f, 0.13f, 0f, x),
            ], sides: 6);
        }
        k.Loft(ShipPart.Secondary, [new(0.85f, 0f, 0f, 0.05f), new(0.5f, 0.16f, 0.13f, 0.05f), new(-0.4f, 0.18f, 0.14f, 0.05f), new(-0.7f, 0.1f, 0.08f, 0.05f)]);
        k.Canopy([new(0.6f, 0f, 0f, 0.15f), new(0.4f, 0.11f, 0.09f, 0.19f), new(-0.2f, 0.12f, 0.09f, 0.19f), new(-0.45f, 0f, 0f, 0.16f)]);
        k.Wing(ShipPart.Secondary, [V(0f, 0.25f), V(0.62f, 0.05f), V(0.62f, -0.55f), V(0f, -0.65f)], -0.02f, 0.06f);
        k.Wing(ShipPart.Primary, [V(0.62f, -0.3f), V(1.0f, -0.7f), V(1.0f, -0.9f), V(0.62f, -0.8f)], -0.02f, 0.05f);
        k.Fin(ShipPart.Trim, [V(-0.55f, 0.1f), V(-0.85f, 0.58f), V(-1.0f, 0.58f), V(-0.95f, 0.1f)], 0.62f, 0.05f, mirror: true);
        k.Block(ShipPart.Accent, new Vector3(0f, 0.6f, -0.92f), new Vector3(1.3f, 0.05f, 0.14f));
        k.Engine(new Vector3(0.62f, 0f, -1.15f), 0.11f, 0.2f, mirror: true);
    }

    // Heavy and armoured: a broad body, stubby wings carrying engine pods, canards and twin tails, three engines.
    static void Tyrant(ShipMeshKit k)
    {
        k.Loft(ShipPart.Primary,
        [
            new(1.3f, 0.08f, 0.05f, -0.04f), new(0.95f, 0.3f, 0.2f), new(0.2f, 0.44f, 0.32f), new(-0.7f, 0.42f, 0.3f), new(-1.1f, 0.32f, 0.24f),
        ], sides: 8);
        k.Canopy([new(0.78f, 0f, 0f, 0.2f), new(0.55f, 0.14f, 0.1f, 0.25f), new(0.05f, 0.16f, 0.1f, 0.26f), new(-0.25f, 0f, 0f, 0.22f)]);
        k.Wing(ShipPart.Secondary, [V(0.35f, 0.1f), V(1.05f, -0.25f), V(1.05f, -0.8f), V(0.35f, -0.9f)], -0.08f, 0.1f);
        k.Wing(ShipPart.Secondary, [V(0.25f, 0.95f), V(0.6f, 0.75f), V(0.6f, 0.62f), V(0.25f, 0.6f)], 0f, 0.06f);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = 1.05f * side;
            k.Loft(ShipPart.Trim,
            [
                new(0.25f, 0f, 0f, -0.08f, x), new(0.05f, 0.13f, 0.13f, -0.08f, x), new(-0.85f, 0.15f, 0.15f, -0.08f, x), new(-1.02f, 0.13f, 0.13f, -0.08f, x),
            ], sides: 6);
        }
        k.Wing(ShipPart.Accent, [V(0.92f, 0.2f), V(1.18f, 0.2f), V(1.18f, 0.05f), V(0.92f, 0.05f)], -0.08f, 0.12f);
        k.Fin(ShipPart.Secondary, [V(-0.35f, 0.18f), V(-0.85f, 0.68f), V(-1.02f, 0.68f), V(-1.0f, 0.18f)], 0.28f, 0.06f, tiltDeg: 12f, mirror: true);
        k.Engine(new Vector3(0f, 0f, -1.2f), 0.18f, 0.22f);
        k.Engine(new Vector3(1.05f, -0.08f, -1.12f), 0.11f, 0.2f, mirror: true);
    }
}
