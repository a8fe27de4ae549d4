using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velorun.Engine.Core;

namespace Velorun.Bench;

/// <summary>One engine frame with a busy scene: a thousand updating objects.</summary>
[MemoryDiagnoser]
public class WorldStepBenchmarks
{
    sealed class Mover : Behaviour
    {
        protected internal override void Update() => transform.localPosition += new Vector3(0, 0, 10f * Time.deltaTime);
    }

    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (int i = 0; i < 1000; i++) new GameObject("m" + i).AddComponent<Mover>();
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);
    }

    [Benchmark]
    public void Step() => world.Step(1f / 60f);
}
