using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.UI;

namespace Velorun.Editor;

/// <summary>Scrolls a clipped list of editor rows with the mouse wheel while the pointer is over it.</summary>
public sealed class EditorListScroll : Behaviour
{
    /// <summary>Canvas units per wheel step.</summary>
    public const float Step = 60f;

    public RectTransform? content;
    public float offset;

    protected override void Update()
    {
        if (content == null || InputState.mouseScrollDelta == 0f) return;
        var view = GetComponent<RectTransform>();
        if (view == null || !view.ContainsScreenPoint(InputState.mousePosition)) return;
        ScrollBy(-MathF.Sign(InputState.mouseScrollDelta) * Step, view.sizeDelta.Y);
    }

    /// <summary>Moves the rows by <paramref name="units"/> (positive shows later rows), never past either end.</summary>
    public void ScrollBy(float units, float viewHeight)
    {
        if (content == null) return;
        float rows = 0f;
        for (int i = 0; i < content.transform.childCount; i++)
        {
            var row = content.transform.GetChild(i).gameObject.GetComponent<RectTransform>();
            if (row != null && row.gameObject.activeSelf) rows = MathF.Max(rows, -row.anchoredPosition.Y + row.sizeDelta.Y);
        }
        offset = Math.Clamp(offset + units, 0f, MathF.Max(0f, rows - viewHeight));
        content.anchoredPosition = new Vector2(0f, offset);
    }
}
