/*
 * Setup fills one world that the benchmark goes on stepping, so positions and tween progress carry
 * over from frame to frame. The index ranges split the objects: 0 to 19 move and carry bodies, 20
 * to 199 are still triggers, 200 to 299 are tweened, and the rest only run Update.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velorun.Engine.Core;
using Velorun.Engine.Physics;
using Velorun.Engine.Tweening;

namespace Velorun.Bench;

/// <summary>
/// One engine frame of a busy scene: a thousand updating objects, 200 box colliders (20 of them on moving
/// kinematic bodies) and 100 looping tweens.
/// </summary>
[MemoryDiagnoser]
public class WorldStepBenchmarks
{
    sealed class Mover : Behaviour
    {
        public float speed;
        protected internal override void Update() => transform.localPosition += new Vector3(0, 0, speed * Time.deltaTime);
    }

    World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("m" + i);
            go.transform.position = new Vector3(i % 7 - 3, 0, i * 0.5f);
            // Objects at speed 0 still write their position each frame.
            go.AddComponent<Mover>().speed = i < 20 ? 15f : 0f;
            if (i < 200)
            {
                go.AddComponent<BoxCollider>().isTrigger = true;
                if (i < 20) go.AddComponent<Rigidbody>().isKinematic = true;
            }
            if (i >= 200 && i < 300)
                go.transform.TweenLocalPositionY(3f, 1f + i % 5 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        // These 120 frames make 2 s, longer than the slowest tween leg of 1.4 s.
        for (int i = 0; i < 120; i++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void Step() => _world.Step(1f / 60f);
}
