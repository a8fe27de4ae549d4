using BenchmarkDotNet.Running;

namespace Velorun.Bench;

public static class Program
{
    /// <summary>
    /// "soak [SECONDS]" runs the soak (bench/soak/run.sh), "--audio-gaps" the audio gap count, "replays" prints the
    /// replay figures, "submit-load URL" loads a leaderboard server, "--audio-memory" what the sound holds,
    /// "--density-scaling" frame cost against live items; anything else goes to BenchmarkDotNet.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "soak") return Soak.Run(args);
        if (args.Length > 0 && args[0] == "--audio-gaps") { AudioGapBench.Run(); return 0; }
        if (args.Length > 0 && args[0] == "replays") return ReplayFigures.Run();
        if (args.Length > 0 && args[0] == "submit-load") return SubmitLoad.Run(args);
        if (args.Length > 0 && args[0] == "--density-scaling") { DensityScaling.Run(); return 0; }
        if (args.Length > 0 && args[0] == "--audio-memory") { AudioMemoryBench.Run(); return 0; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
