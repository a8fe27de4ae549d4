namespace Velorun.Engine.Physics;

/// <summary>
/// The layer collision matrix of the current world: pairs of layers that never report contacts. Every
/// layer pair collides in a new world.
/// </summary>
public static class PhysicsSettings
{
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31)
            throw new ArgumentOutOfRangeException(nameof(layer1), $"layers are 0..31 (got {layer1}, {layer2})");
        PhysicsWorld.Current.SetIgnore(layer1, layer2, ignore);
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31) return false;
        return !PhysicsWorld.Current.LayersCollide(layer1, layer2);
    }
}
