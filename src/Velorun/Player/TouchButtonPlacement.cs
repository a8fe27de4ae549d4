using System.Drawing;
using System.Numerics;

namespace Velorun.Player;

/// <summary>
/// Where an on-screen button sits, whatever the window: a point of the screen (fractions of its width
/// and height, e.g. (1, 1) for the bottom-right corner), an offset from it and a side, both in
/// fractions of the screen's shorter side. Buttons so stay square, thumb-sized and the same distance
/// from their corner in portrait and landscape alike.
/// </summary>
public readonly record struct TouchButtonPlacement(Vector2 anchor, Vector2 offset, float size)
{
    public RectangleF ToScreen(int screenWidth, int screenHeight)
    {
        float unit = Math.Min(screenWidth, screenHeight);
        float side = size * unit;
        float cx = anchor.X * screenWidth + offset.X * unit;
        float cy = anchor.Y * screenHeight + offset.Y * unit;
        return new RectangleF(cx - side * 0.5f, cy - side * 0.5f, side, side);
    }
}
