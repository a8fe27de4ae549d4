using System.Diagnostics;
using Velorun.Game;
using Velorun.Player;

namespace Velorun.Tools;

/// <summary>
/// Plays one level with no window: the real gameplay scene, entered through <see cref="GameManager.loadLevel"/>,
/// stepped at a fixed 1/60 s as fast as the machine allows, until the level is complete, the ship is lost or the
/// time runs out. Measures what each frame costs in real time and in managed allocations.
/// </summary>
public static class HeadlessRun
{
    public const float FrameTime = HeadlessRunSession.FrameTime;
    /// <summary>Frames left out of the allocation figure: the scene is built and the JIT settles meanwhile.</summary>
    public const int WarmupFrames = 300;

    public static HeadlessRunReport Run(HeadlessRunOptions o)
    {
        using var session = new HeadlessRunSession(o);
        var report = new HeadlessRunReport { level = session.entry.levelName };
        int maxFrames = (int)MathF.Ceiling(o.maxSeconds / FrameTime);
        var times = new double[maxFrames];
        report.stateHashes.Capacity = maxFrames / 60 + 2;
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        long allocatedAtWarmup = 0, allocatedBeforeLast = 0, allocatedAfterLast = 0;
        int frames = 0;
        bool running = true;
        while (running && frames < maxFrames)
        {
            if (frames == WarmupFrames) allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
            allocatedBeforeLast = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            running = session.Step();
            times[frames] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            allocatedAfterLast = GC.GetAllocatedBytesForCurrentThread();
            frames++;
            if (frames % 60 == 0) report.stateHashes.Add(StateHash(frames));
        }

        HeadlessRunOutcome outcome = session.outcome ?? HeadlessRunOutcome.Timeout;
        report.outcome = outcome;
        report.frames = frames;
        report.simulatedSeconds = frames * (double)FrameTime;
        report.gen0 = GC.CollectionCount(0) - g0;
        report.gen1 = GC.CollectionCount(1) - g1;
        report.gen2 = GC.CollectionCount(2) - g2;
        // The frame that ends a level also writes its replay and the progress: counted on its own.
        bool ended = !running && frames > WarmupFrames;
        int playFrames = frames - WarmupFrames - (ended ? 1 : 0);
        report.allocatedBytesPerFrame = playFrames > 0 ? ((ended ? allocatedBeforeLast : allocatedAfterLast) - allocatedAtWarmup) / (double)playFrames : 0;
        report.levelEndBytes = ended ? allocatedAfterLast - allocatedBeforeLast : 0;
        FrameTimes(times, frames, out report.msPerFrame, out report.p99MsPerFrame);

        var record = LevelSessionController.Instance?.getLevelSession();
        report.fragmentsCollected = record?.FragmentsCollected ?? 0;
        report.totalFragments = record?.TotalNumberOfFragments ?? session.sequencer.level?.totalNumberOfFragments ?? 0;
        report.levelSeconds = record?.TimeElapsed ?? 0f;
        report.timeLeft = record is { timed: true } ? record.TimeLeft : 0f;
        report.stars = outcome == HeadlessRunOutcome.Complete ? record?.stars ?? 0 : 0;
        report.livesLeft = PlayerController.Instance?.playerLife ?? 0;
        report.sectionReached = session.sequencer.currentSectionIndex;
        report.score = outcome == HeadlessRunOutcome.Complete ? Score(report.fragmentsCollected, record?.TimeElapsed ?? 0f) : 0;
        return report;
    }

    /// <summary>The index entry whose file name (then name) matches; null when the index has none or cannot be read.</summary>
    public static MenuLevel? FindInIndex(string level) => HeadlessRunSession.FindInIndex(level);

    /// <summary>The level index of the current resources, or null when it cannot be read.</summary>
    public static List<MenuLevel>? ReadIndex() => HeadlessRunSession.ReadIndex();

    /// <summary>The level complete screen's score: fragments per second of the level clock, times 1000.</summary>
    public static int Score(int fragments, float elapsed) => Velorun.Screens.LevelScore.Compute(fragments, elapsed);

    static void FrameTimes(double[] times, int count, out double mean, out double p99)
    {
        mean = 0;
        p99 = 0;
        if (count == 0) return;
        double sum = 0;
        for (int i = 0; i < count; i++) sum += times[i];
        mean = sum / count;
        Array.Sort(times, 0, count);
        int rank = (int)Math.Ceiling(0.99 * count);
        p99 = times[Math.Clamp(rank - 1, 0, count - 1)];
    }

    /// <summary>The ship's place, speed, lives and the run's fragments and section, folded into one number.</summary>
    public static ulong StateHash(int frame)
    {
        ulong h = 14695981039346656037UL;
        void Mix(ulong v)
        {
            for (int i = 0; i < 8; i++)
            {
                h ^= (v >> (8 * i)) & 0xff;
                h *= 1099511628211UL;
            }
        }
        Mix((ulong)frame);
        if (PlayerController.Instance is { } ship)
        {
            var p = ship.transform.position;
            Mix(BitConverter.SingleToUInt32Bits(p.X));
            Mix(BitConverter.SingleToUInt32Bits(p.Y));
            Mix(BitConverter.SingleToUInt32Bits(p.Z));
            Mix(BitConverter.SingleToUInt32Bits(ship.speed));
            Mix((ulong)ship.playerLife);
            Mix(BitConverter.SingleToUInt32Bits(ship.childElement?.transform.localEulerAngles.Z ?? 0f));
        }
        Mix((ulong)(LevelSessionController.Instance?.getNumberOfFragments() ?? 0));
        Mix((ulong)(LevelManager.Instance?.currentSectionIndex ?? 0));
        return h;
    }
}
