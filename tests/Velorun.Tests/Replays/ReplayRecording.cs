using Velorun.Engine.Core;
using Velorun.Engine.Storage;
using Velorun.Replays;
using Velorun.Tools;

namespace Velorun.Tests.Replays;

/// <summary>Records an autopilot run of a level headless, at a chosen frame rate with optional jitter (on the window's frame grid if asked).</summary>
static class ReplayRecording
{
    public static ReplayData Record(string level, float fps = 60f, float jitter = 0f, int seed = 1, string? resourceDir = null,
        Action? beforeLevel = null, bool onFrameGrid = false)
    {
        var random = new Random(seed);
        var options = new HeadlessRunOptions
        {
            level = level,
            autopilot = true,
            seed = seed,
            maxSeconds = 400f,
            resourceDir = resourceDir,
            beforeLevel = _ =>
            {
                // As the window plays: its frame times on the replay grid.
                if (onFrameGrid) World.Current.frameTimeQuantum = ReplayData.FrameTimeQuantum;
                beforeLevel?.Invoke();
            },
        };
        using var session = new HeadlessRunSession(options);
        int guard = (int)(options.maxSeconds * fps * 2);
        while (guard-- > 0)
        {
            float dt = 1f / fps * (1f + jitter * (2f * (float)random.NextDouble() - 1f));
            if (!session.Step(dt)) break;
        }
        Assert.Equal(HeadlessRunOutcome.Complete, session.outcome);
        return ReplayDirector.Instance?.lastRecording ?? throw new InvalidOperationException("nothing was recorded");
    }
}
