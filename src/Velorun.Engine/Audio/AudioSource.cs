using Velorun.Engine.Core;

namespace Velorun.Engine.Audio;

/// <summary>
/// Plays clips through the mixer. <see cref="Play"/> plays <see cref="clip"/> (looping when asked);
/// <see cref="PlayOneShot"/> adds overlapping voices of any clip that share this source's volume,
/// pitch and mute, and stop with it. Changing pitch or volume affects what is already sounding.
/// Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioChannel _channel = new();

    public AudioSource()
    {
        _channel.owner = this;
    }

    /// <summary>The clip Play plays. Changing it stops the clip playing now (one-shots go on).</summary>
    public AudioClip? clip
    {
        get => _channel.clip;
        set
        {
            if (!ReferenceEquals(value, _channel.clip))
            {
                AudioMixer.Current.StopMain(_channel);
                _channel.clip = value;
            }
        }
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => _channel.volume;
        set => _channel.volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed: 2 plays an octave up in half the time. 0..3.</summary>
    public float pitch
    {
        get => _channel.pitch;
        set => _channel.pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>-1 (left) .. 1 (right).</summary>
    public float panStereo
    {
        get => _channel.panStereo;
        set => _channel.panStereo = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    public bool loop
    {
        get => _channel.loop;
        set => _channel.loop = value;
    }

    /// <summary>Silences the source while it keeps playing on, so unmuting resumes in time.</summary>
    public bool mute
    {
        get => _channel.mute;
        set => _channel.mute = value;
    }

    public bool playOnAwake { get; set; }

    public AudioMixerGroup group
    {
        get => _channel.group;
        set => _channel.group = value;
    }

    /// <summary>True while the clip or a one-shot sounds and the source is not paused.</summary>
    public bool isPlaying => AudioMixer.IsPlaying(_channel);

    /// <summary>True while paused with something to resume.</summary>
    public bool isPaused => AudioMixer.IsPaused(_channel);

    /// <summary>Position in <see cref="clip"/>, in seconds.</summary>
    public float time
    {
        get => AudioMixer.GetTime(_channel);
        set => AudioMixer.SetTime(_channel, value);
    }

    /// <summary>A disabled source, or one on an inactive object, stays silent (it could never be stopped by disabling).</summary>
    private bool CanPlay => enabled && !destroyed && gameObject.activeInHierarchy;

    /// <summary>Starts the clip from the beginning, or resumes it when paused.</summary>
    public void Play()
    {
        if (!CanPlay)
        {
            return;
        }

        AudioMixer.Current.EnsureAdvancedBy(World.Current);
        AudioMixer.Current.Play(_channel);
    }

    public void Pause()
    {
        if (_channel.main is not null || _channel.oneShots > 0)
        {
            _channel.paused = true;
        }
    }

    public void UnPause() => _channel.paused = false;

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop() => AudioMixer.Current.Stop(_channel);

    /// <summary>Plays <paramref name="oneShotClip"/> over whatever this source already plays.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null || !CanPlay)
        {
            return;
        }

        AudioMixer.Current.EnsureAdvancedBy(World.Current);
        AudioMixer.Current.PlayOneShot(_channel, oneShotClip, volumeScale);
    }

    protected internal override void Awake() => AudioMixer.Current.EnsureAdvancedBy(World.Current);

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        AudioChannel settings = _channel;
        _channel = new AudioChannel
        {
            owner = this,
            clip = settings.clip,
            volume = settings.volume,
            pitch = settings.pitch,
            panStereo = settings.panStereo,
            loop = settings.loop,
            mute = settings.mute,
            group = settings.group,
        };
    }
}
