using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Mathematics;

namespace Velorun.Engine.UI;

/// <summary>
/// Routes input to the UI once per frame, after the input snapshot and before Update. The pointer (mouse or
/// touch 0) hovers, presses, clicks and drags the topmost raycast target's control; groups that do not block
/// let it through, modal groups stop everything beneath. The <see cref="NavigationActions"/> move focus, confirm
/// activates the focused control and back raises <see cref="back"/>; a gamepad's stick moves focus too.
/// A fresh instance comes with each world.
/// </summary>
public sealed class EventSystem
{
    public static EventSystem current { get; private set; } = new();

    /// <summary>
    /// Focus, an unfinished press or drag and the subscribers of back all go with the old instance.
    /// The swipe hook below reads current each time it is called, so it follows the new instance
    /// without being installed again.
    /// </summary>
    internal static void Reset() => current = new EventSystem();

    /// <summary>A press that lands on a control belongs to the UI, never to the swipe recogniser.</summary>
    internal static void ClaimPressesOnControls() =>
        InputState.swipeRecognizer.startBlocked = static p => current.SelectableAt(p) != null;

    public Selectable? focused { get; private set; }
    public Selectable? hovered { get; private set; }
    public Selectable? pressed { get; private set; }
    public TextInput? editing { get; private set; }
    /// <summary>The control the keys go to first when nothing is focused yet.</summary>
    public Selectable? firstSelected;
    /// <summary>Shown once the keyboard or gamepad is used, hidden again by the pointer.</summary>
    public bool showFocusHighlight { get; set; }

    /// <summary>
    /// While set, keys and pads neither move the focus nor press or go back: a screen that waits for the
    /// player's next key (a rebinding) takes every key for itself. Pointers still work.
    /// </summary>
    public bool keysSuspended { get; set; }
    public Color highlightColor = new(0.3f, 1f, 1f, 1f);
    /// <summary>True when the pointer is over a UI element that blocks it.</summary>
    public bool pointerOverUI { get; private set; }
    /// <summary>Arrow keys and the stick move the focus; a scene whose arrows drive something else turns this off meanwhile.</summary>
    public bool arrowNavigation { get; set; } = true;
    public float repeatDelay = 0.4f;
    public float repeatInterval = 0.1f;

    /// <summary>The back action (not while a text input takes the keys or a dialog is up).</summary>
    public event Action? back;

    /// <summary>
    /// Refilled at the start of each Process. FindNext and DefaultFocus reuse it, so a call between
    /// frames sees the controls of the last frame.
    /// </summary>
    readonly List<Selectable> _candidates = new();
    /// <summary>
    /// The control that would receive a drag from the current press. It may differ from pressed,
    /// for instance when a button lies inside a draggable parent.
    /// </summary>
    Selectable? _dragTarget;
    bool _dragging;
    Vector2 _pressStart, _lastPointer;
    /// <summary>
    /// Both are indexes into the two arrays below and also MoveDirection values; -1 means no
    /// direction.
    /// </summary>
    int _heldDirection = -1, _stickDirection = -1;
    float _repeatTimer;


    // Queries -----------------------------------------------------------------------------------------

    /// <summary>The topmost element under a window point that catches the pointer, or null.</summary>
    public RectTransform? Raycast(Vector2 screen)
    {
        var list = UISystem.elements;
        // Walking from the end makes a later element win over an earlier one at the same point.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            RectTransform rt = list[i];
            if (!rt.groupBlocks) continue;
            var g = rt.GetComponent<Graphic>();
            if (g == null || !g.raycastTarget || !g.isActiveAndEnabled) continue;
            if (!rt.ContainsScreenPoint(screen)) continue;
            // The first hit decides. If it lies outside the modal group the result is null, and
            // elements further down are not tried.
            if (UISystem.topModal != null && rt.modalRoot != UISystem.topModal) return null;
            return rt;
        }
        return null;
    }

    /// <summary>The control that would take a press at a window point (it may be disabled), or null.</summary>
    public Selectable? SelectableAt(Vector2 screen)
    {
        var hit = Raycast(screen);
        return hit == null ? null : HandlerOf(hit.transform, drag: false);
    }

    /// <summary>
    /// Climbs from the hit element to its nearest enabled Selectable, so a press on a label inside
    /// a button finds the button. With drag set, controls that do not handle drags are passed over.
    /// Interactability is not checked here; callers that act on the result must do so.
    /// </summary>
    static Selectable? HandlerOf(Transform? t, bool drag)
    {
        for (; t != null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<Selectable>();
            if (s != null && s.isActiveAndEnabled && (!drag || s.handlesDrag)) return s;
        }
        return null;
    }

    /// <summary>
    /// Decides whether a control may hold focus: it must be navigable, interactable, laid out,
    /// visible and inside the modal group if one is up. A clipped control counts only while its
    /// centre is inside the clip rectangle.
    /// </summary>
    bool IsCandidate(Selectable s)
    {
        if (!s.navigable || !s.IsInteractable()) return false;
        var rt = s.rectTransform;
        if (!rt.isLaidOut || rt.groupAlpha <= 0.01f) return false;
        if (UISystem.topModal != null && rt.modalRoot != UISystem.topModal) return false;
        return !rt.clipped || rt.clip.Contains(rt.screenRect.center);
    }

    void GatherCandidates()
    {
        _candidates.Clear();
        var list = UISystem.elements;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i].GetComponent<Selectable>();
            if (s != null && IsCandidate(s)) _candidates.Add(s);
        }
    }

    /// <summary>The control focus moves to from one control in a direction, or null when there is none.</summary>
    public Selectable? FindNext(Selectable from, MoveDirection dir)
    {
        Selectable? explicitNext = dir switch
        {
            MoveDirection.Up => from.selectOnUp,
            MoveDirection.Down => from.selectOnDown,
            MoveDirection.Left => from.selectOnLeft,
            _ => from.selectOnRight,
        };
        if (explicitNext != null && IsCandidate(explicitNext)) return explicitNext;
        if (_candidates.Count == 0) GatherCandidates();
        Vector2 d = dir switch
        {
            MoveDirection.Up => new(0f, -1f),
            MoveDirection.Down => new(0f, 1f),
            MoveDirection.Left => new(-1f, 0f),
            _ => new(1f, 0f),
        };
        UIRect r0 = from.rectTransform.screenRect;
        Vector2 c0 = r0.center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            Selectable s = _candidates[i];
            if (s == from) continue;
            UIRect r = s.rectTransform.screenRect;
            Vector2 v = r.center - c0;
            float along = Vector2.Dot(v, d);
            if (along <= 1f) continue;
            // Sideways distance counts more than distance ahead, so a column prefers its own neighbour;
            // overlapping spans along the cross axis count as aligned.
            float perp = MathF.Abs(v.X * d.Y - v.Y * d.X);
            float overlap = d.X != 0f
                ? MathF.Min(r.yMax, r0.yMax) - MathF.Max(r.y, r0.y)
                : MathF.Min(r.xMax, r0.xMax) - MathF.Max(r.x, r0.x);
            if (overlap > 0f) perp *= 0.25f;
            float score = along + perp * 2f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    /// <summary>
    /// Uses firstSelected if it can take focus, otherwise picks in reading order from the gathered
    /// candidates; null when there are none.
    /// </summary>
    Selectable? DefaultFocus()
    {
        if (firstSelected != null && IsCandidate(firstSelected)) return firstSelected;
        Selectable? best = null;
        Vector2 bestC = default;
        for (int i = 0; i < _candidates.Count; i++)
        {
            Vector2 c = _candidates[i].rectTransform.screenRect.center;
            // Centres within 8 units of height count as one row, where the leftmost wins: with y
            // at 100 and 106 the smaller x is chosen, but with 100 and 120 the upper one is.
            if (best == null || c.Y < bestC.Y - 8f || (MathF.Abs(c.Y - bestC.Y) <= 8f && c.X < bestC.X))
            {
                best = _candidates[i];
                bestC = c;
            }
        }
        return best;
    }

    // Focus and editing ------------------------------------------------------------------------------

    public void SetFocus(Selectable? s)
    {
        if (focused == s) return;
        // The edit ends while focused still names the old control.
        if (editing != null && editing != s) EndEdit();
        var old = focused;
        // Assigned before the callbacks, so code run by OnBlur or OnFocus already sees the new
        // focus.
        focused = s;
        old?.OnBlur();
        s?.OnFocus();
    }

    internal void BeginEdit(TextInput input)
    {
        if (editing == input) return;
        if (editing != null) EndEdit();
        SetFocus(input);
        editing = input;
        input.OnBeginEdit();
    }

    public void EndEdit()
    {
        var e = editing;
        if (e == null) return;
        // Cleared before the callback, so a nested EndEdit or SetFocus finds no edit and does not
        // end it twice.
        editing = null;
        e.OnEndEditInternal();
    }

    // The frame --------------------------------------------------------------------------------------

    internal void Process(float dt)
    {
        // Must come first, since DefaultFocus and FindNext read this list later in the frame.
        GatherCandidates();
        // References to dead controls are dropped without a closing callback such as OnPointerUp
        // or OnEndDrag.
        if (pressed != null && !pressed.alive) pressed = null;
        if (_dragTarget != null && !_dragTarget.alive) { _dragTarget = null; _dragging = false; }
        if (hovered != null && !hovered.alive) hovered = null;
        // Focus is given up as soon as its control stops being a candidate, for example when it is
        // disabled, scrolled out of its clip or left beneath a modal group.
        if (focused != null && (!focused.alive || !IsCandidate(focused)))
        {
            if (editing == focused) EndEdit();
            SetFocus(null);
        }
        if (editing != null && (!editing.alive || !editing.IsInteractable())) EndEdit();
        // A dialog takes the focus as soon as it shows.
        if (UISystem.topModal != null && focused == null) SetFocus(DefaultFocus());

        ProcessPointer();
        ProcessKeys(dt);
    }

    void ProcessPointer()
    {
        Vector2 pos;
        bool down, up, held;
        if (InputState.touchCount > 0)
        {
            Touch t = InputState.GetTouch(0);
            pos = t.position;
            down = t.phase == TouchPhase.Began;
            up = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            held = !up;
        }
        else
        {
            pos = InputState.mousePosition;
            down = InputState.GetMouseButtonDown(0);
            up = InputState.GetMouseButtonUp(0);
            held = InputState.GetMouseButton(0);
        }

        RectTransform? hit = Raycast(pos);
        pointerOverUI = hit != null;
        Selectable? over = hit == null ? null : HandlerOf(hit.transform, drag: false);
        if (over != hovered)
        {
            if (hovered != null) hovered.isHovered = false;
            hovered = over;
            if (hovered != null) hovered.isHovered = true;
        }

        if (down)
        {
            showFocusHighlight = false;
            _pressStart = pos;
            _lastPointer = pos;
            _dragging = false;
            pressed = over != null && over.IsInteractable() ? over : null;
            _dragTarget = hit == null ? null : HandlerOf(hit.transform, drag: true);
            if (_dragTarget != null && !_dragTarget.IsInteractable()) _dragTarget = null;
            if (editing != null && pressed != editing) EndEdit();
            if (pressed != null)
            {
                pressed.isPressed = true;
                if (pressed.navigable) SetFocus(pressed);
                pressed.OnPointerDown(pos);
            }
        }
        else if (held && (pressed != null || _dragTarget != null))
        {
            Vector2 delta = pos - _lastPointer;
            if (!_dragging && _dragTarget != null && Vector2.Distance(pos, _pressStart) > _dragTarget.dragThreshold)
            {
                _dragging = true;
                if (pressed != null && pressed != _dragTarget)
                {
                    pressed.isPressed = false;
                    pressed = null;
                }
                _dragTarget.OnBeginDrag(pos);
                delta = pos - _pressStart;
            }
            if (_dragging && _dragTarget != null && delta != Vector2.Zero) _dragTarget.OnDrag(pos, delta);
            if (pressed != null) pressed.isPressed = over == pressed || pressed == _dragTarget;
        }
        if (up)
        {
            if (_dragging && _dragTarget != null) _dragTarget.OnEndDrag(pos);
            else if (pressed != null && over == pressed && pressed.IsInteractable()) pressed.OnClick();
            if (pressed != null)
            {
                pressed.isPressed = false;
                pressed.OnPointerUp(pos);
            }
            pressed = null;
            _dragTarget = null;
            _dragging = false;
        }
        _lastPointer = pos;

        float wheel = InputState.mouseScrollDelta;
        if (wheel != 0f && hit != null)
            for (Transform? t = hit.transform; t != null; t = t.parent)
            {
                var s = t.gameObject.GetComponent<Selectable>();
                if (s != null && s.isActiveAndEnabled && s.OnScroll(wheel)) break;
            }
    }

    /// <summary>The direction a gamepad's left stick is pushed well past centre (+y up), or -1.</summary>
    static int StickDirection()
    {
        Vector2 best = Vector2.Zero;
        for (int pad = 0; pad < 4; pad++)
        {
            Vector2 s = InputState.GetGamepadStick(pad);
            if (s.LengthSquared() > best.LengthSquared()) best = s;
        }
        const float push = 0.6f;
        if (MathF.Abs(best.Y) >= MathF.Abs(best.X))
            return best.Y > push ? (int)MoveDirection.Up : best.Y < -push ? (int)MoveDirection.Down : -1;
        return best.X > push ? (int)MoveDirection.Right : best.X < -push ? (int)MoveDirection.Left : -1;
    }

    void ProcessKeys(float dt)
    {
        if (keysSuspended)
        {
            _heldDirection = -1;
            return;
        }
        if (editing != null)
        {
            editing.ProcessKeys(dt);
            _heldDirection = -1;
            return;
        }

        int dir = -1;
        for (int i = 0; i < 4 && arrowNavigation; i++)
            if (NavigationActions.Move((MoveDirection)i).wasPressed) { dir = i; break; }
        int stick = arrowNavigation ? StickDirection() : -1;
        if (dir < 0 && stick >= 0 && stick != _stickDirection) dir = stick;
        _stickDirection = stick;
        if (dir >= 0)
        {
            _heldDirection = dir;
            _repeatTimer = repeatDelay;
        }
        else if (_heldDirection >= 0)
        {
            if (NavigationActions.Move((MoveDirection)_heldDirection).isDown || stick == _heldDirection)
            {
                _repeatTimer -= dt;
                if (_repeatTimer <= 0f)
                {
                    dir = _heldDirection;
                    _repeatTimer += repeatInterval;
                }
            }
            else _heldDirection = -1;
        }
        if (dir >= 0) Move((MoveDirection)dir);

        if (NavigationActions.confirm.wasPressed)
        {
            showFocusHighlight = true;
            if (focused != null) focused.OnSubmit();
            else SetFocus(DefaultFocus());
        }

        if (NavigationActions.back.wasPressed)
        {
            if (AlertDialog.isShowing) AlertDialog.CloseCurrent();
            else back?.Invoke();
        }
    }

    /// <summary>Moves focus as an arrow key would (the focused control may use the move itself).</summary>
    public void Move(MoveDirection dir)
    {
        showFocusHighlight = true;
        if (focused == null)
        {
            SetFocus(DefaultFocus());
            return;
        }
        if (focused.OnMove(dir)) return;
        var next = FindNext(focused, dir);
        if (next != null) SetFocus(next);
    }
}
