using System.Numerics;
using Velorun.Engine.UI;
using Velorun.Player;

namespace Velorun.Screens;

/// <summary>
/// The part of the gameplay view that nothing covers: below the HUD's top band, clear of the window's
/// edges and of the on-screen thumb buttons. The cameras are placed so the ship, its three flight
/// heights and the next gate stay in here at every window shape.
/// </summary>
public static class GameplaySafeArea
{
    /// <summary>How far down the HUD reaches in a wide window, in canvas units from the top (glow included).</summary>
    public const float LandscapeHudBottom = 184f;
    /// <summary>In a tall window the lives and boost bars sit under the panel, so the HUD reaches further.</summary>
    public const float PortraitHudBottom = 252f;
    /// <summary>Edge margin, as a share of the window's shorter side.</summary>
    public const float EdgeMargin = 0.02f;

    /// <summary>How the gameplay canvas scales with the window.</summary>
    public const CanvasScaleMode CanvasMode = CanvasScaleMode.Fit;

    /// <summary>The HUD's lower edge in window pixels from the top, for a window of this size.</summary>
    public static float HudBottomPixels(int width, int height)
    {
        var screen = new Vector2(width, height);
        float scale = Canvas.ComputeScale(screen, Canvas.AutomaticReference(screen), CanvasMode, 0.5f);
        return (height > width ? PortraitHudBottom : LandscapeHudBottom) * scale;
    }

    /// <summary>
    /// True when a viewport point (0..1, origin bottom-left, in front of the camera) lies in the safe area
    /// of a window of this size with these thumb buttons on screen.
    /// </summary>
    public static bool Contains(Vector3 viewport, int width, int height, ReadOnlySpan<TouchButtonPlacement> buttons)
    {
        if (viewport.Z <= 0f) return false;
        float x = viewport.X * width, y = (1f - viewport.Y) * height;
        float margin = EdgeMargin * Math.Min(width, height);
        if (x < margin || x > width - margin || y > height - margin) return false;
        if (y < HudBottomPixels(width, height)) return false;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i].ToScreen(width, height).Contains(x, y)) return false;
        return true;
    }
}
