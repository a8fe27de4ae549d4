using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Mathematics;
using Velorun.Engine.UI;

namespace Velorun.Player;

/// <summary>
/// Draws the on-screen buttons where the input layer has placed them (on a canvas counted in window
/// pixels), shows only the ones that are switched on, and lights a button up while a finger holds it.
/// </summary>
public sealed class OnScreenButtonsView : Behaviour
{
    /// <summary>The buttons drawn, one per visual (same order).</summary>
    public TouchButtonState[] buttons = [];
    /// <summary>The visual root of each button: its rectangle, fill and border.</summary>
    public Image[] visuals = [];
    public Color idleFill = new(0.04f, 0.03f, 0.12f, 0.55f);
    public Color heldFill = new(0.2f, 0.95f, 1f, 0.45f);

    protected override void LateUpdate()
    {
        int n = Math.Min(buttons.Length, visuals.Length);
        for (int i = 0; i < n; i++)
        {
            TouchButtonState b = buttons[i];
            Image v = visuals[i];
            if (v.gameObject.activeSelf != b.visible) v.gameObject.SetActive(b.visible);
            if (!b.visible) continue;
            RectTransform rt = v.rectTransform;
            // Window pixels, origin top-left, to canvas units with y up from the top-left corner.
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 1f);
            rt.anchoredPosition = new Vector2(b.rect.X, -b.rect.Y);
            rt.sizeDelta = new Vector2(b.rect.Width, b.rect.Height);
            v.color = b.isHeld ? heldFill : idleFill;
        }
    }
}
