using Velorun.Engine.Core;
using Velorun.Engine.Storage;
using Velorun.Replays;
using Velorun.Tools;

namespace Velorun.Tests.Replays;

/// <summary>Records an autopilot run of a level headless, at a chosen frame rate with optional jitter (on the window's frame grid if asked).</summary>
static class ReplayRecording
{
    /// <summary>The run to the level's end; the autopilot must complete it.</summary>
    public static ReplayData Record(string level, float fps = 60f, float jitter = 0f, int seed = 1, string? resourceDir = null,
        Action? beforeLevel = null, bool onFrameGrid = false) =>
        Run(level, fps, jitter, seed, resourceDir, beforeLevel, onFrameGrid, 400f, out _);

    /// <summary>
    /// The run to the level's end, or, when the autopilot does not get there in <paramref name="maxSeconds"/> (a
    /// boss it cannot beat at this frame rate), the run so far, unscored.
    /// </summary>
    public static ReplayData RecordUpTo(string level, float fps, float jitter, float maxSeconds, out bool complete) =>
        Run(level, fps, jitter, 1, null, null, false, maxSeconds, out complete);

    static ReplayData Run(string level, float fps, float jitter, int seed, string? resourceDir, Action? beforeLevel, bool onFrameGrid,
        float maxSeconds, out bool complete)
    {
        bool mustComplete = maxSeconds >= 400f;
        var random = new Random(seed);
        var options = new HeadlessRunOptions
        {
            level = level,
            autopilot = true,
            seed = seed,
            maxSeconds = maxSeconds,
            resourceDir = resourceDir,
            beforeLevel = _ =>
            {
                // As the window plays: its frame times on the replay grid.
                if (onFrameGrid) World.Current.frameTimeQuantum = ReplayData.FrameTimeQuantum;
                beforeLevel?.Invoke();
            },
        };
        using var session = new HeadlessRunSession(options);
        double played = 0;
        while (played < maxSeconds)
        {
            float dt = 1f / fps * (1f + jitter * (2f * (float)random.NextDouble() - 1f));
            if (!session.Step(dt)) break;
            played += Math.Min(dt, World.MaxDeltaTime);
        }
        complete = session.outcome == HeadlessRunOutcome.Complete;
        if (mustComplete || session.outcome != null) Assert.Equal(HeadlessRunOutcome.Complete, session.outcome);
        if (!complete) return ReplayRecorder.Instance?.Snapshot() ?? throw new InvalidOperationException("nothing is recorded");
        return ReplayDirector.Instance?.lastRecording ?? throw new InvalidOperationException("nothing was recorded");
    }
}
