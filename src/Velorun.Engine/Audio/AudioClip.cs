namespace Velorun.Engine.Audio;

/// <summary>
/// A piece of PCM sound: interleaved float samples in [-1, 1], mono or stereo. A clip can be made
/// from ready samples or deferred: its generator then runs once, on a worker thread when
/// <see cref="LoadInBackground"/> is asked for, or inline on <see cref="EnsureLoaded"/>. The mixer plays
/// a deferred clip as soon as its data is in, so nobody has to wait for it on the main thread.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultFrequency = 44100;

    private readonly Action<float[]>? generator;
    private readonly ManualResetEventSlim? done;
    private float[]? data;
    private int state;
    private int queued;
    private int started;

    public AudioClip(string name, float[] interleavedSamples, int channels, int frequency = DefaultFrequency)
    {
        ArgumentNullException.ThrowIfNull(interleavedSamples);
        Validate(name, channels, frequency);
        if (interleavedSamples.Length % channels != 0)
        {
            throw new ArgumentException($"clip \"{name}\": {interleavedSamples.Length} samples do not divide into {channels} channels", nameof(interleavedSamples));
        }

        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        samples = interleavedSamples.Length / channels;
        data = interleavedSamples;
        state = (int)AudioClipLoadState.Loaded;
    }

    private AudioClip(string name, int frames, int channels, int frequency, Action<float[]> generator)
    {
        Validate(name, channels, frequency);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        samples = frames;
        this.generator = generator;
        done = new ManualResetEventSlim(false);
        state = (int)AudioClipLoadState.Unloaded;
    }

    /// <summary>A clip of a known size whose samples <paramref name="fill"/> writes later, exactly once.</summary>
    public static AudioClip CreateDeferred(string name, int frames, int channels, Action<float[]> fill, int frequency = DefaultFrequency)
    {
        ArgumentNullException.ThrowIfNull(fill);
        return new AudioClip(name, frames, channels, frequency, fill);
    }

    public string name { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved left, right).</summary>
    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Length in sample frames (samples per channel).</summary>
    public int samples { get; }

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    public AudioClipLoadState loadState => (AudioClipLoadState)Volatile.Read(ref state);

    /// <summary>Why the generator failed, when it did.</summary>
    public string? loadError { get; private set; }

    /// <summary>The interleaved samples once loaded, otherwise null.</summary>
    internal float[]? Data => Volatile.Read(ref state) == (int)AudioClipLoadState.Loaded ? data : null;

    /// <summary>Starts the generator on a worker thread unless it has started already. Never blocks.</summary>
    public void LoadInBackground()
    {
        if (generator is null || Interlocked.Exchange(ref queued, 1) == 1)
        {
            return;
        }

        Interlocked.CompareExchange(ref state, (int)AudioClipLoadState.Loading, (int)AudioClipLoadState.Unloaded);
        ThreadPool.UnsafeQueueUserWorkItem(static clip => clip.TryRun(), this, preferLocal: false);
    }

    /// <summary>
    /// Makes sure the data is in: runs the generator here if no worker has begun it (even when one is
    /// queued, so waiting never depends on a free pool thread), or waits for the worker running it.
    /// </summary>
    public bool EnsureLoaded()
    {
        if (!TryRun())
        {
            done?.Wait();
        }

        return loadState == AudioClipLoadState.Loaded;
    }

    /// <summary>Copies samples from frame <paramref name="offsetFrames"/> into <paramref name="destination"/>.</summary>
    public bool GetData(Span<float> destination, int offsetFrames)
    {
        float[]? source = Data;
        if (source is null || offsetFrames < 0 || offsetFrames > samples)
        {
            return false;
        }

        int start = offsetFrames * channels;
        int count = Math.Min(destination.Length, source.Length - start);
        source.AsSpan(start, count).CopyTo(destination);
        return true;
    }

    public override string ToString() => $"{name} ({channels} ch, {length:0.###} s, {loadState})";

    /// <summary>Runs the generator if nobody has begun it; false when it ran or runs elsewhere.</summary>
    private bool TryRun()
    {
        if (generator is null || Interlocked.Exchange(ref started, 1) == 1)
        {
            return false;
        }

        Volatile.Write(ref state, (int)AudioClipLoadState.Loading);
        Generate();
        return true;
    }

    private void Generate()
    {
        try
        {
            var buffer = new float[samples * channels];
            generator!(buffer);
            data = buffer;
            Volatile.Write(ref state, (int)AudioClipLoadState.Loaded);
        }
        catch (Exception e)
        {
            loadError = e.Message;
            Volatile.Write(ref state, (int)AudioClipLoadState.Failed);
        }
        finally
        {
            done!.Set();
        }
    }

    private static void Validate(string name, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"clip \"{name}\": channels must be 1 or 2");
        }

        if (frequency is < 1000 or > 192000)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"clip \"{name}\": frequency must be between 1000 and 192000 Hz");
        }
    }
}
