using BenchmarkDotNet.Attributes;
using Velorun.Tools;

namespace Velorun.Bench;

/// <summary>
/// One frame of real play: the gameplay scene of a shipped level, flown by the autopilot, with the track
/// generator, the ship, contacts, the HUD and the mixer all running headless. Each iteration starts the level
/// afresh and flies five seconds before measuring twenty seconds' worth of frames, so every measured frame is in
/// the middle of a busy stretch and the level never runs out.
/// </summary>
[MemoryDiagnoser]
public class GameplayFrameBenchmarks
{
    public const int WarmupFrames = 300;
    public const int MeasuredFrames = 1200;

    [Params("Countdown", "NeonRun")]
    public string level = "Countdown";

    HeadlessRunSession? _session;

    [IterationSetup]
    public void StartLevel()
    {
        _session?.Dispose();
        _session = new HeadlessRunSession(new HeadlessRunOptions { level = level, autopilot = true });
        for (int i = 0; i < WarmupFrames; i++) _session.Step();
    }

    [IterationCleanup]
    public void EndLevel()
    {
        _session?.Dispose();
        _session = null;
    }

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(MeasuredFrames, 1)]
    public bool Frame() => _session!.Step();
}
