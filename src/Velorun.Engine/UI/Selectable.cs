using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.UI;

/// <summary>
/// A control the pointer and the keyboard can reach. Its state (normal, hovered, pressed, focused, disabled)
/// tints the control and everything drawn under it. Navigation picks the nearest control in the pressed
/// direction unless an explicit neighbour is set.
/// </summary>
public abstract class Selectable : Behaviour
{
    public bool interactable = true;
    /// <summary>Whether arrow keys and the d-pad can focus this control.</summary>
    public bool navigable = true;
    public Color normalTint = new(0.82f, 0.82f, 0.82f, 1f);
    public Color highlightedTint = Color.white;
    public Color pressedTint = new(0.6f, 0.6f, 0.6f, 1f);
    public Color selectedTint = Color.white;
    public Color disabledTint = new(0.45f, 0.45f, 0.45f, 0.55f);
    /// <summary>Seconds a tint change takes.</summary>
    public float fadeDuration = 0.08f;
    public Selectable? selectOnUp, selectOnDown, selectOnLeft, selectOnRight;

    internal Color currentTint = new(0.82f, 0.82f, 0.82f, 1f);
    internal bool tintStarted;
    RectTransform? _rect;

    public RectTransform rectTransform => _rect is { destroyed: false } r ? r : (_rect = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>());

    public bool isHovered { get; internal set; }
    public bool isPressed { get; internal set; }
    public bool isFocused => EventSystem.current.focused == this;

    /// <summary>Interactable itself, enabled, active, and not under a non-interactable group.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && gameObject.activeInHierarchy && rectTransform.groupInteractable;

    public SelectionState state =>
        !IsInteractable() ? SelectionState.Disabled
        : isPressed ? SelectionState.Pressed
        : isHovered ? SelectionState.Highlighted
        : isFocused ? SelectionState.Selected
        : SelectionState.Normal;

    internal Color targetTint => state switch
    {
        SelectionState.Disabled => disabledTint,
        SelectionState.Pressed => pressedTint,
        SelectionState.Highlighted => highlightedTint,
        SelectionState.Selected => selectedTint,
        _ => normalTint,
    };

    internal void AdvanceTint(float dt)
    {
        Color target = targetTint;
        if (!tintStarted || fadeDuration <= 0f) { currentTint = target; tintStarted = true; return; }
        float k = Math.Clamp(dt / fadeDuration, 0f, 1f);
        currentTint = Color.Lerp(currentTint, target, k);
    }

    /// <summary>
    /// What the keyboard focus frame is drawn round while this control has the keys: the control itself,
    /// unless it is a container whose current item is what the player is choosing.
    /// </summary>
    protected internal virtual RectTransform focusFrame => rectTransform;

    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    protected internal virtual float dragThreshold => 12f;
    /// <summary>Whether this control takes drags (lists, sliders); presses on children move to it once dragged.</summary>
    protected internal virtual bool handlesDrag => false;

    protected internal virtual void OnPointerDown(Vector2 screen) { }
    protected internal virtual void OnPointerUp(Vector2 screen) { }
    protected internal virtual void OnClick() { }
    protected internal virtual void OnBeginDrag(Vector2 screen) { }
    protected internal virtual void OnDrag(Vector2 screen, Vector2 delta) { }
    protected internal virtual void OnEndDrag(Vector2 screen) { }
    /// <summary>Wheel over the control; return true when used.</summary>
    protected internal virtual bool OnScroll(float delta) => false;
    /// <summary>An arrow or d-pad press while focused; return true when the control used it (so focus stays).</summary>
    protected internal virtual bool OnMove(MoveDirection direction) => false;
    /// <summary>Enter, Space or gamepad A while focused.</summary>
    protected internal virtual void OnSubmit() { }
    protected internal virtual void OnFocus() { }
    protected internal virtual void OnBlur() { }

    protected internal override void OnDisable()
    {
        isHovered = false;
        isPressed = false;
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _rect = null;
        isHovered = false;
        isPressed = false;
    }
}
