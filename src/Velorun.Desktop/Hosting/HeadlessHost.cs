using Velorun.Desktop.CommandLine;
using Velorun.Engine.Rendering;
using Velorun.Engine.Services;
using Velorun.Tools;

namespace Velorun.Desktop.Hosting;

/// <summary>
/// No window, no sound device, no native code: the world is stepped at a fixed 1/60 s as fast as the
/// machine allows, until --frames is reached or the game quits.
/// </summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public static int Run(DesktopOptions o)
    {
        var world = LaunchSetup.Start(o.Launch);
        Velorun.Engine.Diagnostics.Log.Info("headless: no window and no sound device");
        if (o.BenchFrames > 0) return Bench(world, o);
        long frames = 0;
        while (o.Frames <= 0 || frames < o.Frames)
        {
            if (o.Bloom is bool bloom) PostEffects.bloomEnabled = bloom;
            world.Step(FrameTime);
            frames++;
            if (PlatformServices.application.quitRequested) break;
        }
        world.Shutdown();
        return 0;
    }

    // Game-logic cost of a frame with no drawing at all: time and allocations of World.Step.
    static int Bench(Velorun.Engine.Core.World world, DesktopOptions o)
    {
        for (int i = 0; i < 60; i++) world.Step(FrameTime);
        var times = new double[o.BenchFrames];
        long alloc = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times.Length; i++)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            world.Step(FrameTime);
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalSeconds;
        }
        alloc = GC.GetAllocatedBytesForCurrentThread() - alloc;
        Console.WriteLine($"headless step: {FrameStats.FromSeconds(times, times.Length)}; allocated {alloc} bytes while measuring");
        world.Shutdown();
        return 0;
    }
}
