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
    /// <summary>The ship's bullets.</summary>
    public const string Projectiles = "ProjectilePool";

    public static readonly IReadOnlyList<string> All = [LevelItems, Environment, Particles, Projectiles];
}
