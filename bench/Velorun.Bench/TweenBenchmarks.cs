using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velorun.Engine.Core;
using Velorun.Engine.Tweening;

namespace Velorun.Bench;

/// <summary>The tween engine's share of a frame: a hundred running tweens, and a tween made and recycled.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    World _world = null!;
    Transform _mover = null!;
    float _brightness;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (int i = 0; i < 100; i++)
        {
            var t = new GameObject("t" + i).transform;
            switch (i % 4)
            {
                case 0: t.TweenLocalPosition(new Vector3(0, 1, 0), 0.5f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.TweenLocalRotation(new Vector3(0, 0, 360), 1.5f, RotateMode.LocalAxisAdd).SetEase(Ease.InOutCubic).SetLoops(-1); break;
                case 2: t.ShakeRotation(0.5f, 30f, 4, 10f).SetLoops(-1); break;
                default: Tween.To(() => _brightness, v => _brightness = v, 1f, 0.7f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo); break;
            }
        }
        _mover = new GameObject("mover").transform;
        for (int i = 0; i < 120; i++) _world.Step(1f / 60f);
    }

    /// <summary>One frame with the hundred tweens running (the frame loop itself is nearly empty).</summary>
    [Benchmark]
    public void StepWithHundredTweens() => _world.Step(1f / 60f);

    /// <summary>Making a transform tween and letting it finish: the node comes from the pool.</summary>
    [Benchmark]
    public void MakeAndFinishTween()
    {
        _mover.TweenLocalPositionX(1f, 0f);
        _world.Step(1f / 60f);
    }
}
