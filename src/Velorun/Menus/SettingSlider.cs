namespace Velorun.Menus;

/// <summary>The stored values the settings screen's extra sliders stand for.</summary>
public enum SettingSlider
{
    MasterVolume,
    MusicVolume,
    EffectsVolume,
    CameraShake,
}
