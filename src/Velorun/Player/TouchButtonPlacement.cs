using System.Drawing;
using System.Numerics;

namespace Velorun.Player;

/// <summary>
/// Where an on-screen button sits, independent of the window: its centre as fractions of the screen's
/// width and height, its side as a fraction of the screen's shorter side (so buttons stay square and
/// thumb-sized in portrait and landscape alike).
/// </summary>
public readonly record struct TouchButtonPlacement(Vector2 center, float size)
{
    public RectangleF ToScreen(int screenWidth, int screenHeight)
    {
        float side = size * Math.Min(screenWidth, screenHeight);
        float cx = center.X * screenWidth, cy = center.Y * screenHeight;
        return new RectangleF(cx - side * 0.5f, cy - side * 0.5f, side, side);
    }
}
