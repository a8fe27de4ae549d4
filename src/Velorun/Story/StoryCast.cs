using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;

namespace Velorun.Story;

/// <summary>
/// The people of the story. A dialogue line's "characterName" is the speaker's name as the box shows
/// it; the three of the cast have their own portrait and colour, anyone else a plain silhouette.
/// </summary>
public static class StoryCast
{
    /// <summary>The player's pilot.</summary>
    public const string Pilot = "Nova";
    /// <summary>Mission control, in the pilot's ear.</summary>
    public const string Controller = "Halo";
    /// <summary>The one who owns the tracks and wants them kept empty.</summary>
    public const string Rival = "Vex";

    public readonly record struct Member(PortraitLook look, Color accent);

    public static Member Find(string characterName) => characterName switch
    {
        Pilot => new(PortraitLook.Pilot, NeonTheme.cyan),
        Controller => new(PortraitLook.Controller, NeonTheme.magenta),
        Rival => new(PortraitLook.Rival, NeonTheme.red),
        _ => new(PortraitLook.Stranger, NeonTheme.yellow),
    };
}
