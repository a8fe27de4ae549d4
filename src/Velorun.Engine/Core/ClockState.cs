namespace Velorun.Engine.Core;

/// <summary>
/// Where the world's clocks stand: scaled and unscaled time, the frame counter, the fixed-step clock and
/// what the fixed step has left over, the time scale, and the current frame's deltas. Captured when a recorded run starts and put back
/// when it is played again, so timers, fixed steps and every-Nth-frame work fall on the same frames.
/// </summary>
public readonly record struct ClockState(
    double time, double unscaledTime, int frameCount, float fixedTime, float fixedAccumulator, float timeScale,
    float deltaTime, float unscaledDeltaTime);
