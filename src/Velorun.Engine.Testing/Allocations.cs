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
        pass();
        long before = GC.GetAllocatedBytesForCurrentThread();
        pass();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
