namespace Velorun.Engine.Audio;

/// <summary>
/// The mixer-side state of one audio source: its settings and the voices it owns (one for
/// <c>Play</c>, any number of one-shots). Kept apart from the component so the mixer can be driven
/// without a scene.
/// </summary>
internal sealed class AudioChannel
{
    public float volume = 1f;
    public float pitch = 1f;
    public float panStereo;
    public bool mute;
    public bool loop;
    public bool paused;
    public AudioMixerGroup group;
    public AudioClip? clip;

    /// <summary>The voice started by Play, while it sounds.</summary>
    public AudioVoice? main;

    /// <summary>One-shot voices of this channel still sounding.</summary>
    public int oneShots;

    /// <summary>Whatever the channel stands for (its component), handed out in playback reports.</summary>
    public object? owner;
}
