/*
 * Writes one packed copy of the level per density into a temporary folder, flies each copy in a
 * headless session of its own, and prints a Markdown table row for it. Run drives the loop: Packed
 * rewrites the level JSON, then Measure plays the resulting file and does the timing. Measure
 * disposes its session before it returns, so runs do not overlap and the folder is deleted only
 * after the last one has ended.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Velorun.Engine.Pooling;
using Velorun.Game;
using Velorun.Tools;

namespace Velorun.Bench;

/// <summary>
/// Frame cost against the number of live items: NeonRun with its dialogs taken out and each obstacles
/// section packed 1, 2, 4 and 8 times as densely — its obstacles repeated that many times, each copy
/// squeezed into an equal share of the section's length — flown headless by the autopilot at a fixed
/// 1/60 s. After a 300-frame warm-up it times up to 1,800 frames (fewer when the ship is lost in the
/// crowd) and counts the pooled objects in play each frame.
/// Run: <c>dotnet run -c Release --project bench/Velorun.Bench -- --density-scaling</c>.
/// </summary>
internal static class DensityScaling
{
    const int Warmup = 300;
    const int Measured = 1800;

    public static void Run()
    {
        string source = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "NeonRun.json"));
        string folder = Path.Combine(Path.GetTempPath(), "velorun-density-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Console.WriteLine($"load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        Console.WriteLine("| density | frames timed | live level items (mean / max) | all pooled objects live (mean) | ms/frame mean | median | p99 | bytes/frame |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        try
        {
            // Density 1 goes through Packed as well, so the baseline row also flies without
            // dialogs and stays comparable.
            foreach (int k in new[] { 1, 2, 4, 8 })
            {
                string file = Path.Combine(folder, $"Dense{k}.json");
                File.WriteAllText(file, Packed(source, k));
                Measure(file, k);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static string Packed(string json, int k)
    {
        JsonNode level = JsonNode.Parse(json)!;
        level["name"] = $"Dense{k}";
        var sections = level["levelSections"]!.AsArray();
        // Walks backwards because RemoveAt shifts later sections down, and a forward loop would
        // skip the one after each removal.
        for (int i = sections.Count - 1; i >= 0; i--)
        {
            if ((string?)sections[i]!["sectionType"] == "dialog") sections.RemoveAt(i);
        }

        foreach (JsonNode? section in sections)
        {
            JsonArray obstacles = section!["obstacles"]!.AsArray();
            if (obstacles.Count == 0) continue;
            JsonNode last = obstacles[^1]!;
            // The section ends one gap after its last obstacle: obstacles at z 0, 10 and 20 with
            // gaps of 10 give 30. This relies on the array ending with the farthest obstacle.
            double length = (double)last["obstaclePosition"]!["z"]! + (double)last["distanceToNextObstacle"]!;
            var packed = new JsonArray();
            for (int copy = 0; copy < k; copy++)
            {
                foreach (JsonNode? o in obstacles)
                {
                    // A JsonNode can have only one parent, so each copy must be a clone before it
                    // joins the new array.
                    JsonNode c = o!.DeepClone();
                    c["distanceToNextObstacle"] = (double)o["distanceToNextObstacle"]! / k;
                    // With length 30 and k = 2, obstacles at 0, 10 and 20 land at 0, 5 and 10,
                    // then at 15, 20 and 25; the last gap of 5 still ends the section at 30.
                    c["obstaclePosition"]!["z"] = ((double)o["obstaclePosition"]!["z"]! / k) + (copy * length / k);
                    packed.Add(c);
                }
            }

            section["obstacles"] = packed;
        }

        return level.ToJsonString();
    }

    static void Measure(string file, int k)
    {
        using var session = new HeadlessRunSession(new HeadlessRunOptions { level = file, autopilot = true, maxSeconds = 300f });
        var times = new double[Measured];
        int n = 0;
        long items = 0, itemsMax = 0, pooled = 0;
        long allocated = 0;
        for (int f = 0; f < Warmup + Measured; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            bool running = session.Step();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            // The step that reports the end of the run is dropped, not timed.
            if (!running) break;
            if (f < Warmup) continue;
            times[n++] = ms;
            allocated += made;
            // A pool that does not exist counts as 0 live items.
            int live = PoolManager.TryGet(PoolNames.LevelItems, out ObjectPool levelItems) ? levelItems.totalActive : 0;
            items += live;
            itemsMax = Math.Max(itemsMax, live);
            foreach (string pool in new[] { PoolNames.LevelItems, PoolNames.Environment, PoolNames.Particles, PoolNames.Projectiles })
            {
                if (PoolManager.TryGet(pool, out ObjectPool p)) pooled += p.totalActive;
            }
        }

        if (n == 0)
        {
            Console.WriteLine($"| {k}x | 0 | - | - | - | - | - | - |");
            return;
        }

        // The slice is a copy without the unfilled zeros, which would otherwise sort to the front
        // and pull the median down.
        double[] sorted = times[..n];
        Array.Sort(sorted);
        // For n = 250 the median is element 125, the upper of the two middle ones, and p99 is
        // element 247.
        Console.WriteLine(FormattableString.Invariant(
            $"| {k}x | {n} | {items / (double)n:0} / {itemsMax} | {pooled / (double)n:0} | {sorted.Average():0.000} | {sorted[n / 2]:0.000} | {sorted[Math.Min(n - 1, (int)(n * 0.99))]:0.000} | {allocated / (double)n:0.0} |"));
    }
}
