/*
 * Holds the palette as get-only properties, each building its colour anew on every read, so a
 * caller can replace none of them; a new tint belongs here rather than in the views.
 */
using Velorun.Engine.Mathematics;

namespace Velorun;

/// <summary>The shared colours of the game's neon look.</summary>
public static class NeonTheme
{
    public static Color background => new(0.02f, 0.02f, 0.07f, 1f);
    public static Color panel => new(0.04f, 0.03f, 0.12f, 0.86f);
    public static Color cyan => new(0.2f, 0.95f, 1f, 1f);
    public static Color magenta => new(1f, 0.25f, 0.78f, 1f);
    public static Color yellow => new(1f, 0.86f, 0.25f, 1f);
    public static Color green => new(0.35f, 1f, 0.55f, 1f);
    public static Color red => new(1f, 0.3f, 0.3f, 1f);
    public static Color text => new(0.92f, 0.97f, 1f, 1f);
    public static Color dimText => new(0.55f, 0.62f, 0.78f, 1f);
    public static Color track => new(0.1f, 0.12f, 0.25f, 1f);

    /// <summary>
    /// Keeps the hue and swaps only the alpha, so Glow(cyan) gives cyan at 0.35.
    /// </summary>
    public static Color Glow(Color c, float alpha = 0.35f) => c.WithAlpha(alpha);
}
