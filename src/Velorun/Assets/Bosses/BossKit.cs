using System.Numerics;
using Velorun.Assets.Track;
using Velorun.Bosses;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Game;
using Velorun.Track;

namespace Velorun.Assets.Bosses;

/// <summary>
/// What every boss model is made of: dark armour with red neon (red means "it shoots you"), health and
/// charge bars that shrink as the boss weakens, muzzle sparks, and a root that keeps its distance ahead
/// of the ship.
/// </summary>
internal static class BossKit
{
    public static readonly Color Armour = new(0.24f, 0.25f, 0.32f);
    public static readonly Color HitFlash = new(2.2f, 0.7f, 0.55f);
    public static readonly Color ShieldFlash = new(0.7f, 1.8f, 2.2f);
    public static readonly Color HealthRed = new(1f, 0.18f, 0.2f);
    public static readonly Color ChargeCyan = new(0.25f, 0.95f, 1f);

    /// <summary>The child of a template's root that carries the boss's controller.</summary>
    public const string BossPart = "Boss";

    public static readonly Material neon = NeonKit.Neon("BossNeon", Color.white, 0f);

    public static Material ArmourMaterial(string name) => NeonKit.Solid(name, Armour, new Color(0.08f, 0.03f, 0.05f));

    /// <summary>The template root: follows the ship at a fixed distance ahead, as the sequencer creates it at the origin.</summary>
    public static GameObject Root(string name, Transform holder, float distanceAhead)
    {
        var root = new GameObject(name);
        root.transform.SetParent(holder, false);
        root.AddComponent<FollowPlayerScript>().zOffSet = distanceAhead;
        return root;
    }

    /// <summary>A child on the enemy layer, tagged so the ship's bullets burst on it.</summary>
    public static GameObject EnemyPart(GameObject parent, string name, Vector3 at)
    {
        NeonKit.DefineLayers();
        var go = new GameObject(name) { tag = Tags.Enemy, layer = Layers.NameToLayer(LayerNames.Enemy) };
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = at;
        return go;
    }

    /// <summary>
    /// A bar of the given length facing the ship: a dark track and, in front of it, the fill that
    /// shrinks toward its left end. Returns the fill's gauge.
    /// </summary>
    public static BossGauge Gauge(GameObject parent, string name, Vector3 leftEnd, float length, float thickness, Color fill, float rollDegrees = 0f)
    {
        var holder = new GameObject(name);
        holder.transform.SetParent(parent.transform, false);
        holder.transform.localPosition = leftEnd;
        holder.transform.localRotation = Rotation.Euler(0f, 0f, rollDegrees);
        var track = new MeshBuilder().AddBox(new Vector3(length * 0.5f, 0f, 0.05f), new Vector3(length + 0.2f, thickness + 0.2f, 0.1f), new Color(0.05f, 0.05f, 0.08f));
        NeonKit.Part(holder, "Track", track.ToMesh(name + "Track"), NeonKit.Solid("GaugeTrack", Color.white, Color.black));
        var bar = new MeshBuilder().AddBox(new Vector3(length * 0.5f, 0f, 0f), new Vector3(length, thickness, 0.12f), fill);
        var fillObject = NeonKit.Part(holder, "Fill", bar.ToMesh(name + "Fill"), NeonKit.Neon("GaugeFill", Color.white, 0f), new Vector3(0f, 0f, -0.06f));
        return fillObject.AddComponent<BossGauge>();
    }

    /// <summary>A short spray of sparks toward the ship, played on each shot.</summary>
    public static ParticleSystem Muzzle(GameObject parent, string name, Vector3 at, Color colour)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = at;
        go.transform.localRotation = Rotation.Euler(0f, 180f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.SetMaxParticles(32);
        ps.playOnAwake = false;
        ps.looping = false;
        ps.duration = 0.1f;
        ps.emissionRate = 0f;
        ps.bursts = [new Engine.Rendering.ParticleBurst(0f, 18)];
        ps.shape = ParticleShape.Cone;
        ps.shapeAngle = 30f;
        ps.startLifetimeMin = 0.15f;
        ps.startLifetimeMax = 0.35f;
        ps.startSpeedMin = 8f;
        ps.startSpeedMax = 18f;
        ps.startSizeMin = 0.25f;
        ps.startSizeMax = 0.6f;
        ps.startColor = colour;
        ps.startColorAlt = Color.white;
        ps.colorOverLifetime = new Gradient(Color.white, Color.white.WithAlpha(0f));
        ps.sizeOverLifetimeEnd = 0.2f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>Neon edges of a box (12 lines).</summary>
    public static MeshBuilder BoxEdges(MeshBuilder b, Vector3 c, Vector3 size, float width, Color colour)
    {
        Vector3 h = size * 0.5f;
        for (int sy = -1; sy <= 1; sy += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                b.AddLine(c + new Vector3(-h.X, sy * h.Y, sz * h.Z), c + new Vector3(h.X, sy * h.Y, sz * h.Z), width, colour);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                b.AddLine(c + new Vector3(sx * h.X, -h.Y, sz * h.Z), c + new Vector3(sx * h.X, h.Y, sz * h.Z), width, colour);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                b.AddLine(c + new Vector3(sx * h.X, sy * h.Y, -h.Z), c + new Vector3(sx * h.X, sy * h.Y, h.Z), width, colour);
        return b;
    }
}
