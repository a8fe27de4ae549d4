/*
 * Converts float engine colours to raylib's 8-bit ones, rounding to the nearest step and clamping:
 * 0.5 becomes 128, 1.5 becomes 255.
 */
using Raylib_cs;
using EngineColor = Velorun.Engine.Mathematics.Color;

namespace Velorun.Desktop.Rendering;

internal static class RaylibColors
{
    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public static Color ToRaylib(EngineColor c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    public static Color ToRaylib(EngineColor c, float alphaScale) => new(B(c.r), B(c.g), B(c.b), B(c.a * alphaScale));
}
