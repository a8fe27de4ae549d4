/*
 * Guards the frame loop against garbage: once warmed up, 1000 steps must allocate no managed
 * memory on the test thread. The load mixes Spinners, which rotate, move, listen for "Tick" and
 * partly run coroutines, with one Recycler that spawns and despawns a pooled item and sends "Tick"
 * every frame.
 */
using System.Collections;
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.Pooling;

namespace Velorun.Engine.Tests.Core;

public class SteadyFrameAllocationTests
{
    sealed class Spinner : Behaviour
    {
        public int heard;
        protected internal override void Awake() => ListenWhileEnabled("Tick", OnTick);
        void OnTick(Message m) => heard++;
        protected internal override void Update() => transform.Rotate(0f, 90f * Time.deltaTime, 0f);
        protected internal override void FixedUpdate() => transform.localPosition += new Vector3(0, 0, 0.1f);
        public IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }

    sealed class Recycler : Behaviour
    {
        public ObjectPool? pool;
        protected internal override void Update()
        {
            var go = pool!.Spawn("Item", new Vector3(0, 0, Time.frameCount), Quaternion.Identity);
            // Returning the item in the same frame keeps the pool from running out, so its factory
            // isn't needed again.
            if (go is not null) pool.Despawn(go);
            Messenger.Send("Tick");
        }
    }

    [Fact]
    public void A_thousand_updating_objects_allocate_nothing_per_frame()
    {
        var world = new World(new WorldOptions { rethrowExceptions = true });
        for (int i = 0; i < 1000; i++)
        {
            var s = new GameObject("s" + i).AddComponent<Spinner>();
            // Every tenth spinner runs a coroutine, 100 in all.
            if (i % 10 == 0) s.StartCoroutine(s.Loop());
        }
        var pool = PoolManager.Get("LevelItemsPool");
        pool.Register("Item", () => new GameObject("Item"), 4);
        new GameObject("r").AddComponent<Recycler>().pool = pool;

        for (int i = 0; i < 60; i++) world.Step(1f / 60f); // warm up lists and caches
        // The counter covers the current thread only, so allocations on other threads would go
        // unnoticed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) world.Step(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
