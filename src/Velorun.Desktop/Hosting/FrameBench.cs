using Raylib_cs;
using Velorun.Desktop.Rendering;
using Velorun.Engine.Rendering;
using Velorun.Tools;

namespace Velorun.Desktop.Hosting;

/// <summary>--bench-frames: times frames after the warm-up (present to present, and the cost of each phase) and prints them.</summary>
internal sealed class FrameBench
{
    readonly double[] _times;
    int _count;
    long _allocStart;
    double _inputSum, _stepSum, _drawSum, _lastPresent;

    public FrameBench(int frames)
    {
        _times = new double[Math.Max(1, frames)];
        _lastPresent = Raylib.GetTime();
    }

    public bool done => _count >= _times.Length;

    /// <summary>The phases of frame number <paramref name="frame"/> (counted from 0), before present.</summary>
    public void Phases(long frame, double start, double input, double step, double draw)
    {
        if (frame < FrameStats.WarmupFrames) return;
        _inputSum += input - start;
        _stepSum += step - input;
        _drawSum += draw - step;
    }

    /// <summary>After present; <paramref name="framesShown"/> counts the frames presented so far.</summary>
    public void Presented(long framesShown, double now)
    {
        if (framesShown == FrameStats.WarmupFrames) _allocStart = GC.GetAllocatedBytesForCurrentThread();
        if (framesShown > FrameStats.WarmupFrames && _count < _times.Length) _times[_count++] = now - _lastPresent;
        _lastPresent = now;
    }

    public void Print(SceneRenderer renderer)
    {
        int n = Math.Max(1, _count);
        Console.WriteLine($"render benchmark {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} bloom {(PostEffects.bloomEnabled ? "on" : "off")} " +
                          $"draw calls {renderer.drawCalls} (instanced {renderer.instancedBatches}): {FrameStats.FromSeconds(_times, _count)}; " +
                          $"allocated {GC.GetAllocatedBytesForCurrentThread() - _allocStart} bytes while measuring; " +
                          FormattableString.Invariant($"mean input {_inputSum * 1000 / n:0.00} ms, step {_stepSum * 1000 / n:0.00} ms, draw calls issued {_drawSum * 1000 / n:0.00} ms"));
    }
}
