using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.UI;

/// <summary>
/// The layout of a UI element, sitting beside the object's Transform. Units are canvas units with y up
/// (anchoredPosition y grows upwards, like the sliding panels expect). The element's rectangle is placed
/// by its anchors in the parent's rectangle, its pivot, anchoredPosition and sizeDelta; scale and rotation
/// come from the Transform (localScale, localRotation about z), applied about the pivot, so a tween of
/// transform.localScale squashes the element and everything under it.
/// Screen placement is computed top-down by <see cref="UISystem"/> each frame and cached here.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);
    /// <summary>Children are drawn and hit only inside this element's window bounds.</summary>
    public bool clipChildren;

    // Cached by the layout pass.
    internal Matrix3x2 localToScreen = Matrix3x2.Identity;
    internal Vector2 rectMin, rectSize;
    internal float groupAlpha = 1f;
    internal bool groupInteractable = true, groupBlocks = true;
    internal bool clipped;
    internal UIRect clip;
    internal Color tint = Color.white;
    internal Canvas? canvas;
    internal int order = -1, subtreeEnd = -1;
    internal CanvasGroup? modalRoot;
    internal int layoutFrame = -1;

    /// <summary>Size of the laid-out rectangle in canvas units.</summary>
    public Vector2 size => rectSize;

    /// <summary>The laid-out rectangle relative to the pivot (canvas units, y up).</summary>
    public Vector2 localMin => rectMin;

    /// <summary>The owning canvas after layout, or null when the element is not under an active canvas.</summary>
    public Canvas? rootCanvas => canvas;

    /// <summary>
    /// The part of <see cref="screenRect"/> a clipping ancestor (a scroll list's viewport) leaves visible;
    /// the whole rectangle when nothing clips the element.
    /// </summary>
    public UIRect visibleScreenRect => clipped ? screenRect.Intersect(clip) : screenRect;

    /// <summary>Window-space bounding box of the element (after scale and rotation).</summary>
    public UIRect screenRect
    {
        get
        {
            Vector2 a = LocalToScreen(rectMin), b = LocalToScreen(rectMin + rectSize);
            Vector2 c = LocalToScreen(new Vector2(rectMin.X, rectMin.Y + rectSize.Y));
            Vector2 d = LocalToScreen(new Vector2(rectMin.X + rectSize.X, rectMin.Y));
            Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return UIRect.FromMinMax(min, max);
        }
    }

    /// <summary>Effective opacity: the product of every canvas group above (and on) this element.</summary>
    public float effectiveAlpha => groupAlpha;

    /// <summary>True when the element was laid out in the last layout pass (active, under an enabled canvas).</summary>
    public bool isLaidOut => layoutFrame == UISystem.layoutPass && canvas != null;

    public Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, localToScreen);

    public Vector2 ScreenToLocal(Vector2 screen) =>
        Matrix3x2.Invert(localToScreen, out var inv) ? Vector2.Transform(screen, inv) : new Vector2(float.NaN);

    /// <summary>Whether a window point lies inside the element's (transformed) rectangle and its clip.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (clipped && !clip.Contains(screen)) return false;
        Vector2 p = ScreenToLocal(screen);
        return p.X >= rectMin.X && p.X <= rectMin.X + rectSize.X && p.Y >= rectMin.Y && p.Y <= rectMin.Y + rectSize.Y;
    }

    // Layout helpers --------------------------------------------------------------------------------

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public RectTransform Stretch(float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent (0..1 each axis), then places and sizes.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchor; anchorMax = anchor; pivot = anchor;
        anchoredPosition = position; sizeDelta = size;
        return this;
    }

    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min; anchorMax = max;
        return this;
    }
}
