using Velorun.Engine.Core;

namespace Velorun.Engine.Audio;

/// <summary>
/// The software mixer: every playing voice is resampled (linear interpolation, so pitch changes
/// speed and tone together), scaled by its source, its group and the master volume, summed into one
/// stereo stream at <see cref="OutputRate"/> and softly limited so loud moments never wrap or clip.
/// <para>
/// Two ways to run it. A host with a sound device calls <see cref="Mix"/> from the device's own
/// thread whenever the device wants more frames, and sets <see cref="hostAttached"/>; without one
/// (tests, the autopilot) the world calls <see cref="Advance"/> every frame, which mixes the same
/// stream and throws it away (or keeps it while a capture runs), so voices end on time and
/// <c>isPlaying</c> turns false as it would.
/// </para>
/// <para>
/// Threads: one game thread plays, stops and sets volumes; one mixing thread (the device's, or the
/// game thread itself when headless) calls <see cref="Mix"/>. Neither ever waits for the other and
/// nothing is locked. Started voices reach the mixing thread through a ring, ended ones come back
/// through another, and settings (volumes, pitch, pan, pause) are plain fields the mix reads as it
/// goes. Clip data may be produced on worker threads; the mixer only reads a clip once it reports
/// itself loaded. Captures are for tests and tools that mix on the game thread.
/// </para>
/// Mixing allocates nothing: voices come from a fixed pool and buffers are made up front.
/// </summary>
public sealed partial class AudioMixer
{
    public const int OutputRate = 44100;
    public const int DefaultMaxVoices = 64;

    /// <summary>Frames over which a stopped voice fades out, so it ends without a click.</summary>
    internal const int FadeOutFrames = 128;

    private static AudioMixer s_current = new();
    private static readonly Action s_advanceCurrent = () => Current.Advance(Time.unscaledDeltaTime);
    private static World? s_advancedBy;

    // Game side: voices that belong to a channel, and voices free to start.
    private readonly AudioVoice[] _held;
    private readonly AudioVoice[] _free;
    private readonly VoiceRing _started;
    private readonly VoiceRing _ended;
    private readonly int _voiceLimit;
    private int _heldCount;
    private int _freeCount;
    private long _serials;
    private long _endedUpTo;
    private long _framesAtReset;
    private volatile float _master = 1f;
    private volatile float _music = 1f;
    private volatile float _effects = 1f;

    static AudioMixer()
    {
        // A new world starts silent, with default volumes.
        World.StaticReset += () => s_current.Reset();
    }

    public AudioMixer(int maxVoices = DefaultMaxVoices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVoices, 1);
        _voiceLimit = maxVoices;

        // Twice the voices, so a stolen or stopped voice can finish its tail while its successor plays.
        int pool = maxVoices * 2;
        _held = new AudioVoice[maxVoices];
        _free = new AudioVoice[pool];
        _mixing = new AudioVoice[pool];
        _started = new VoiceRing(pool);
        _ended = new VoiceRing(pool);
        for (int i = 0; i < pool; i++)
        {
            _free[i] = new AudioVoice();
        }

        _freeCount = pool;
    }

    /// <summary>The mixer every audio source plays through.</summary>
    public static AudioMixer Current
    {
        get => s_current;
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Raised on the game thread whenever a clip starts (Play or PlayOneShot).</summary>
    public event Action<AudioPlayback>? played;

    /// <summary>Set by a host that pulls <see cref="Mix"/> itself; <see cref="Advance"/> then only collects ended voices.</summary>
    public bool hostAttached { get; set; }

    public float masterVolume
    {
        get => _master;
        set => _master = Clamp01(value);
    }

    public float musicVolume
    {
        get => _music;
        set => _music = Clamp01(value);
    }

    public float effectsVolume
    {
        get => _effects;
        set => _effects = Clamp01(value);
    }

    public int maxVoices => _voiceLimit;

    /// <summary>Voices that belong to a source now: playing, paused or waiting for their samples.</summary>
    public int activeVoiceCount
    {
        get
        {
            Collect();
            return _heldCount;
        }
    }

    /// <summary>Frames mixed since the mixer was made or reset.</summary>
    public long framesMixed => Volatile.Read(ref _mixedTotal) - _framesAtReset;

    public float GetGroupVolume(AudioMixerGroup group) => group == AudioMixerGroup.Music ? _music : _effects;

    public void SetGroupVolume(AudioMixerGroup group, float volume)
    {
        if (group == AudioMixerGroup.Music)
        {
            musicVolume = volume;
        }
        else
        {
            effectsVolume = volume;
        }
    }

    /// <summary>Silences everything at once and restores the default volumes (a new world starts).</summary>
    public void Reset()
    {
        while (_heldCount > 0)
        {
            Drop(_heldCount - 1, AudioVoice.Cut);
        }

        // Tails already fading belong to nobody; the mix drops them by their serial.
        Volatile.Write(ref _endedUpTo, _serials);
        _master = _music = _effects = 1f;
        _pendingFrames = 0;
        _framesAtReset = Volatile.Read(ref _mixedTotal);
        _capture = null;
        _captureLength = 0;
        played = null;
    }

    /// <summary>
    /// Moves the mix on by <paramref name="seconds"/> when no host pulls it (headless play), so
    /// clips end on time. Fractions of a frame carry over to the next call. Either way it takes back
    /// the voices that ended, once a frame.
    /// </summary>
    public void Advance(float seconds)
    {
        if (!hostAttached && seconds > 0f)
        {
            MixAhead(seconds);
        }

        Collect();
    }

    /// <summary>
    /// Hooks the current mixer into the world's frame, once per world, so headless play moves the mix
    /// on with real time (a host that pulls the mix itself makes <see cref="Advance"/> only collect).
    /// </summary>
    internal void EnsureAdvancedBy(World world)
    {
        if (!ReferenceEquals(s_advancedBy, world))
        {
            s_advancedBy = world;
            world.OnEndOfFrame(s_advanceCurrent);
        }
    }

    internal void Play(AudioChannel channel)
    {
        AudioClip? clip = channel.clip;
        if (channel.paused)
        {
            channel.paused = false;
            if (channel.main is not null && ReferenceEquals(channel.main.clip, clip))
            {
                return;
            }
        }

        if (channel.main is not null)
        {
            StopVoice(channel.main, FadeOutFrames);
        }

        if (clip is null)
        {
            return;
        }

        AudioVoice? voice = Start(channel, clip, 1f, oneShot: false);
        if (voice is null)
        {
            return;
        }

        channel.main = voice;
        played?.Invoke(new AudioPlayback(clip, channel.owner as AudioSource, channel.pitch, channel.volume, false, channel.group));
    }

    internal void PlayOneShot(AudioChannel channel, AudioClip clip, float volumeScale)
    {
        AudioVoice? voice = Start(channel, clip, Math.Max(0f, volumeScale), oneShot: true);
        if (voice is null)
        {
            return;
        }

        channel.oneShots++;
        played?.Invoke(new AudioPlayback(clip, channel.owner as AudioSource, channel.pitch, channel.volume * voice.volumeScale, true, channel.group));
    }

    /// <summary>Stops the channel's clip and its one-shots; each fades out over a few milliseconds.</summary>
    internal void Stop(AudioChannel channel)
    {
        Collect();
        int fade = channel.paused ? AudioVoice.Cut : FadeOutFrames;
        channel.paused = false;
        for (int i = _heldCount - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_held[i].channel, channel))
            {
                Drop(i, fade);
            }
        }
    }

    /// <summary>Stops only the channel's main clip, leaving its one-shots sounding.</summary>
    internal void StopMain(AudioChannel channel)
    {
        if (channel.main is not null)
        {
            StopVoice(channel.main, channel.paused ? AudioVoice.Cut : FadeOutFrames);
        }
    }

    internal static bool IsPlaying(AudioChannel channel)
    {
        s_current.Collect();
        return !channel.paused && (channel.main is not null || channel.oneShots > 0);
    }

    internal static bool IsPaused(AudioChannel channel)
    {
        s_current.Collect();
        return channel.paused && (channel.main is not null || channel.oneShots > 0);
    }

    internal static float GetTime(AudioChannel channel)
    {
        s_current.Collect();
        AudioVoice? main = channel.main;
        return main?.clip is null ? 0f : (float)(main.ReadPosition() / main.clip.frequency);
    }

    internal static void SetTime(AudioChannel channel, float seconds)
    {
        AudioVoice? main = channel.main;
        if (main?.clip is null)
        {
            return;
        }

        double frames = Math.Clamp(seconds, 0f, main.clip.length) * (double)main.clip.frequency;
        main.RequestSeek(Math.Min(frames, Math.Max(0, main.clip.samples - 1)));
    }

    /// <summary>Game thread: takes back the voices the mix has finished with.</summary>
    internal void Collect()
    {
        while (_ended.TryPop(out AudioVoice voice))
        {
            if (voice.held)
            {
                Drop(HeldIndexOf(voice), stopRequest: 0);
            }

            voice.clip = null;
            voice.channel = null;
            _free[_freeCount++] = voice;
        }
    }

    private AudioVoice? Start(AudioChannel channel, AudioClip clip, float volumeScale, bool oneShot)
    {
        Collect();
        if (_freeCount == 0)
        {
            // Every spare voice is still finishing a tail the mix has not reached yet: skip this sound.
            return null;
        }

        if (_heldCount == _voiceLimit)
        {
            StealOldest();
        }

        AudioVoice voice = _free[--_freeCount];
        _free[_freeCount] = null!;
        voice.Begin(clip, channel, volumeScale, oneShot, ++_serials);
        _held[_heldCount++] = voice;
        clip.LoadInBackground();
        _started.TryPush(voice);
        return voice;
    }

    /// <summary>Frees a place for a new voice: the oldest one-shot or tail, else the oldest main clip.</summary>
    private void StealOldest()
    {
        int victim = -1;
        long oldest = long.MaxValue;
        for (int pass = 0; pass < 2 && victim < 0; pass++)
        {
            for (int i = 0; i < _heldCount; i++)
            {
                AudioVoice v = _held[i];
                bool isMain = ReferenceEquals(v.channel!.main, v);
                if ((pass == 1 || !isMain) && v.serial < oldest)
                {
                    oldest = v.serial;
                    victim = i;
                }
            }
        }

        Drop(victim, AudioVoice.Cut);
    }

    private void StopVoice(AudioVoice voice, int fade)
    {
        int index = HeldIndexOf(voice);
        if (index >= 0)
        {
            Drop(index, fade);
        }
    }

    // A plain search by reference: Array.IndexOf would make the type's equality comparer on its first use, mid-game.
    private int HeldIndexOf(AudioVoice voice)
    {
        for (int i = 0; i < _heldCount; i++)
        {
            if (ReferenceEquals(_held[i], voice))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Cuts a held voice loose from its channel. With a stop request the mix fades it (or cuts it) and
    /// hands it back later; without one it has already ended.
    /// </summary>
    private void Drop(int heldIndex, int stopRequest)
    {
        AudioVoice voice = _held[heldIndex];
        AudioChannel channel = voice.channel!;
        if (ReferenceEquals(channel.main, voice))
        {
            channel.main = null;
        }
        else if (voice.oneShot)
        {
            channel.oneShots--;
        }

        voice.held = false;
        if (stopRequest != 0)
        {
            voice.RequestStop(stopRequest);
        }

        _held[heldIndex] = _held[--_heldCount];
        _held[_heldCount] = null!;
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
