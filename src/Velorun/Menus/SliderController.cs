using Velorun.Engine.Core;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Menus;

/// <summary>The swipe sensitivity slider: loads the stored value when it starts and stores every change.</summary>
public sealed class SliderController : Behaviour
{
    public Slider? sensitivitySlider;
    /// <summary>Optional: the value beside the slider ("0.60").</summary>
    public Text? valueText;

    Action<float>? _onChanged;

    protected override void Start()
    {
        if (sensitivitySlider == null) return;
        sensitivitySlider.value = StoredSettings.SwipeSensitivity.value;
        valueText?.SetNumber(sensitivitySlider.value, "0.00");
        _onChanged ??= OnSliderValueChanged;
        sensitivitySlider.onValueChanged += _onChanged;
    }

    protected override void OnDestroy()
    {
        if (sensitivitySlider != null && _onChanged != null) sensitivitySlider.onValueChanged -= _onChanged;
    }

    public void OnSliderValueChanged(float value)
    {
        StoredSettings.SwipeSensitivity.value = value;
        valueText?.SetNumber(value, "0.00");
    }
}
