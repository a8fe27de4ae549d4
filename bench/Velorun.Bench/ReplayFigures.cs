using System.Diagnostics;
using Velorun.Engine.Core;
using Velorun.Engine.Storage;
using Velorun.Replays;
using Velorun.Tools;

namespace Velorun.Bench;

/// <summary>
/// "replays": for every shipped level, flown by the autopilot at 60 frames per second and at 144 with jittered
/// frame times on the window's grid, the replay file's size per minute of play, what recording costs per
/// frame, and how fast a replay re-simulates (simulated seconds per wall second). Figures in the README.
/// </summary>
public static class ReplayFigures
{
    const int RecordSamples = 20_000;

    public static int Run()
    {
        Console.WriteLine("level          fps   s played  file bytes  bytes/min  record ns/frame  re-sim s/s");
        foreach (string level in HeadlessRunValidation.LevelsToValidate())
        {
            Measure(level, 60f, 0f);
            Measure(level, 144f, 0.3f);
        }
        return 0;
    }

    static void Measure(string level, float fps, float jitter)
    {
        ReplayData replay = Record(level, fps, jitter, out double recordNs);
        int bytes = ReplayCodec.Encode(replay).Length;
        var clock = Stopwatch.StartNew();
        ReplayVerification check = ReplayVerifier.Verify(replay);
        double wall = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"{level,-14} {fps,4:0} {replay.seconds,10:0.0} {bytes,11} {bytes / (replay.seconds / 60.0),10:0} {recordNs,16:0} {replay.seconds / wall,11:0}"
            + (check.verified ? "" : "  NOT VERIFIED: " + check.Summary()));
    }

    static ReplayData Record(string level, float fps, float jitter, out double recordNs)
    {
        recordNs = TimeRecorder(level, fps);
        var random = new Random(1);
        using var session = Session(level, jitter > 0f);
        while (session.Step(1f / fps * (1f + jitter * (2f * (float)random.NextDouble() - 1f)))) { }
        return ReplayDirector.Instance?.lastRecording ?? throw new InvalidOperationException(level + " was not recorded");
    }

    static HeadlessRunSession Session(string level, bool onGrid) => new(new HeadlessRunOptions
    {
        level = level,
        autopilot = true,
        maxSeconds = 400f,
        beforeLevel = _ => World.Current.frameTimeQuantum = onGrid ? ReplayData.FrameTimeQuantum : 0f,
    });

    /// <summary>The recorder alone, twenty seconds into a run of its own (a run the extra frames spoil).</summary>
    static double TimeRecorder(string level, float fps)
    {
        using var session = Session(level, onGrid: false);
        for (int i = 0; i < 1200 && session.Step(1f / fps); i++) { }
        ReplayRecorder recorder = ReplayRecorder.Instance ?? throw new InvalidOperationException(level + " is not recorded");
        for (int i = 0; i < 1000; i++) recorder.RecordFrame();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < RecordSamples; i++) recorder.RecordFrame();
        return clock.Elapsed.TotalNanoseconds / RecordSamples;
    }
}
