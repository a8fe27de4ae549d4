using Velorun.Autopilot;

namespace Velorun;

/// <summary>
/// What the game is asked to do at launch, read once from the command line and handed to <see cref="VelorunGame"/>;
/// it never changes afterwards. A tool that needs another launch makes another value (<c>with { ... }</c>).
/// </summary>
public sealed record LaunchRequest
{
    /// <summary>A level played at start-up instead of opening the main menu: an index entry's file name or name, or a level's file name.</summary>
    public string? level { get; init; }
    /// <summary>Open the level editor (when it is built in) instead of the game.</summary>
    public bool editor { get; init; }
    /// <summary>A scene opened by name instead of the game's first scene.</summary>
    public string? scene { get; init; }
    /// <summary>The autopilot flies in every gameplay scene.</summary>
    public bool autopilot { get; init; }
    public float reactionDelay { get; init; } = AutopilotController.DefaultReactionDelay;
    /// <summary>With the autopilot: frames of play timed (after a warm-up) before the game quits; 0 for none.</summary>
    public int timedFrames { get; init; }
    /// <summary>No window and no sound device: the world is stepped at a fixed rate.</summary>
    public bool headless { get; init; }
    /// <summary>The folder for preferences, saved levels and screenshots; the player's own when null.</summary>
    public string? dataFolder { get; init; }
    /// <summary>The developer aids among the actions (the boss test keys) work; off for players.</summary>
    public bool developerKeys { get; init; }
}
