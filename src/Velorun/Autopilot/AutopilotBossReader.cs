using Velorun.Bosses;
using Velorun.Engine.Core;
using Velorun.Engine.Physics;
using Velorun.Engine.Pooling;
using Velorun.Game;
using Velorun.Player;

namespace Velorun.Autopilot;

/// <summary>
/// What the autopilot sees of a boss fight: the gate shots and bullets the boss has fired (a bullet
/// flying at the ship is placed where the ship will meet it), and the boss's parts worth shooting, each
/// at the heights it covers. Reads only while a boss section is on; allocates nothing once warm.
/// </summary>
internal sealed class AutopilotBossReader
{
    /// <summary>How much lining up with a shootable boss part is worth to the planner.</summary>
    public const float TargetWorth = 30f;
    /// <summary>Extra worth for a tri-level module in action, by how far its shield is down (0 to 1).</summary>
    public const float WeakenedWorth = 20f;

    const float HalfShip = 1.1f;
    /// <summary>Beyond the reaction delay and a move's settling: time enough to line up with a boss part.</summary>
    const float LineUpSpare = 0.25f;

    readonly List<GameObject> _found = new(64);
    readonly List<Collider> _colliders = new(8);

    public static bool InBossFight()
    {
        if (LevelManager.Instance is not { level: { levelSections: { } sections } } manager) return false;
        int i = manager.currentSectionIndex;
        return i >= 0 && i < sections.Count && sections[i].sectionType == SectionTypes.BossFight;
    }

    public void Read(AutopilotPlanner planner, PlayerController ship, float shipZ, float horizon)
    {
        if (!InBossFight()) return;
        float v = MathF.Max(ship.speed, 1f);

        _found.Clear();
        if (PoolManager.TryGet(PoolNames.Projectiles, out ObjectPool projectiles)) projectiles.GetSpawned(_found);
        for (int i = 0; i < _found.Count; i++)
        {
            GameObject o = _found[i];
            if (o.tag != Tags.Bullet || !o.activeInHierarchy) continue;
            float closing = o.GetComponent<BossBulletController>() is { } b ? b.speed : 0f;
            AddBodies(planner, o, shipZ, horizon, v / (v + closing), ThreatKind.Hazard, 0f);
        }

        _found.Clear();
        if (PoolManager.TryGet(PoolNames.LevelItems, out ObjectPool items)) items.GetSpawned(_found);
        for (int i = 0; i < _found.Count; i++)
        {
            GameObject o = _found[i];
            if (o.activeInHierarchy && o.name.StartsWith(PoolNames.GateShotPrefix, StringComparison.Ordinal))
                AddBodies(planner, o, shipZ, horizon, 1f, ThreatKind.Gate, 0f);
        }

        _found.Clear();
        GameObject.FindGameObjectsWithTag(Tags.Enemy, _found);
        for (int i = 0; i < _found.Count; i++)
        {
            GameObject o = _found[i];
            float worth = TargetWorth;
            float nearest = 0f;
            if (o.GetComponent<TriLevelBossModuleController>() is { } module)
                worth = module.recharging ? TargetWorth * 0.3f : TargetWorth + WeakenedWorth * (1f - module.charge / 100f);
            else if (o.GetComponent<TargetBossModuleController>() is { } target)
            {
                if (!target.ready) continue;
                nearest = LineUpDistance(planner, v);
            }
            AddBodies(planner, o, shipZ, horizon, 1f, ThreatKind.BossTarget, worth, nearest);
        }
    }

    /// <summary>
    /// The target boss rides ahead of the ship at a fixed distance and never shoots, so the ship is never too
    /// late to line up with a target: it is planned for no nearer than the ship can reach a new height, however
    /// long the reaction delay (otherwise a slow pilot would see every target as already upon it and never
    /// climb). Parts of bosses that fire down their lanes stay where they are, beside their bullets.
    /// </summary>
    static float LineUpDistance(AutopilotPlanner planner, float speed) =>
        speed * (planner.reaction + planner.moveTime + LineUpSpare);

    /// <summary>
    /// Every contact box of the object as a threat. A threat nearer than <paramref name="nearest"/> ahead is
    /// planned for at that distance. <paramref name="meet"/> scales the distance for things
    /// flying at the ship: it meets them after that share of the distance it would need for a still one.
    /// </summary>
    void AddBodies(AutopilotPlanner planner, GameObject o, float shipZ, float horizon, float meet, ThreatKind forced, float worth,
        float nearest = 0f)
    {
        _colliders.Clear();
        o.GetComponentsInChildren(_colliders, false);
        for (int c = 0; c < _colliders.Count; c++)
        {
            Collider body = _colliders[c];
            if (!body.enabled || body.isTrigger == false && forced == ThreatKind.BossTarget) continue;
            var bounds = body.bounds;
            if (bounds.min.Y > AutopilotController.SettledBelow) continue;
            ThreatKind kind = forced;
            int band = 0;
            bool vertical = false;
            if (forced == ThreatKind.Gate)
            {
                kind = Threat.KindOfTag(body.gameObject.tag, out band, out vertical);
                if (kind != ThreatKind.Gate) continue;
            }
            float zStart = shipZ + (bounds.min.Z - shipZ) * meet - HalfShip;
            float zEnd = shipZ + (bounds.max.Z - shipZ) * meet + HalfShip;
            if (nearest > 0f && zStart < shipZ + nearest)
            {
                float later = shipZ + nearest - zStart;
                zStart += later;
                zEnd += later;
            }
            if (zEnd < shipZ || zStart > horizon) continue;
            planner.Add(new Threat
            {
                kind = kind,
                zStart = zStart,
                zEnd = zEnd,
                yMin = bounds.min.Y,
                yMax = bounds.max.Y,
                band = band,
                vertical = vertical,
                worth = worth,
            });
        }
    }
}
