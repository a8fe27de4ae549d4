/*
 * Flies the NeonRun level headless with the autopilot and checks that the ghost of a kept run
 * follows the ship that flew it. Each test first plays a session to its end in its own data
 * folder, which leaves a best run there. The kept run is then either read straight from disk and
 * sampled as a path, or raced by a second session opened on the same folder. The first session
 * must be disposed before the second one starts or the file is read.
 */
using System.Numerics;
using Velorun.Engine.Storage;
using Velorun.Player;
using Velorun.Replays;
using Velorun.Tools;

namespace Velorun.Tests.Replays;

public sealed class GhostTests : IDisposable
{
    const float Tolerance = 0.1f;

    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder and no best run leaks
    /// from one test to another.
    /// </summary>
    readonly string _data = Path.Combine(Path.GetTempPath(), "velorun-ghost-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    static HeadlessRunSession Session(string data) => new(new HeadlessRunOptions
    {
        level = "NeonRun",
        autopilot = true,
        seed = 1,
        maxSeconds = 400f,
        dataDir = data,
    });

    [Fact]
    public void The_recorded_path_holds_the_ship_at_every_frame_of_the_run()
    {
        var flown = new List<(float time, Vector3 position)>();
        using (var session = Session(_data))
        {
            // Steps alternate between about 23 ms (1.4/60) and 13 ms (0.8/60), so the path is also
            // tested where frame times are uneven.
            while (session.Step(1f / 60f * (flown.Count % 3 == 0 ? 1.4f : 0.8f)))
            {
                if (ReplayRecorder.Instance is { } recorder && PlayerController.Instance is { } ship)
                    flown.Add((recorder.levelTime, ship.transform.position));
            }
        }
        ReplayData best = ReplayLibrary.LoadBestIn(_data, "Neon Run") ?? throw new InvalidOperationException("no best run kept");
        ShipPath path = ShipPath.Of(best);

        Assert.True(flown.Count > 1000);
        // Up to the last sample: past it the ghost has finished its run.
        foreach (var (time, position) in flown.Where(f => f.time <= path.duration))
            Assert.True(Vector3.Distance(path.Sample(time, out _), position) <= Tolerance, "at " + time + " s the path is off the ship by " + Vector3.Distance(path.Sample(time, out _), position) + " " + position);
    }

    [Fact]
    public void On_the_same_run_again_the_ghost_flies_on_the_ship_and_the_time_against_it_is_nil()
    {
        var first = new List<(float time, Vector3 position)>();
        using (var session = Session(_data))
        {
            while (session.Step())
                if (ReplayRecorder.Instance is { } recorder && PlayerController.Instance is { } ship)
                    first.Add((recorder.levelTime, ship.transform.position));
        }

        using var again = Session(_data);
        // The controller is taken once, but its model is read again each frame below, since it may
        // be absent or inactive.
        GhostController ghost = GhostController.Instance ?? throw new InvalidOperationException("no ghost controller");
        int compared = 0;
        while (again.Step())
        {
            if (ghost.ghost is not { activeSelf: true } model || ReplayRecorder.Instance is not { } recorder) continue;
            // Past its last sample the ghost has finished its run.
            if (recorder.levelTime > ghost.pathDuration) continue;
            // Exact float equality works because both sessions use the same seed and default step;
            // a time without a twin is skipped.
            int at = first.FindIndex(f => f.time == recorder.levelTime);
            if (at < 0) continue;
            Assert.True(Vector3.Distance(model.transform.position, first[at].position) <= Tolerance, "the ghost is off the ship at " + recorder.levelTime + " s");
            compared++;
        }

        // Frames can be skipped above, so this count keeps the test from passing with hardly
        // anything compared.
        Assert.True(compared > 1000);
        Assert.NotNull(ghost.lastDelta);
        Assert.InRange(ghost.lastDelta!.Value, -0.001f, 0.001f);
    }

    [Fact]
    public void With_the_ghost_option_off_no_ghost_flies()
    {
        using (var session = Session(_data))
        {
            while (session.Step()) { }
        }
        using var again = new HeadlessRunSession(new HeadlessRunOptions
        {
            level = "NeonRun",
            autopilot = true,
            seed = 1,
            maxSeconds = 400f,
            dataDir = _data,
            beforeLevel = _ => Velorun.Game.StoredSettings.Ghost.value = 0,
        });
        // Two seconds of play at 60 steps a second, with a best run already in the folder.
        for (int i = 0; i < 120; i++) again.Step();

        Assert.Null(GhostController.Instance?.ghost);
    }
}
