using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Input;

namespace Velorun.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the 3D scene. Its rectangle is the window divided by the scale
/// factor, which comes from the reference resolution (portrait 1080x1920 or landscape 1920x1080, picked
/// from the window's shape unless set) and the scale mode. Canvases draw in sortingOrder, higher on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 PortraitReference = new(1080f, 1920f);
    public static readonly Vector2 LandscapeReference = new(1920f, 1080f);

    /// <summary>Zero: pick portrait or landscape from the window each frame.</summary>
    public Vector2 referenceResolution;
    public CanvasScaleMode scaleMode = CanvasScaleMode.MatchWidthOrHeight;
    /// <summary>0 matches width, 1 matches height; 0.5 blends both.</summary>
    public float matchWidthOrHeight = 0.5f;
    public int sortingOrder;

    internal int registration;

    /// <summary>Window pixels per canvas unit, as of the last layout.</summary>
    public float scaleFactor { get; internal set; } = 1f;
    /// <summary>Canvas size in canvas units, as of the last layout.</summary>
    public Vector2 size { get; internal set; }
    public Vector2 screenSize { get; internal set; }

    public Vector2 EffectiveReference(Vector2 screen)
    {
        if (referenceResolution.X > 0f && referenceResolution.Y > 0f) return referenceResolution;
        return AutomaticReference(screen);
    }

    /// <summary>The reference resolution a canvas without one of its own uses for a window.</summary>
    public static Vector2 AutomaticReference(Vector2 screen) => screen.Y >= screen.X ? PortraitReference : LandscapeReference;

    /// <summary>The scale factor this canvas uses for a window of the given size.</summary>
    public float ComputeScale(Vector2 screen) => ComputeScale(screen, EffectiveReference(screen), scaleMode, matchWidthOrHeight);

    /// <summary>A canvas scale factor for a window, a reference resolution, a scale mode and a width/height match.</summary>
    public static float ComputeScale(Vector2 screen, Vector2 r, CanvasScaleMode scaleMode, float matchWidthOrHeight)
    {
        if (screen.X <= 0f || screen.Y <= 0f) return 1f;
        switch (scaleMode)
        {
            case CanvasScaleMode.Fit:
                return MathF.Min(screen.X / r.X, screen.Y / r.Y);
            case CanvasScaleMode.ConstantPixelSize:
                return 1f;
            default:
                float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
                float lw = MathF.Log2(screen.X / r.X), lh = MathF.Log2(screen.Y / r.Y);
                return MathF.Pow(2f, lw + (lh - lw) * m);
        }
    }

    /// <summary>Updates scaleFactor and size from the current window size.</summary>
    public void Measure()
    {
        Vector2 screen = new(Math.Max(1, InputState.screenWidth), Math.Max(1, InputState.screenHeight));
        screenSize = screen;
        scaleFactor = ComputeScale(screen);
        size = screen / scaleFactor;
    }

    protected internal override void OnEnable() => UISystem.Register(this);
    protected internal override void OnDisable() => UISystem.Unregister(this);
}
