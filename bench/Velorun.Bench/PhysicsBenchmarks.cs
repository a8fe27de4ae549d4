/*
 * Setup builds the scene once, and the benchmark then keeps stepping that same world, so body
 * positions and contact state carry over between invocations. Swinger moves the bodies in
 * FixedUpdate, and Listener gives trigger entries a callback to run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velorun.Engine.Core;
using Velorun.Engine.Physics;

namespace Velorun.Bench;

/// <summary>One fixed step of a busy stretch of track: 180 still triggers and 20 bodies flying through them.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    sealed class Swinger : Behaviour
    {
        public float phase;
        protected internal override void FixedUpdate()
        {
            phase += Time.deltaTime;
            var p = transform.position;
            // The sine keeps z between 5 and 85, inside the 0 to 89.5 the blocks span, so bodies
            // sweep back and forth for as long as the benchmark runs.
            transform.position = new Vector3(p.X, p.Y, 45f + 40f * MathF.Sin(phase));
        }
    }

    sealed class Listener : Behaviour
    {
        public int contacts;
        protected internal override void OnTriggerEnter(Collider other) => contacts++;
    }

    World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (int i = 0; i < 180; i++)
        {
            var go = new GameObject("Block" + i);
            go.transform.position = new Vector3(i % 6 - 2.5f, 0, i * 0.5f);
            go.AddComponent<BoxCollider>().isTrigger = true;
            go.AddComponent<Listener>();
        }
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("Body" + i);
            // Bodies share the blocks' six x lanes, -2.5 to 2.5; this z lasts only until Swinger
            // first overwrites it.
            go.transform.position = new Vector3(i % 6 - 2.5f, 0, i);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>().isKinematic = true;
            go.AddComponent<Swinger>().phase = i;
            go.AddComponent<Listener>();
        }
        for (int i = 0; i < 120; i++) _world.Step(Time.fixedDeltaTime);
    }

    /// <summary>A frame of exactly one fixed step: FixedUpdate of the bodies, then the contact pass.</summary>
    [Benchmark]
    public void FixedStep() => _world.Step(Time.fixedDeltaTime);
}
