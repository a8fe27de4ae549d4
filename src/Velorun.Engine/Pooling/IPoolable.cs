namespace Velorun.Engine.Pooling;

/// <summary>Components that keep state across uses implement this to be reset by their pool.</summary>
public interface IPoolable
{
    /// <summary>Called after the object is placed and activated by Spawn.</summary>
    void OnSpawned();

    /// <summary>Called before the object is deactivated by Despawn.</summary>
    void OnDespawned();
}
