using Velorun.Engine.Audio;
using Velorun.Engine.Storage;

namespace Velorun.Audio;

/// <summary>
/// The volume sliders of the settings screen: master, music and effects, kept in the preference
/// store (0..1, default 1) and applied to the mixer's groups. The sound option still switches all
/// game sound off on its own; these only scale what plays.
/// </summary>
public static class AudioSettings
{
    public const string MasterVolumeKey = "MASTERVOLUME";
    public const string MusicVolumeKey = "MUSICVOLUME";
    public const string EffectsVolumeKey = "EFFECTSVOLUME";

    public static float masterVolume => Read(MasterVolumeKey);

    public static float musicVolume => Read(MusicVolumeKey);

    public static float effectsVolume => Read(EffectsVolumeKey);

    /// <summary>Gives the mixer the stored volumes (the sound players do this when they wake).</summary>
    public static void Apply()
    {
        AudioMixer mixer = AudioMixer.Current;
        mixer.masterVolume = masterVolume;
        mixer.musicVolume = musicVolume;
        mixer.effectsVolume = effectsVolume;
    }

    public static void SetMasterVolume(float volume) => Write(MasterVolumeKey, volume);

    public static void SetMusicVolume(float volume) => Write(MusicVolumeKey, volume);

    public static void SetEffectsVolume(float volume) => Write(EffectsVolumeKey, volume);

    private static float Read(string key)
    {
        float value = PlayerPrefs.GetFloat(key, 1f);
        // A hand-edited or corrupt value must not blow the speakers or go negative.
        return float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private static void Write(string key, float volume)
    {
        PlayerPrefs.SetFloat(key, float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f);
        Apply();
    }
}
