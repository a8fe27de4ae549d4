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

    int applied = -1;

    public static bool isLandscape => InputState.screenWidth > InputState.screenHeight;

    protected override void OnEnable()
    {
        applied = -1;
        Apply();
    }

    protected override void Update() => Apply();

    void Apply()
    {
        int shape = isLandscape ? 1 : 0;
        if (shape == applied) return;
        applied = shape;
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        if (shape == 1) rect.Place(landscapeAnchor, landscapePosition, landscapeSize);
        else rect.Place(portraitAnchor, portraitPosition, portraitSize);
    }

    /// <summary>Sets both placements and applies the one for the current window.</summary>
    public OrientationPlacement Set(Vector2 pAnchor, Vector2 pPosition, Vector2 pSize, Vector2 lAnchor, Vector2 lPosition, Vector2 lSize)
    {
        portraitAnchor = pAnchor; portraitPosition = pPosition; portraitSize = pSize;
        landscapeAnchor = lAnchor; landscapePosition = lPosition; landscapeSize = lSize;
        applied = -1;
        Apply();
        return this;
    }
}
