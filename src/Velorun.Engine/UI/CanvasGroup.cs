using Velorun.Engine.Core;

namespace Velorun.Engine.UI;

/// <summary>
/// Group switches for an element and everything under it: alpha multiplies down the tree, interactable
/// off disables every control beneath, blocksRaycasts off lets the pointer pass through. A modal group
/// (dialogs) takes all pointer and keyboard input while it is shown.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>While shown and blocking, input beneath it is stopped and focus stays inside it.</summary>
    public bool modal;
}
