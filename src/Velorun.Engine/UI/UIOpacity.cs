using Velorun.Engine.Core;

namespace Velorun.Engine.UI;

/// <summary>Sets how opaque a UI element is drawn, whatever it is made of.</summary>
public static class UIOpacity
{
    /// <summary>A group fades as a whole; a lone image or text fades its own colour; anything else is left alone.</summary>
    public static void Set(GameObject? element, float alpha)
    {
        if (element is null) return;
        if (element.GetComponent<CanvasGroup>() is { } group) group.alpha = alpha;
        else if (element.GetComponent<Graphic>() is { } graphic) graphic.color = graphic.color.WithAlpha(alpha);
    }
}
