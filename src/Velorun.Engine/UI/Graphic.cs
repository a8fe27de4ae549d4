using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.UI;

/// <summary>Something drawn in a UI rectangle. Raycast targets catch the pointer (and block what lies beneath).</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    RectTransform? _rect;

    public RectTransform rectTransform => _rect is { destroyed: false } r ? r : (_rect = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>());

    /// <summary>Opacity shortcut for fades: the alpha of <see cref="color"/>.</summary>
    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    /// <summary>Adds this graphic's triangles to the list; the list's matrix and tint are already set for the element.</summary>
    protected internal abstract void Populate(UIDrawList list, RectTransform rect);

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _rect = null;
    }
}
