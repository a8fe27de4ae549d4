namespace Velorun.Game;

/// <summary>
/// The named object pools. Everything on the track is spawned from one of these by template name and
/// handed back; code always uses these constants, never literals.
/// </summary>
public static class PoolNames
{
    /// <summary>Obstacles, pickups, section triggers and gate shots.</summary>
    public const string LevelItems = "LevelItemsPool";
    /// <summary>Floor tiles and background blocks (and the credits scene's road).</summary>
    public const string Environment = "EnvironmentPool";
    /// <summary>One-shot effects, which hand themselves back when their last particle has died.</summary>
    public const string Particles = "ParticlePool";
    /// <summary>The ship's and the bosses' bullets.</summary>
    public const string Projectiles = "ProjectilePool";

    /// <summary>The translucent ships that fly a level's best run.</summary>
    public const string Ghosts = "GhostPool";

    public static readonly IReadOnlyList<string> All = [LevelItems, Environment, Particles, Projectiles, Ghosts];

    // Entries the bosses take from the pools ---------------------------------------------------------

    /// <summary>The tri-level boss's bullet in <see cref="Projectiles"/>.</summary>
    public const string TriLevelBossBullet = "TriLevelBossBullet";
    /// <summary>The swing boss's bullet in <see cref="Projectiles"/>.</summary>
    public const string SwingBossBullet = "SwingBossBullet";
    /// <summary>The block boss's gate shots in <see cref="LevelItems"/> are this and a gate tag ("ProjectileMV").</summary>
    public const string GateShotPrefix = "Projectile";

    /// <summary>The gate shot of a height (lower first), flat or on its side: "Projectile" and its gate tag.</summary>
    public static string GateShot(int band, bool vertical) => GateShots[2 * band + (vertical ? 1 : 0)];

    /// <summary>The six gate shots, flat then on its side for each height, lower first.</summary>
    public static readonly IReadOnlyList<string> GateShots =
    [
        GateShotPrefix + Tags.LowerHorizontal, GateShotPrefix + Tags.LowerVertical,
        GateShotPrefix + Tags.MiddleHorizontal, GateShotPrefix + Tags.MiddleVertical,
        GateShotPrefix + Tags.UpperHorizontal, GateShotPrefix + Tags.UpperVertical,
    ];

    /// <summary>Every boss shot entry: the six gate shots and the two bullets.</summary>
    public static readonly IReadOnlyList<string> BossShots = [.. GateShots, TriLevelBossBullet, SwingBossBullet];
}
