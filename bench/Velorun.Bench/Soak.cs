using System.Diagnostics;
using System.Globalization;
using Velorun.Autopilot;
using Velorun.Engine.Pooling;
using Velorun.Game;
using Velorun.Player;
using Velorun.Tools;

namespace Velorun.Bench;

/// <summary>
/// The soak: the autopilot plays the shipped levels one after another in one world, as a player
/// would in one long session, for a given span of simulated time (an hour by default) at a fixed
/// 1/60 s. Every simulated minute it prints the managed heap after a full collection, the collections
/// so far and every named pool's created and active objects: a leak shows as a column that climbs.
/// </summary>
public static class Soak
{
    static readonly string[] s_pools = ["LevelItemsPool", "EnvironmentPool", "ParticlePool", "ProjectilePool"];

    public static int Run(string[] args)
    {
        float seconds = args.Length > 1 && float.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) ? s : 3600f;
        List<string> levels = HeadlessRunValidation.LevelsToValidate();
        levels.Remove(GameManager.ClosingLevel);
        using var session = new HeadlessRunSession(new HeadlessRunOptions { level = levels[0], autopilot = true, maxSeconds = seconds });
        int frames = (int)(seconds / HeadlessRunSession.FrameTime), perMinute = (int)(60f / HeadlessRunSession.FrameTime);
        int played = 0, completed = 0, next = 1, waiting = -1;
        long firstHeap = 0, lastHeap = 0;
        var clock = Stopwatch.StartNew();
        Console.WriteLine("minute,levels_ended,heap_kb,gen0,gen1,gen2," + string.Join(",", Array.ConvertAll(s_pools, p => p + "_created," + p + "_active")));
        for (int frame = 1; frame <= frames; frame++)
        {
            session.world.Step(HeadlessRunSession.FrameTime);
            // The soak runs hundreds of times faster than real time; a player's level outlasts the making
            // of its music many times over, so the soak lets each piece be made before flying on.
            Velorun.Audio.AudioPlayer.Instance?.musicClip?.EnsureLoaded();
            bool over = LevelManager.Instance is { hasEnded: true } || PlayerController.Instance is { isDestroyed: true };
            if (over && waiting < 0)
            {
                waiting = (int)(5f / HeadlessRunSession.FrameTime);
                if (LevelManager.Instance is { hasEnded: true }) completed++;
            }
            if (waiting >= 0 && --waiting < 0)
            {
                // The result screen has been up a while: on to the next level, through the game manager as the menu would.
                played++;
                GameManager.Instance!.loadLevel(HeadlessRunSession.FindInIndex(levels[next % levels.Count]) ?? MenuLevel.Named(levels[next % levels.Count]));
                next++;
            }
            if (frame % perMinute != 0) continue;
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            if (firstHeap == 0) firstHeap = heap;
            lastHeap = heap;
            var row = new List<string> { (frame / perMinute).ToString(CultureInfo.InvariantCulture), played.ToString(CultureInfo.InvariantCulture),
                (heap / 1024).ToString(CultureInfo.InvariantCulture), GC.CollectionCount(0).ToString(CultureInfo.InvariantCulture),
                GC.CollectionCount(1).ToString(CultureInfo.InvariantCulture), GC.CollectionCount(2).ToString(CultureInfo.InvariantCulture) };
            foreach (string name in s_pools)
            {
                bool found = PoolManager.TryGet(name, out ObjectPool pool);
                row.Add(found ? pool.totalCreated.ToString(CultureInfo.InvariantCulture) : "-");
                row.Add(found ? pool.totalActive.ToString(CultureInfo.InvariantCulture) : "-");
            }
            Console.WriteLine(string.Join(",", row));
        }
        Console.WriteLine(FormattableString.Invariant(
            $"soak: {seconds:0} simulated s in {clock.Elapsed.TotalSeconds:0} s, {played} levels ended ({completed} completed), heap {firstHeap / 1024} KB after the first minute, {lastHeap / 1024} KB at the end"));
        return 0;
    }
}
