using Velorun.Engine.Core;
using Velorun.Engine.Storage;
using Velorun.Engine.UI;
using Velorun.Game;

namespace Velorun.Menus;

/// <summary>
/// A 0..1 slider bound to one stored setting (a volume or the camera-shake strength): shows the stored
/// value when enabled, stores and applies every change, and shows the value as a percentage.
/// </summary>
public sealed class SettingSliderController : Behaviour
{
    public Slider? slider;
    public SettingSlider setting;
    /// <summary>Optional: "80%" beside the slider.</summary>
    public Text? valueText;

    Action<float>? _onChanged;

    protected override void OnEnable()
    {
        if (slider == null) return;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.SetValueWithoutNotify(Read(setting));
        ShowValue(slider.value);
        _onChanged ??= OnValueChanged;
        slider.onValueChanged += _onChanged;
    }

    protected override void OnDisable()
    {
        if (slider != null && _onChanged != null) slider.onValueChanged -= _onChanged;
    }

    public void OnValueChanged(float value)
    {
        Write(setting, value);
        ShowValue(value);
    }

    void ShowValue(float value)
    {
        if (valueText != null) valueText.text = (int)MathF.Round(value * 100f) + "%";
    }

    /// <summary>The stored setting a slider stands for; the mixer and the shakers follow its changes.</summary>
    public static StoredSetting<float> Setting(SettingSlider setting) => setting switch
    {
        SettingSlider.MasterVolume => StoredSettings.MasterVolume,
        SettingSlider.MusicVolume => StoredSettings.MusicVolume,
        SettingSlider.EffectsVolume => StoredSettings.EffectsVolume,
        _ => StoredSettings.CameraShake,
    };

    public static float Read(SettingSlider setting) => Setting(setting).value;

    public static void Write(SettingSlider setting, float value) => Setting(setting).value = value;
}
