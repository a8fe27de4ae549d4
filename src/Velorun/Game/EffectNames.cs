namespace Velorun.Game;

/// <summary>
/// The one-shot effect templates of the particle pool, spawned by name where something happens.
/// Code always uses these constants, never literals.
/// </summary>
public static class EffectNames
{
    public const string PickUpGreenGem = "PickUpGreenGemParticleEffect";
    public const string EggDestruction = "EggDestructionParticles";
    public const string DestructibleObstacle = "DestructibleObstacleParticles";
    public const string TowerDestruction = "TowerDestructionParticles";
    public const string PlaneDestruction = "PlaneDestructionParticles";
    public const string BulletHit = "BulletHitParticles";

    public static readonly IReadOnlyList<string> All =
        [PickUpGreenGem, EggDestruction, DestructibleObstacle, TowerDestruction, PlaneDestruction, BulletHit];
}
