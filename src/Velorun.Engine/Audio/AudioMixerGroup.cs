namespace Velorun.Engine.Audio;

/// <summary>The mixer bus a source plays through; each has its own volume under the master volume.</summary>
public enum AudioMixerGroup
{
    Effects,
    Music,
}
