/*
 * Checks how pooled objects are created, handed out, reset and dropped. Item counts its callbacks
 * and clears its own hits in OnDespawned, which lets the test see that a returned object loses its
 * state. The first test works on one pool directly, while the second registers a pool from a scene
 * builder and reloads the scene to see it replaced.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Pooling;

namespace Velorun.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    sealed class Item : Behaviour, IPoolable
    {
        public int enables, spawns;
        public int hits;
        protected internal override void OnEnable() => enables++;
        public void OnSpawned() => spawns++;
        public void OnDespawned() => hits = 0;
    }

    /// <summary>
    /// The child is there so the test can switch it off and see whether the pool turns it back on.
    /// </summary>
    static GameObject MakeItem()
    {
        var go = new GameObject("Gem");
        go.AddComponent<Item>();
        var glow = new GameObject("Glow");
        glow.transform.SetParent(go.transform, false);
        return go;
    }

    [Fact]
    public void Spawn_reuses_preloaded_instances_and_resets_them()
    {
        var world = new World(new WorldOptions { rethrowExceptions = true });
        var pool = PoolManager.Get("LevelItemsPool");
        // Preloading creates both instances up front, so the count is 2 before anything is
        // spawned.
        pool.Register("Gem", MakeItem, preload: 2);
        Assert.Equal(2, pool.CountCreated("Gem"));

        var a = pool.Spawn("Gem", new Vector3(0, 1, 50), Quaternion.Identity)!;
        Assert.True(a.activeInHierarchy);
        Assert.Equal(new Vector3(0, 1, 50), a.transform.position);
        var item = a.GetComponent<Item>()!;
        // This leaves the object dirty: the hits must be cleared by OnDespawned, and the hidden
        // child must be visible on the next spawn.
        item.hits = 3;
        a.transform.GetChild(0).gameObject.SetActive(false);
        pool.Despawn(a);
        Assert.False(a.activeInHierarchy);
        Assert.Equal(0, item.hits);

        var again = pool.Spawn("Gem", Vector3.Zero, Quaternion.Identity)!;
        // Two objects are out at once, yet the created count stays at 2, so both came from the
        // preloaded stock.
        var b = pool.Spawn("Gem", Vector3.Zero, Quaternion.Identity)!;
        Assert.Equal(2, pool.CountCreated("Gem"));
        Assert.True(again.transform.GetChild(0).gameObject.activeSelf); // children come back switched on
        Assert.Equal(2, pool.CountActive("Gem"));
        pool.DespawnAll();
        Assert.Equal(0, pool.totalActive);
        // A key that was not registered gives null, not an exception.
        Assert.Null(pool.Spawn("Unknown", Vector3.Zero, Quaternion.Identity));
        Assert.NotSame(again, b);
        world.Step(0.016f);
    }

    [Fact]
    public void Pools_die_with_their_scene()
    {
        var world = new World(new WorldOptions { rethrowExceptions = true });
        SceneManager.Register("A", _ => PoolManager.Get("P").Register("Gem", MakeItem, 1));
        SceneManager.LoadScene("A");
        world.Step(0.016f);
        var first = PoolManager.Get("P");
        Assert.True(first.HasTemplate("Gem"));
        // Loading the same scene again runs the builder afresh, so the name "P" must lead to a new
        // pool object after the step.
        SceneManager.LoadScene("A");
        world.Step(0.016f);
        Assert.NotSame(first, PoolManager.Get("P"));
    }
}
