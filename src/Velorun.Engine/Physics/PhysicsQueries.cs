namespace Velorun.Engine.Physics;

/// <summary>Queries against the current world's colliders.</summary>
public static class PhysicsQueries
{
    public const int AllLayers = ~0;

    /// <summary>
    /// The nearest enabled collider (triggers included) on a layer in layerMask that the ray enters within
    /// maxDistance. A collider the ray starts inside is not hit.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        PhysicsWorld.Current.Raycast(ray, out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        PhysicsWorld.Current.Raycast(ray, out _, maxDistance, layerMask);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        PhysicsSettings.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        PhysicsSettings.GetIgnoreLayerCollision(layer1, layer2);
}
