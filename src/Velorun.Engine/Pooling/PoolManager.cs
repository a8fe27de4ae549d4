/*
 * Keeps one shared pool per name, created on first request and replaced once its root object has
 * been destroyed.
 */
namespace Velorun.Engine.Pooling;

/// <summary>Named pools ("LevelItemsPool", "ParticlePool", ...). A pool lives with the scene that made it.</summary>
public static class PoolManager
{
    static readonly Dictionary<string, ObjectPool> s_pools = new(StringComparer.Ordinal);

    public static ObjectPool Get(string poolName)
    {
        if (s_pools.TryGetValue(poolName, out var pool) && pool.alive) return pool;
        pool = new ObjectPool(poolName);
        // The indexer overwrites a dead pool's entry, where Add would throw on the existing key.
        s_pools[poolName] = pool;
        return pool;
    }

    public static bool TryGet(string poolName, out ObjectPool pool)
    {
        if (s_pools.TryGetValue(poolName, out pool!) && pool.alive) return true;
        // A dead pool may have been found, so clear it.
        pool = null!;
        return false;
    }

    internal static void Reset()
    {
        // Only forgets the pools; their root objects are not destroyed here.
        s_pools.Clear();
    }
}
