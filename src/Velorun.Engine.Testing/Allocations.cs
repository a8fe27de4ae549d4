using Velorun.Engine.Core;

namespace Velorun.Engine.Testing;

/// <summary>
/// Measures what steady play allocates. The pass runs once to warm up — the JIT, lazily made caches and pools
/// reaching their working size — and then again under measurement, so the figure does not depend on which
/// tests ran before in the same process.
/// </summary>
public static class Allocations
{
    /// <summary>Bytes allocated on this thread by the second of two runs of the pass.</summary>
    public static long OfSteadyPass(Action pass)
    {
        // The runtime's cast cache grows on whichever thread finds it full: never in the measured pass.
        CastCacheWarmup.Run(pass.Method.Module.Assembly);
        pass();
        long before = GC.GetAllocatedBytesForCurrentThread();
        pass();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
