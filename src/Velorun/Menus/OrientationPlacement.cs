using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.UI;

namespace Velorun.Menus;

/// <summary>
/// Places a menu block for the window's shape: one anchor, position and size for a tall window and
/// another for a wide one, so each screen keeps the ship in view whichever way the game is turned.
/// </summary>
public sealed class OrientationPlacement : Behaviour
{
    public Vector2 portraitAnchor = new(0.5f, 0.5f);
    public Vector2 portraitPosition;
    public Vector2 portraitSize = new(100f, 100f);
    public Vector2 landscapeAnchor = new(0.5f, 0.5f);
    public Vector2 landscapePosition;
    public Vector2 landscapeSize = new(100f, 100f);
    /// <summary>
    /// In a wide window the block spans the window's whole width (the width of <see cref="landscapeSize"/>
    /// is then unused): a strip of cards is cut only by the window's edges, never short of them.
    /// </summary>
    public bool landscapeFullWidth;

    int _applied = -1;

    public static bool isLandscape => InputState.screenWidth > InputState.screenHeight;

    protected override void OnEnable()
    {
        _applied = -1;
        Apply();
    }

    protected override void Update() => Apply();

    void Apply()
    {
        int shape = isLandscape ? 1 : 0;
        if (shape == _applied) return;
        _applied = shape;
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        if (shape == 0)
        {
            rect.Place(portraitAnchor, portraitPosition, portraitSize);
            return;
        }
        rect.Place(landscapeAnchor, landscapePosition, landscapeSize);
        if (landscapeFullWidth)
        {
            rect.SetAnchors(new Vector2(0f, landscapeAnchor.Y), new Vector2(1f, landscapeAnchor.Y));
            rect.sizeDelta = new Vector2(0f, landscapeSize.Y);
        }
    }

    /// <summary>Sets both placements and applies the one for the current window.</summary>
    public OrientationPlacement Set(Vector2 pAnchor, Vector2 pPosition, Vector2 pSize, Vector2 lAnchor, Vector2 lPosition, Vector2 lSize,
        bool lFullWidth = false)
    {
        portraitAnchor = pAnchor; portraitPosition = pPosition; portraitSize = pSize;
        landscapeAnchor = lAnchor; landscapePosition = lPosition; landscapeSize = lSize;
        landscapeFullWidth = lFullWidth;
        _applied = -1;
        Apply();
        return this;
    }
}
