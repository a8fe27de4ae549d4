using Velorun.Desktop.CommandLine;
using Velorun.Desktop.DevScenes;
using Velorun.Engine.Core;

namespace Velorun.Desktop.Hosting;

/// <summary>What both hosts do before the first frame: data folder, world, scenes, the first scene.</summary>
public static class LaunchSetup
{
    /// <summary>
    /// The data folder for this run, made absolute and created (from --data-dir, else the usual place);
    /// throws CommandLineException for a folder that cannot be used.
    /// </summary>
    public static string UseDataFolder(string? dataDir)
    {
        if (dataDir == null) return Velorun.Engine.Storage.DataFolder.Path;
        string data;
        try
        {
            data = Path.GetFullPath(dataDir);
            Directory.CreateDirectory(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"--data-dir: cannot use '{dataDir}': {e.Message}");
        }
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, data);
        Velorun.Engine.Storage.DataFolder.Override(data);
        return data;
    }

    /// <summary>
    /// Two games on one folder would each save over the other's progress (and rotate each other's logs):
    /// the first holds the folder; throws CommandLineException naming the holder for the second.
    /// </summary>
    public static void HoldDataFolder(string data)
    {
        if (Velorun.Engine.Storage.DataFolderLock.TryAcquire(data) is { } held) throw new CommandLineException(held);
    }

    /// <summary>
    /// Creates the world, hands the launch to the game and requests the first scene (the game's, or the one
    /// asked for by name); throws CommandLineException for a bad folder or scene. An exception from a
    /// component escapes the frame, so the host can report the crash and stop.
    /// </summary>
    public static World Start(LaunchRequest launch)
    {
        string? data = launch.dataFolder == null ? null : UseDataFolder(launch.dataFolder);

        // Headless runs repeat exactly; a player's game draws its tips and scenery afresh each launch.
        var seed = launch.headless ? new WorldOptions().randomSeed : Environment.TickCount;
        var world = new World(new WorldOptions { dataFolder = data, randomSeed = seed, rethrowExceptions = true });
        try
        {
            HoldDataFolder(Velorun.Engine.Storage.DataFolder.Path);
        }
        catch (CommandLineException)
        {
            world.Shutdown();
            throw;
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
