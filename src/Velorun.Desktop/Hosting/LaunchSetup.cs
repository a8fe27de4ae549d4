using Velorun.Desktop.CommandLine;
using Velorun.Desktop.DevScenes;
using Velorun.Engine.Core;

namespace Velorun.Desktop.Hosting;

/// <summary>What both hosts do before the first frame: data folder, world, scenes, the first scene.</summary>
public static class LaunchSetup
{
    /// <summary>Registers the game's own scenes and names the first one (from --level and --editor).</summary>
    public static Func<DesktopOptions, string?>? gameEntry = o => VelorunGame.FirstScene(o.Level, o.Editor);

    /// <summary>Opened when there is no game entry and no --scene.</summary>
    public const string FallbackScene = RenderTestScene.Name;

    /// <summary>
    /// The data folder for this run, made absolute and created (from --data-dir, else the usual place);
    /// throws CommandLineException for a folder that cannot be used.
    /// </summary>
    public static string UseDataFolder(DesktopOptions o)
    {
        if (o.DataDir == null) return Velorun.Engine.Storage.DataFolder.Path;
        string data;
        try
        {
            data = Path.GetFullPath(o.DataDir);
            Directory.CreateDirectory(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"--data-dir: cannot use '{o.DataDir}': {e.Message}");
        }
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, data);
        Velorun.Engine.Storage.DataFolder.Override(data);
        return data;
    }

    /// <summary>
    /// Creates the world and requests the first scene; throws CommandLineException for a bad folder or scene.
    /// An exception from a component escapes the frame, so the host can report the crash and stop.
    /// </summary>
    public static World Start(DesktopOptions o)
    {
        string? data = o.DataDir == null ? null : UseDataFolder(o);

        // Headless runs repeat exactly; a player's game draws its tips and scenery afresh each launch.
        var seed = o.Headless ? new WorldOptions().randomSeed : Environment.TickCount;
        var world = new World(new WorldOptions { dataFolder = data, randomSeed = seed, rethrowExceptions = true });
        DevSceneList.RegisterAll();
        string? first = gameEntry?.Invoke(o);
        string scene = o.Scene ?? first ?? FallbackScene;
        if (!SceneManager.IsRegistered(scene))
            throw new CommandLineException($"--scene: no scene named '{scene}' (known: {string.Join(", ", SceneManager.registeredScenes)})");
        SceneManager.LoadScene(scene);
        return world;
    }
}
