using Velorun.Engine.Audio;
using Velorun.Game;

namespace Velorun.Audio;

/// <summary>
/// The volume sliders of the settings screen: master, music and effects (0..1, default 1), stored as
/// <see cref="StoredSettings"/> defines them and followed by the mixer's groups. The sound option still
/// switches all game sound off on its own; these only scale what plays.
/// </summary>
public static class AudioSettings
{
    /// <summary>Gives the mixer the stored volumes (the sound players do this when they wake).</summary>
    public static void Apply()
    {
        AudioMixer mixer = AudioMixer.Current;
        mixer.masterVolume = StoredSettings.MasterVolume.value;
        mixer.musicVolume = StoredSettings.MusicVolume.value;
        mixer.effectsVolume = StoredSettings.EffectsVolume.value;
    }
}
