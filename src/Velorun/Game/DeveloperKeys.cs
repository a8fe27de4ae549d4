using Velorun.Engine.Core;
using Velorun.Engine.Input;

namespace Velorun.Game;

/// <summary>
/// The developer aids among the actions (the boss test keys): they do nothing unless the game was
/// started with the developer flag, so a player pressing S can never defeat a boss.
/// </summary>
public static class DeveloperKeys
{
    public const string Flag = "--dev-keys";

    static DeveloperKeys() => World.StaticReset += () => enabled = false;

    /// <summary>True only when the game runs with <see cref="Flag"/>.</summary>
    public static bool enabled { get; set; }

    /// <summary>The action went down this frame and developer keys are on.</summary>
    public static bool WasPressed(InputAction action) => enabled && action.wasPressed;
}
