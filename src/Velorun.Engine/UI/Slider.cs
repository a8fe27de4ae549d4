/*
 * Keeps one number within a range and mirrors it in the fill image and handle. Pointer input goes
 * through normalizedValue and key input through value; both end in Set, which cleans the number,
 * stores it, updates the visuals and then notifies. Changing the range fields alone does not
 * refresh anything until the next Set or Start.
 */
using System.Numerics;

namespace Velorun.Engine.UI;

/// <summary>
/// A horizontal slider: drag or click along its rectangle, or Left/Right while focused. Shows its value
/// through a fill image (horizontal fill amount) and a handle whose anchors follow the value.
/// </summary>
public sealed class Slider : Selectable
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    /// <summary>Share of the range one key press moves (whole numbers move by 1).</summary>
    public float keyStep = 0.05f;
    public Image? fillImage;
    public RectTransform? handleRect;
    float _value;

    public event Action<float>? onValueChanged;

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        // An empty or reversed range reads as 0, which also avoids dividing by zero.
        get => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        // Clamping would let NaN through, and NaN differs from itself, so each later Set would
        // count as a change.
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        // Raised last, so handlers already see the new value and visuals.
        if (changed && notify) onValueChanged?.Invoke(v);
    }

    void UpdateVisuals()
    {
        float t = normalizedValue;
        if (fillImage != null) fillImage.fillAmount = t;
        if (handleRect != null)
        {
            // Only the X anchors move; the handle keeps its vertical anchoring.
            handleRect.anchorMin = new Vector2(t, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(t, handleRect.anchorMax.Y);
        }
    }

    protected internal override void Start() => UpdateVisuals();

    protected internal override float dragThreshold => 0f;
    protected internal override bool handlesDrag => true;

    void SetFromPointer(Vector2 screen)
    {
        if (!IsInteractable()) return;
        var rt = rectTransform;
        Vector2 local = rt.ScreenToLocal(screen);
        // ScreenToLocal gives NaN when the transform can't be inverted, for example at zero scale.
        if (float.IsNaN(local.X) || rt.size.X <= 0f) return;
        // With localMin.X -100 and width 200, local X 50 gives 0.75; the setter pins points beyond
        // the edges to 0 or 1.
        normalizedValue = (local.X - rt.localMin.X) / rt.size.X;
    }

    protected internal override void OnPointerDown(Vector2 screen) => SetFromPointer(screen);
    protected internal override void OnDrag(Vector2 screen, Vector2 delta) => SetFromPointer(screen);

    protected internal override bool OnMove(MoveDirection direction)
    {
        if (direction is MoveDirection.Up or MoveDirection.Down || !IsInteractable()) return false;
        // A range of 0 to 10 with keyStep 0.05 moves by 0.5. Left and Right count as used even at
        // the ends, so focus stays here.
        float step = wholeNumbers ? 1f : (maxValue - minValue) * keyStep;
        value = _value + (direction == MoveDirection.Right ? step : -step);
        return true;
    }
}
