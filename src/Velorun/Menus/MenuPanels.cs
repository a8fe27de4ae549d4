using Velorun.Engine.Core;
using Velorun.Engine.Tweening;
using Velorun.Engine.UI;

namespace Velorun.Menus;

/// <summary>
/// Showing and hiding a menu panel through its group: blocking at once and interactable when faded in;
/// let go at once and switched off when faded out.
/// </summary>
public static class MenuPanels
{
    public const float FadeDuration = 0.5f;

    /// <summary>Activates the panel, blocks input beneath it at once, fades it in; then it takes input.</summary>
    public static void Show(CanvasGroup? panel, Action? shown = null)
    {
        if (panel == null) return;
        // A panel hidden a moment ago must not be switched off by that fade's end once it is back.
        Tween.Kill(panel);
        panel.gameObject.SetActive(true);
        panel.blocksRaycasts = true;
        Tween.To(() => panel.alpha, a => panel.alpha = a, 1f, FadeDuration)
            .SetTarget(panel)
            .OnComplete(() =>
            {
                panel.interactable = true;
                shown?.Invoke();
            });
    }

    /// <summary>Stops the panel taking input at once, fades it out, then switches it off.</summary>
    public static void Hide(CanvasGroup? panel)
    {
        if (panel == null) return;
        Tween.Kill(panel);
        panel.interactable = false;
        panel.blocksRaycasts = false;
        if (!panel.gameObject.activeSelf)
        {
            panel.alpha = 0f;
            return;
        }
        Tween.To(() => panel.alpha, a => panel.alpha = a, 0f, FadeDuration)
            .SetTarget(panel)
            .OnComplete(() => panel.gameObject.SetActive(false));
    }

    /// <summary>Shows or hides at once, without fading (the scene's opening state).</summary>
    public static void Set(CanvasGroup? panel, bool shown)
    {
        if (panel == null) return;
        Tween.Kill(panel);
        panel.alpha = shown ? 1f : 0f;
        panel.interactable = shown;
        panel.blocksRaycasts = shown;
        panel.gameObject.SetActive(shown);
    }

    /// <summary>The first control under a panel that keys can reach, for focusing it when the panel opens.</summary>
    public static Selectable? FirstControl(GameObject? panel)
    {
        if (panel == null) return null;
        var found = new List<Selectable>();
        panel.GetComponentsInChildren(found, false);
        for (int i = 0; i < found.Count; i++)
            if (found[i].navigable && found[i].interactable) return found[i];
        return null;
    }
}
