namespace Velorun.Engine.Audio;

/// <summary>A report of one clip starting to play, for tests and tools that check what was heard.</summary>
public readonly record struct AudioPlayback(AudioClip clip, AudioSource? source, float pitch, float volume, bool oneShot, AudioMixerGroup group);
