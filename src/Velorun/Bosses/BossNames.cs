using Velorun.Assets.Ships;
using Velorun.Player;

namespace Velorun.Bosses;

/// <summary>
/// Every name the bosses share with the scene, the pools and the level files: template names (the
/// "bossName" of a "bossFight" section), pool entries, tags and scene objects. Spelled here once.
/// </summary>
public static class BossNames
{
    // Boss templates, as level files name them.
    public const string BlockBoss = "BlockBoss";
    public const string TriLevelBoss = "TriLevelBoss";
    public const string TargetBoss = "TargetBoss";
    public const string SwingBoss = "SwingBoss";

    /// <summary>Every boss template name.</summary>
    public static readonly string[] Templates = [BlockBoss, TriLevelBoss, TargetBoss, SwingBoss];

    /// <summary>The child of a template root that carries the boss's controller.</summary>
    public const string BossPart = "Boss";

    /// <summary>The inactive scene object that holds the boss templates.</summary>
    public const string TemplateHolder = "BossTemplates";

    // Pools and their entries.
    public const string LevelItemsPool = PlayerEffects.LevelItemsPoolName;
    public const string ParticlePool = PlayerEffects.ParticlePoolName;
    public const string ProjectilePool = PlayerEffects.ProjectilePoolName;
    /// <summary>The block boss's gate shots are this prefix and two gate letters ("ProjectileMV").</summary>
    public const string GateShotPrefix = "Projectile";
    public const string TriLevelBossBullet = "TriLevelBossBullet";
    public const string SwingBossBullet = "SwingBossBullet";
    public const string DeathEffect = PlayerCollisionController.TowerEffect;
    public const string TargetBreakEffect = PlayerCollisionController.ObstacleEffect;

    // Tags.
    /// <summary>What the ship treats as a hit: every boss bullet carries it.</summary>
    public const string BulletTag = "Bullet";
    /// <summary>The ship's own bullets: the only contacts that hurt a boss.</summary>
    public const string PlayerBulletTag = PlayerBulletTemplate.Tag;
    /// <summary>Boss bodies: the ship's bullets burst on them.</summary>
    public const string EnemyTag = "Enemy";

    /// <summary>The tri-level boss's intro animation trigger.</summary>
    public const string IntroduceBossTrigger = "IntroduceBoss";
}
