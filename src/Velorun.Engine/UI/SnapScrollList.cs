using System.Numerics;
using Velorun.Engine.Core;
using Time = Velorun.Engine.Core.Time;

namespace Velorun.Engine.UI;

/// <summary>
/// A horizontal or vertical list that always comes to rest with one element in its centre. Drag, flick,
/// wheel and arrow keys (while focused) move it; it places the active children of <see cref="content"/>
/// itself, <see cref="itemSpacing"/> apart. onCenteredChanged reports each settle on a different element.
/// </summary>
public sealed class SnapScrollList : Selectable
{
    public RectTransform? content;
    public bool horizontal = true;
    /// <summary>Distance between element centres in canvas units; 0 takes the first element's size plus <see cref="gap"/>.</summary>
    public float itemSpacing;
    public float gap = 40f;
    /// <summary>How far (in seconds of travel) a flick carries on after release.</summary>
    public float flickCarry = 0.15f;
    /// <summary>Settling speed: larger settles faster.</summary>
    public float snapSharpness = 12f;
    /// <summary>Scale of elements one step away from the centre (1 keeps every element the same size).</summary>
    public float sideScale = 1f;

    List<RectTransform> _elements = new();
    float _position;
    int _target, _reported = int.MinValue;
    float _velocity;
    bool _dragging, _movedThisFrame;

    public event Action<int>? onCenteredChanged;

    public SnapScrollList()
    {
        // The list itself is not dimmed when unfocused; the focus frame shows where the keys go.
        normalTint = highlightedTint = pressedTint = selectedTint = Velorun.Engine.Mathematics.Color.white;
    }

    public IReadOnlyList<RectTransform> elements { get { Refresh(); return _elements; } }
    public int count { get { Refresh(); return _elements.Count; } }
    /// <summary>Continuous scroll position in elements (0 = first element centred).</summary>
    public float scrollPosition => _position;
    public bool isSettled => !_dragging && MathF.Abs(_position - _target) < 0.0005f;

    /// <summary>The centred element's index (while settling, the one it settles on).</summary>
    public int centeredIndex
    {
        get
        {
            Refresh();
            if (_elements.Count == 0) return -1;
            return _dragging ? Math.Clamp((int)MathF.Round(_position), 0, _elements.Count - 1) : Math.Clamp(_target, 0, _elements.Count - 1);
        }
    }

    public RectTransform? centeredElement
    {
        get
        {
            int i = centeredIndex;
            return i < 0 ? null : _elements[i];
        }
    }

    /// <summary>
    /// The focus frame hugs the centred element, the one the player is choosing, rather than the whole
    /// strip, which may be as wide as the window.
    /// </summary>
    protected internal override RectTransform focusFrame => centeredElement is { alive: true } e ? e : rectTransform;

    public void ScrollTo(int index, bool animate = true)
    {
        Refresh();
        if (_elements.Count == 0) return;
        _target = Math.Clamp(index, 0, _elements.Count - 1);
        _velocity = 0f;
        _dragging = false;
        if (!animate)
        {
            _position = _target;
            Place();
            Settle();
        }
    }

    void Refresh()
    {
        _elements.Clear();
        Transform? parent = content != null ? content.transform : null;
        if (parent == null) return;
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i).gameObject;
            if (!child.activeSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt != null) _elements.Add(rt);
        }
    }

    float spacing
    {
        get
        {
            if (itemSpacing > 0f) return itemSpacing;
            if (_elements.Count == 0) return 100f;
            Vector2 s = _elements[0].sizeDelta;
            return MathF.Max(1f, (horizontal ? s.X : s.Y) + gap);
        }
    }

    void Place()
    {
        float sp = spacing;
        for (int i = 0; i < _elements.Count; i++)
        {
            RectTransform e = _elements[i];
            float offset = (i - _position) * sp;
            e.anchorMin = e.anchorMax = new Vector2(0.5f, 0.5f);
            e.anchoredPosition = horizontal ? new Vector2(offset, 0f) : new Vector2(0f, -offset);
            if (sideScale != 1f)
            {
                float k = 1f + (sideScale - 1f) * MathF.Min(1f, MathF.Abs(i - _position));
                e.transform.localScale = new Vector3(k, k, 1f);
            }
        }
    }

    void Settle()
    {
        if (_target == _reported) return;
        _reported = _target;
        onCenteredChanged?.Invoke(_target);
    }

    protected internal override void Start()
    {
        Refresh();
        _target = Math.Clamp(_target, 0, Math.Max(0, _elements.Count - 1));
        if (_reported == int.MinValue) _reported = _target;
        Place();
    }

    protected internal override void Update()
    {
        Refresh();
        float dt = Time.unscaledDeltaTime;
        int n = _elements.Count;
        if (n == 0) return;
        if (_dragging)
        {
            // Holding still before letting go means no flick.
            if (!_movedThisFrame) _velocity *= MathF.Exp(-20f * dt);
            _movedThisFrame = false;
        }
        else
        {
            _target = Math.Clamp(_target, 0, n - 1);
            float k = 1f - MathF.Exp(-snapSharpness * dt);
            _position += (_target - _position) * k;
            if (MathF.Abs(_position - _target) < 0.002f)
            {
                _position = _target;
                Settle();
            }
        }
        Place();
    }

    protected internal override bool handlesDrag => true;

    protected internal override void OnBeginDrag(Vector2 screen)
    {
        _dragging = true;
        _velocity = 0f;
    }

    protected internal override void OnDrag(Vector2 screen, Vector2 delta)
    {
        Refresh();
        float scale = rectTransform.rootCanvas?.scaleFactor ?? 1f;
        float d = (horizontal ? delta.X : delta.Y) / scale / spacing;
        _position -= d;
        _movedThisFrame = true;
        _position = Math.Clamp(_position, -0.4f, _elements.Count - 0.6f);
        float dt = MathF.Max(Time.unscaledDeltaTime, 1e-4f);
        _velocity = _velocity * 0.5f + (-d / dt) * 0.5f;
        Place();
    }

    protected internal override void OnEndDrag(Vector2 screen)
    {
        _dragging = false;
        Refresh();
        _target = Math.Clamp((int)MathF.Round(_position + _velocity * flickCarry), 0, Math.Max(0, _elements.Count - 1));
    }

    protected internal override bool OnScroll(float delta)
    {
        if (!IsInteractable() || delta == 0f) return false;
        ScrollTo(_target + (delta > 0f ? -1 : 1));
        return true;
    }

    protected internal override bool OnMove(MoveDirection direction)
    {
        if (!IsInteractable()) return false;
        int step = horizontal
            ? direction switch { MoveDirection.Left => -1, MoveDirection.Right => 1, _ => 0 }
            : direction switch { MoveDirection.Up => -1, MoveDirection.Down => 1, _ => 0 };
        if (step == 0) return false;
        int next = _target + step;
        if (next < 0 || next >= count) return false;
        ScrollTo(next);
        return true;
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // A copy keeps its own element cache.
        _elements = new List<RectTransform>();
    }
}
