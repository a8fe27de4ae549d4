namespace Velorun.Engine.Core;

public sealed class WorldOptions
{
    /// <summary>Seed of the engine's random source, so runs repeat exactly.</summary>
    public int randomSeed = 12345;

    /// <summary>
    /// When true an exception thrown by a component escapes World.Step (tests want to see it, and the desktop
    /// game stops with a crash report); otherwise it is logged and the frame goes on.
    /// </summary>
    public bool rethrowExceptions;

    /// <summary>Folder for preferences and saved files; null means the player's own data folder.</summary>
    public string? dataFolder;
}
