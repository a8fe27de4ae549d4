/*
 * Guards what recording costs, in memory per frame and in bytes per file. One test calls the
 * recorder directly in a warmed-up session and counts allocations; the other records a doubled
 * level, encodes it and verifies it against the same resource folder.
 */
using System.Text.Json.Nodes;
using Velorun.Engine.Storage;
using Velorun.Engine.Testing;
using Velorun.Replays;
using Velorun.Tools;

namespace Velorun.Tests.Replays;

public sealed class RecordingCostTests : IDisposable
{
    const int MaxFileBytes = 100 * 1024;

    readonly string _folder = Path.Combine(Path.GetTempPath(), "velorun-recording-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing_after_warm_up()
    {
        using var session = new HeadlessRunSession(new HeadlessRunOptions { level = "NeonRun", autopilot = true, maxSeconds = 400f });
        // The first 600 frames absorb one-off allocations, which would otherwise be counted
        // against the steady pass.
        for (int i = 0; i < 600; i++) session.Step();
        ReplayRecorder recorder = ReplayRecorder.Instance ?? throw new InvalidOperationException("nothing records");
        Assert.True(recorder.isRecording);

        // Long enough to take state hashes and ship samples on the way.
        long allocated = Allocations.OfSteadyPass(() =>
        {
            for (int i = 0; i < 240; i++) recorder.RecordFrame();
        });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_windowed_run_of_more_than_150_seconds_at_144_frames_per_second_fits_in_100_KB_and_verifies()
    {
        // The shipped level flown twice over: a run longer than any shipped level.
        string resources = Path.Combine(_folder, "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "Levels"));
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "NeonRun.json")))!.AsObject();
        var sections = level["levelSections"]!.AsArray();
        // ToList takes a snapshot, because the array grows inside the loop; DeepClone is needed
        // because a JsonNode can have only one parent.
        foreach (JsonNode? section in sections.ToList()) sections.Add(section!.DeepClone());
        // The gems double with the sections, so the declared total must double too.
        level["totalNumberOfFragments"] = level["totalNumberOfFragments"]!.GetValue<int>() * 2;
        File.WriteAllText(Path.Combine(resources, "Levels", "NeonRun.json"), level.ToJsonString());

        ReplayData recorded = ReplayRecording.Record("NeonRun", fps: 144f, jitter: 0.3f, resourceDir: resources, onFrameGrid: true);
        int bytes = ReplayCodec.Encode(recorded).Length;

        // At 144 frames a second, 150 s is about 21,600 frames, which leaves under 5 bytes a frame
        // within the limit.
        Assert.True(recorded.seconds >= 150.0, recorded.seconds + " s recorded");
        Assert.InRange(bytes, 1, MaxFileBytes);
        Assert.True(ReplayVerifier.Verify(recorded, resources).verified);
    }
}
