using System.Runtime.CompilerServices;

// The engine keeps input, scenes and services in statics, so these tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

namespace Velorun.Desktop.Tests;

static class AssemblySetup
{
    /// <summary>Runs without --data-dir (and the windows they start) keep their logs out of the real data folder.</summary>
    [ModuleInitializer]
    internal static void KeepTheUsersDataFolderUntouched()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Velorun.Desktop.Hosting.DataPaths.EnvironmentVariable)))
            Environment.SetEnvironmentVariable(Velorun.Desktop.Hosting.DataPaths.EnvironmentVariable,
                Path.Combine(Path.GetTempPath(), "velorun-desktop-tests-data"));
    }

    /// <summary>
    /// The runtime's cast cache grows on whichever thread finds it full, up to its largest size: grown here
    /// first, as the game does before play, so no allocation test ever measures one of its growths.
    /// </summary>
    [ModuleInitializer]
    internal static void GrowTheCastCache() => Velorun.Engine.Core.CastCacheWarmup.Run(typeof(AssemblySetup).Assembly);
}
