using Velorun.Autopilot;
using Velorun.Game;

namespace Velorun.Tools;

/// <summary>What one headless play of a level is asked to do.</summary>
public sealed class HeadlessRunOptions
{
    public const float DefaultMaxSeconds = 600f;
    public const float MaxReactionDelay = 5f;

    /// <summary>A level file's path, or a level's file name or name from the level index.</summary>
    public string level { get; set; } = "";
    /// <summary>Fly with the autopilot; without it nobody touches the controls.</summary>
    public bool autopilot { get; set; }
    public float reactionDelay { get; set; } = AutopilotController.DefaultReactionDelay;
    /// <summary>Simulated seconds after which the run stops as "timeout".</summary>
    public float maxSeconds { get; set; } = DefaultMaxSeconds;
    /// <summary>The data folder to play in; a fresh temporary one (deleted afterwards) when null.</summary>
    public string? dataDir { get; set; }
    /// <summary>
    /// The user resource folder levels and the index are read from (where the editor saves); the data
    /// folder's own when null. Validation reads a designer's levels from here while playing in a fresh folder.
    /// </summary>
    public string? resourceDir { get; set; }
    /// <summary>Seed of the engine's random numbers: the same seed gives the same run.</summary>
    public int seed { get; set; } = 1;
    /// <summary>
    /// Called with the level's index entry once the game has started, just before the level is entered
    /// (a replay check hands its replay to the game here); throw <see cref="HeadlessRunException"/> to refuse.
    /// </summary>
    public Action<MenuLevel>? beforeLevel { get; set; }
    /// <summary>Game log lines during the run; when false only warnings and errors are printed.</summary>
    public bool showLog { get; set; }
    /// <summary>An exception in any component ends the run by escaping instead of being logged (tests look for them).</summary>
    public bool rethrowExceptions { get; set; }
}
