using Velorun.Engine.Core;

namespace Velorun.Engine.Audio;

/// <summary>
/// The software mixer: every playing voice is resampled (linear interpolation, so pitch changes
/// speed and tone together), scaled by its source, its group and the master volume, summed into one
/// stereo stream at <see cref="OutputRate"/> and softly limited so loud moments never wrap or clip.
/// <para>
/// Two ways to run it. A host with a sound device calls <see cref="Mix"/> whenever the device wants
/// more frames and sets <see cref="hostAttached"/>; without one (tests, the autopilot) the world
/// calls <see cref="Advance"/> every frame, which mixes the same stream and throws it away (or keeps
/// it while a capture runs), so voices end on time and <c>isPlaying</c> turns false as it would.
/// </para>
/// <para>
/// Threads: the mixer is not locked. Call <see cref="Mix"/>, <see cref="Advance"/> and every source
/// operation from the main thread, as the desktop host does from its frame loop. Clip data may be
/// produced on worker threads; the mixer only reads a clip once it reports itself loaded.
/// </para>
/// <para>
/// A host with a device: set <see cref="hostAttached"/> once the device opens (leave it false when it
/// fails, so play goes on in silence as headless), open a 44.1 kHz stereo float stream, and each frame
/// while the stream wants a buffer: <c>Mix(buffer)</c>, then hand the buffer to the stream. Buffers of
/// 512 to 1024 frames keep the delay under 50 ms.
/// </para>
/// Mixing allocates nothing: voices come from a fixed pool and buffers are made up front.
/// </summary>
public sealed class AudioMixer
{
    public const int OutputRate = 44100;
    public const int DefaultMaxVoices = 64;

    /// <summary>Frames over which a stopped or stolen voice fades out, so it ends without a click.</summary>
    internal const int FadeOutFrames = 128;

    /// <summary>Above this level the limiter starts to bend the signal; nothing ever leaves above 1.</summary>
    internal const float LimiterKnee = 0.8f;

    private const int ScratchFrames = 1024;

    private static AudioMixer current = new();
    private static readonly Action AdvanceCurrent = () => Current.Advance(Time.unscaledDeltaTime);
    private static World? advancedBy;

    private readonly AudioVoice[] pool;
    private readonly AudioVoice[] active;
    private readonly AudioVoice[] free;
    private readonly float[] scratch = new float[ScratchFrames * 2];
    private int activeCount;
    private int freeCount;
    private long serials;
    private double pendingFrames;
    private float master = 1f;
    private float music = 1f;
    private float effects = 1f;
    private float[]? capture;
    private int captureLength;

    static AudioMixer()
    {
        // A new world starts silent, with default volumes.
        World.StaticReset += () => current.Reset();
    }

    public AudioMixer(int maxVoices = DefaultMaxVoices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVoices, 1);
        pool = new AudioVoice[maxVoices];
        active = new AudioVoice[maxVoices];
        free = new AudioVoice[maxVoices];
        for (int i = 0; i < maxVoices; i++)
        {
            pool[i] = new AudioVoice();
        }

        for (int i = 0; i < maxVoices; i++)
        {
            free[i] = pool[maxVoices - 1 - i];
        }

        freeCount = maxVoices;
    }

    /// <summary>The mixer every audio source plays through.</summary>
    public static AudioMixer Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Raised on the main thread whenever a clip starts (Play or PlayOneShot).</summary>
    public event Action<AudioPlayback>? played;

    /// <summary>Set by a host that pulls <see cref="Mix"/> itself; <see cref="Advance"/> then does nothing.</summary>
    public bool hostAttached { get; set; }

    public float masterVolume
    {
        get => master;
        set => master = Clamp01(value);
    }

    public float musicVolume
    {
        get => music;
        set => music = Clamp01(value);
    }

    public float effectsVolume
    {
        get => effects;
        set => effects = Clamp01(value);
    }

    public int maxVoices => pool.Length;

    /// <summary>Voices sounding now, fading tails included.</summary>
    public int activeVoiceCount => activeCount;

    /// <summary>Frames mixed since the mixer was made or reset.</summary>
    public long framesMixed { get; private set; }

    public float GetGroupVolume(AudioMixerGroup group) => group == AudioMixerGroup.Music ? music : effects;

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
        while (activeCount > 0)
        {
            Release(activeCount - 1);
        }

        master = music = effects = 1f;
        pendingFrames = 0;
        framesMixed = 0;
        capture = null;
        captureLength = 0;
        played = null;
    }

    /// <summary>
    /// Mixes the next frames into <paramref name="stereoInterleaved"/> (left, right, left, ...),
    /// overwriting it. Its length must be even.
    /// </summary>
    public void Mix(Span<float> stereoInterleaved)
    {
        if ((stereoInterleaved.Length & 1) != 0)
        {
            throw new ArgumentException("a stereo buffer holds an even number of samples", nameof(stereoInterleaved));
        }

        int frames = stereoInterleaved.Length / 2;
        stereoInterleaved.Clear();
        bool mixed = activeCount > 0;
        for (int i = 0; i < activeCount;)
        {
            if (MixVoice(active[i], stereoInterleaved, frames))
            {
                i++;
            }
            else
            {
                Release(i);
            }
        }

        if (mixed)
        {
            Limit(stereoInterleaved);
        }

        framesMixed += frames;
        if (capture is not null)
        {
            Append(stereoInterleaved);
        }
    }

    /// <summary>
    /// Moves the mix on by <paramref name="seconds"/> when no host pulls it (headless play), so
    /// clips end on time. Fractions of a frame carry over to the next call.
    /// </summary>
    public void Advance(float seconds)
    {
        if (hostAttached || !(seconds > 0f))
        {
            return;
        }

        pendingFrames += seconds * (double)OutputRate;
        int frames = (int)pendingFrames;
        pendingFrames -= frames;
        while (frames > 0)
        {
            int chunk = Math.Min(frames, ScratchFrames);
            frames -= chunk;
            if (activeCount == 0 && capture is null)
            {
                framesMixed += chunk;
                continue;
            }

            Mix(scratch.AsSpan(0, chunk * 2));
        }
    }

    /// <summary>Mixes the next <paramref name="seconds"/> into a new buffer (tests and tools).</summary>
    public float[] Render(float seconds)
    {
        int frames = (int)Math.Round(Math.Max(0f, seconds) * OutputRate);
        var output = new float[frames * 2];
        for (int start = 0; start < frames; start += ScratchFrames)
        {
            int chunk = Math.Min(ScratchFrames, frames - start);
            Mix(output.AsSpan(start * 2, chunk * 2));
        }

        return output;
    }

    /// <summary>From now on keep a copy of everything mixed, until <see cref="StopCapture"/>.</summary>
    public void StartCapture()
    {
        capture = new float[OutputRate * 2];
        captureLength = 0;
    }

    /// <summary>Ends a capture and hands back what was mixed during it (stereo interleaved).</summary>
    public float[] StopCapture()
    {
        float[] result = capture is null ? [] : capture.AsSpan(0, captureLength).ToArray();
        capture = null;
        captureLength = 0;
        return result;
    }

    /// <summary>
    /// Hooks the current mixer into the world's frame, once per world, so headless play moves the mix
    /// on with real time (a host that pulls the mix itself makes <see cref="Advance"/> a no-op).
    /// </summary>
    internal void EnsureAdvancedBy(World world)
    {
        if (!ReferenceEquals(advancedBy, world))
        {
            advancedBy = world;
            world.OnEndOfFrame(AdvanceCurrent);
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
            Detach(channel.main);
        }

        if (clip is null)
        {
            return;
        }

        AudioVoice voice = Start(channel, clip, 1f, oneShot: false);
        channel.main = voice;
        played?.Invoke(new AudioPlayback(clip, channel.owner as AudioSource, channel.pitch, channel.volume, false, channel.group));
    }

    internal void PlayOneShot(AudioChannel channel, AudioClip clip, float volumeScale)
    {
        AudioVoice voice = Start(channel, clip, Math.Max(0f, volumeScale), oneShot: true);
        channel.oneShots++;
        played?.Invoke(new AudioPlayback(clip, channel.owner as AudioSource, channel.pitch, channel.volume * voice.volumeScale, true, channel.group));
    }

    /// <summary>Stops the channel's clip and its one-shots; each fades out over a few milliseconds.</summary>
    internal void Stop(AudioChannel channel)
    {
        bool wasPaused = channel.paused;
        channel.paused = false;
        for (int i = activeCount - 1; i >= 0; i--)
        {
            AudioVoice voice = active[i];
            if (!ReferenceEquals(voice.channel, channel))
            {
                continue;
            }

            if (wasPaused)
            {
                Release(i);
            }
            else
            {
                Detach(voice);
            }
        }
    }

    /// <summary>Stops only the channel's main clip, leaving its one-shots sounding.</summary>
    internal void StopMain(AudioChannel channel)
    {
        AudioVoice? main = channel.main;
        if (main is null)
        {
            return;
        }

        if (channel.paused)
        {
            Release(Array.IndexOf(active, main, 0, activeCount));
        }
        else
        {
            Detach(main);
        }
    }

    internal static bool IsPlaying(AudioChannel channel) => !channel.paused && (channel.main is not null || channel.oneShots > 0);

    internal static float GetTime(AudioChannel channel)
    {
        AudioVoice? main = channel.main;
        return main?.clip is null ? 0f : (float)(main.position / main.clip.frequency);
    }

    internal static void SetTime(AudioChannel channel, float seconds)
    {
        AudioVoice? main = channel.main;
        if (main?.clip is null)
        {
            return;
        }

        double frames = Math.Clamp(seconds, 0f, main.clip.length) * (double)main.clip.frequency;
        main.position = Math.Min(frames, Math.Max(0, main.clip.samples - 1));
    }

    private AudioVoice Start(AudioChannel channel, AudioClip clip, float volumeScale, bool oneShot)
    {
        AudioVoice voice = Acquire();
        voice.clip = clip;
        voice.channel = channel;
        voice.position = 0;
        voice.volumeScale = volumeScale;
        voice.oneShot = oneShot;
        voice.fadeFrames = 0;
        voice.fresh = true;
        voice.step = 1.0;
        voice.loops = false;
        voice.serial = ++serials;
        clip.LoadInBackground();
        return voice;
    }

    private AudioVoice Acquire()
    {
        if (freeCount == 0)
        {
            // Steal the oldest voice, preferring one-shots and fading tails over a source's main clip.
            int victim = -1;
            long oldest = long.MaxValue;
            for (int pass = 0; pass < 2 && victim < 0; pass++)
            {
                for (int i = 0; i < activeCount; i++)
                {
                    AudioVoice v = active[i];
                    bool isMain = v.channel is not null && ReferenceEquals(v.channel.main, v);
                    if ((pass == 1 || !isMain) && v.serial < oldest)
                    {
                        oldest = v.serial;
                        victim = i;
                    }
                }
            }

            Release(victim);
        }

        AudioVoice voice = free[--freeCount];
        voice.active = true;
        active[activeCount++] = voice;
        return voice;
    }

    /// <summary>Cuts a voice loose from its channel and lets it fade out on its own.</summary>
    private static void Detach(AudioVoice voice)
    {
        AudioChannel? channel = voice.channel;
        if (channel is not null)
        {
            Unlink(channel, voice);
        }

        voice.channel = null;
        voice.fadeFrames = voice.fresh ? 1 : FadeOutFrames;
    }

    private static void Unlink(AudioChannel channel, AudioVoice voice)
    {
        if (ReferenceEquals(channel.main, voice))
        {
            channel.main = null;
        }
        else if (voice.oneShot)
        {
            channel.oneShots--;
        }
    }

    private void Release(int activeIndex)
    {
        AudioVoice voice = active[activeIndex];
        if (voice.channel is not null)
        {
            Unlink(voice.channel, voice);
        }

        voice.channel = null;
        voice.clip = null;
        voice.active = false;
        active[activeIndex] = active[--activeCount];
        active[activeCount] = null!;
        free[freeCount++] = voice;
    }

    /// <summary>Adds one voice into the output; false when the voice has finished.</summary>
    private bool MixVoice(AudioVoice voice, Span<float> output, int frames)
    {
        AudioClip clip = voice.clip!;
        float[]? data = clip.Data;
        if (data is null)
        {
            // Still being generated: wait at the start. A failed clip ends the voice.
            return clip.loadState != AudioClipLoadState.Failed && voice.fadeFrames == 0;
        }

        AudioChannel? channel = voice.channel;
        if (channel is not null && channel.paused)
        {
            return true;
        }

        int length = clip.samples;
        if (length == 0)
        {
            return false;
        }

        float targetLeft;
        float targetRight;
        int count = frames;
        bool ending = false;
        if (channel is null)
        {
            // A fading tail: down to silence over what is left of its fade.
            targetLeft = 0f;
            targetRight = 0f;
            if (voice.fadeFrames <= frames)
            {
                count = voice.fadeFrames;
                ending = true;
            }
            else
            {
                float kept = 1f - (float)frames / voice.fadeFrames;
                targetLeft = voice.gainLeft * kept;
                targetRight = voice.gainRight * kept;
            }

            voice.fadeFrames -= count;
        }
        else
        {
            float gain = channel.mute ? 0f : channel.volume * voice.volumeScale * GetGroupVolume(channel.group) * master;
            float pan = Math.Clamp(channel.panStereo, -1f, 1f);
            targetLeft = pan > 0f ? gain * (1f - pan) : gain;
            targetRight = pan < 0f ? gain * (1f + pan) : gain;
            voice.step = Math.Clamp(channel.pitch, 0f, 8f) * clip.frequency / (double)OutputRate;
            voice.loops = !voice.oneShot && channel.loop;
        }

        if (voice.fresh)
        {
            voice.gainLeft = targetLeft;
            voice.gainRight = targetRight;
            voice.fresh = false;
        }

        float left = voice.gainLeft;
        float right = voice.gainRight;
        float stepLeft = count > 0 ? (targetLeft - left) / count : 0f;
        float stepRight = count > 0 ? (targetRight - right) / count : 0f;
        double position = voice.position;
        double step = voice.step;
        bool loops = voice.loops;
        bool finished = false;
        int channels = clip.channels;

        for (int i = 0; i < count; i++)
        {
            int index = (int)position;
            float frac = (float)(position - index);
            int next = index + 1;
            if (next >= length)
            {
                next = loops ? 0 : -1;
            }

            float sampleLeft;
            float sampleRight;
            if (channels == 1)
            {
                float a = data[index];
                float b = next >= 0 ? data[next] : 0f;
                sampleLeft = sampleRight = a + ((b - a) * frac);
            }
            else
            {
                int at = index * 2;
                float aLeft = data[at];
                float aRight = data[at + 1];
                float bLeft = 0f;
                float bRight = 0f;
                if (next >= 0)
                {
                    bLeft = data[next * 2];
                    bRight = data[(next * 2) + 1];
                }

                sampleLeft = aLeft + ((bLeft - aLeft) * frac);
                sampleRight = aRight + ((bRight - aRight) * frac);
            }

            left += stepLeft;
            right += stepRight;
            output[i * 2] += sampleLeft * left;
            output[(i * 2) + 1] += sampleRight * right;

            position += step;
            if (position >= length)
            {
                if (!loops)
                {
                    finished = true;
                    break;
                }

                position %= length;
            }
        }

        voice.position = position;
        voice.gainLeft = targetLeft;
        voice.gainRight = targetRight;
        return !finished && !ending;
    }

    private static void Limit(Span<float> output)
    {
        const float knee = LimiterKnee;
        const float room = 1f - knee;
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            float magnitude = Math.Abs(x);
            if (magnitude > knee)
            {
                float bent = Math.Min(1f, knee + (room * MathF.Tanh((magnitude - knee) / room)));
                output[i] = x < 0f ? -bent : bent;
            }
            else if (float.IsNaN(x))
            {
                output[i] = 0f;
            }
        }
    }

    private void Append(ReadOnlySpan<float> samples)
    {
        if (captureLength + samples.Length > capture!.Length)
        {
            Array.Resize(ref capture, Math.Max(capture.Length * 2, captureLength + samples.Length));
        }

        samples.CopyTo(capture.AsSpan(captureLength));
        captureLength += samples.Length;
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
