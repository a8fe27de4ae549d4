using Velorun.Desktop.CommandLine;
using Velorun.Desktop.DevScenes;
using Velorun.Engine.Core;

namespace Velorun.Desktop.Hosting;

/// <summary>What both hosts do before the first frame: data folder, world, scenes, the first scene.</summary>
public static class LaunchSetup
{
    /// <summary>
    /// Creates the world, hands the launch to the game and requests the first scene (the game's, or the one
    /// asked for by name); throws CommandLineException for a bad folder or scene.
    /// </summary>
    public static World Start(LaunchRequest launch)
    {
        string? data = null;
        if (launch.dataFolder != null)
        {
            try
            {
                data = Path.GetFullPath(launch.dataFolder);
                Directory.CreateDirectory(data);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new CommandLineException($"--data-dir: cannot use '{launch.dataFolder}': {e.Message}");
            }
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, data);
        }

        // Headless runs repeat exactly; a player's game draws its tips and scenery afresh each launch.
        var seed = launch.headless ? new WorldOptions().randomSeed : Environment.TickCount;
        var world = new World(new WorldOptions { dataFolder = data, randomSeed = seed });
        // Two games on one folder would each save over the other's progress.
        if (Velorun.Engine.Storage.DataFolderLock.TryAcquire(Velorun.Engine.Storage.DataFolder.Path) is { } held)
        {
            world.Shutdown();
            throw new CommandLineException(held);
        }
        DevSceneList.RegisterAll();
        string first = VelorunGame.FirstScene(launch);
        string scene = launch.scene ?? first;
        if (!SceneManager.IsRegistered(scene))
            throw new CommandLineException($"--scene: no scene named '{scene}' (known: {string.Join(", ", SceneManager.registeredScenes)})");
        SceneManager.LoadScene(scene);
        return world;
    }
}
