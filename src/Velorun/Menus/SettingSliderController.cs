using Velorun.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.UI;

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

    Action<float>? onChanged;

    protected override void OnEnable()
    {
        if (slider == null) return;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.SetValueWithoutNotify(Read(setting));
        ShowValue(slider.value);
        onChanged ??= OnValueChanged;
        slider.onValueChanged += onChanged;
    }

    protected override void OnDisable()
    {
        if (slider != null && onChanged != null) slider.onValueChanged -= onChanged;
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

    public static float Read(SettingSlider setting) => setting switch
    {
        SettingSlider.MasterVolume => AudioSettings.masterVolume,
        SettingSlider.MusicVolume => AudioSettings.musicVolume,
        SettingSlider.EffectsVolume => AudioSettings.effectsVolume,
        _ => DesktopSettings.cameraShake,
    };

    public static void Write(SettingSlider setting, float value)
    {
        switch (setting)
        {
            case SettingSlider.MasterVolume: AudioSettings.SetMasterVolume(value); break;
            case SettingSlider.MusicVolume: AudioSettings.SetMusicVolume(value); break;
            case SettingSlider.EffectsVolume: AudioSettings.SetEffectsVolume(value); break;
            default: DesktopSettings.SetCameraShake(value); break;
        }
    }
}
