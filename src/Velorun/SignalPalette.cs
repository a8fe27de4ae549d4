using Velorun.Engine.Mathematics;
using Velorun.Game;

namespace Velorun;

/// <summary>The colour palettes a player can pick, in the order the settings button steps through them.</summary>
public enum ColourPalette
{
    Standard = 0,
    DeuteranopiaProtanopia = 1,
    Tritanopia = 2,
}

/// <summary>
/// The colours that carry meaning on the track and in the HUD: fly flat, roll, smash with a boost, danger,
/// gem, and the HUD's health and boost bars and gem counter. "Standard" is the game's own neon; the other
/// two keep every pair of meanings apart for players who confuse red with green or blue with yellow. The
/// shapes (slot outlines, crosses on hazards, stripes on walls, the gem's facets) say the same again, so
/// meaning never rests on colour alone. Read when a scene is built: a change shows from the next level on.
/// </summary>
public sealed record SignalPalette(string label, Color flat, Color roll, Color smash, Color danger, Color gem, Color target,
    Color health, Color boost, Color gemIcon)
{
    public static readonly SignalPalette Standard = new("Standard",
        flat: new(0.2f, 0.95f, 1f), roll: new(1f, 0.25f, 0.85f), smash: new(1f, 0.6f, 0.12f), danger: new(1f, 0.12f, 0.15f),
        gem: new(0.2f, 1f, 0.45f), target: new(1f, 0.25f, 0.2f),
        health: NeonTheme.red, boost: NeonTheme.yellow, gemIcon: NeonTheme.green);

    /// <summary>Red-green safe: sky blue, violet, yellow, vermilion and rose stay apart without the red-green axis.</summary>
    public static readonly SignalPalette RedGreenSafe = new("Deuteranopia/Protanopia",
        flat: new(0.35f, 0.75f, 1f), roll: new(0.6f, 0.3f, 1f), smash: new(1f, 0.95f, 0.2f), danger: new(1f, 0.35f, 0.05f),
        gem: new(1f, 0.4f, 0.55f), target: new(1f, 0.35f, 0.05f),
        health: new(1f, 0.35f, 0.05f), boost: new(1f, 0.95f, 0.2f), gemIcon: new(1f, 0.4f, 0.55f));

    /// <summary>Blue-yellow safe: azure, magenta, amber, red and violet stay apart without the blue-yellow axis.</summary>
    public static readonly SignalPalette BlueYellowSafe = new("Tritanopia",
        flat: new(0.1f, 0.6f, 1f), roll: new(1f, 0.25f, 0.85f), smash: new(1f, 0.68f, 0.2f), danger: new(1f, 0.12f, 0.15f),
        gem: new(0.6f, 0.3f, 1f), target: new(1f, 0.12f, 0.15f),
        health: new(1f, 0.12f, 0.15f), boost: new(1f, 0.68f, 0.2f), gemIcon: new(0.6f, 0.3f, 1f));

    /// <summary>Every palette, indexed by <see cref="ColourPalette"/>.</summary>
    public static readonly SignalPalette[] All = [Standard, RedGreenSafe, BlueYellowSafe];

    public static SignalPalette For(ColourPalette palette) => All[(int)palette];

    /// <summary>The palette the player chose.</summary>
    public static SignalPalette current => For(chosen);

    public static ColourPalette chosen => (ColourPalette)StoredSettings.Palette.value;

    /// <summary>A stored number that is no palette reads as the standard one.</summary>
    public static int KnownOrStandard(int value) => value >= 0 && value < All.Length ? value : (int)ColourPalette.Standard;

    /// <summary>The palette after the chosen one, round again after the last.</summary>
    public static ColourPalette next => (ColourPalette)(((int)chosen + 1) % All.Length);
}
