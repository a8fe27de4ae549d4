namespace Velorun.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>Scale by a blend of the width and height ratios (logarithmic, see Canvas.matchWidthOrHeight).</summary>
    MatchWidthOrHeight,
    /// <summary>Scale so the whole reference rectangle fits inside the window.</summary>
    Fit,
    /// <summary>One canvas unit is one window pixel.</summary>
    ConstantPixelSize,
}
