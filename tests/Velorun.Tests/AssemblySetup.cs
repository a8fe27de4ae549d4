using System.Runtime.CompilerServices;

// The engine keeps the clock, the dispatcher and the scenes in statics, so tests run one at a time,
// each on a fresh world.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

namespace Velorun.Tests;

static class AssemblySetup
{
    /// <summary>
    /// The runtime's cast cache grows on whichever thread finds it full, up to its largest size: grown here
    /// first, as the game does before play, so no allocation test ever measures one of its growths.
    /// </summary>
    [ModuleInitializer]
    internal static void GrowTheCastCache() => Velorun.Engine.Core.CastCacheWarmup.Run(typeof(AssemblySetup).Assembly);
}
