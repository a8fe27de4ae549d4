namespace Velorun.Engine.Audio;

/// <summary>
/// A piece of PCM sound: interleaved samples in [-1, 1], mono or stereo, held as floats or, for the
/// long clips, as 16-bit integers (half the memory, inaudibly different). A clip can be made from ready
/// samples or deferred: its generator then runs once, on a worker thread when
/// <see cref="LoadInBackground"/> is asked for, or inline on <see cref="EnsureLoaded"/>. The mixer plays
/// a deferred clip as soon as its data is in, so nobody has to wait for it on the main thread.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultFrequency = 44100;

    /// <summary>A 16-bit sample is this many steps per unit of a float sample.</summary>
    public const float Pcm16Scale = 32767f;

    private readonly Action<float[]>? _generator;
    private readonly Action<short[]>? _generator16;
    private readonly bool _keep16;
    private readonly ManualResetEventSlim? _done;
    private float[]? _data;
    private short[]? _data16;
    private int _state;
    private int _queued;
    private int _started;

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
        _data = interleavedSamples;
        _state = (int)AudioClipLoadState.Loaded;
    }

    private AudioClip(string name, int frames, int channels, int frequency, Action<float[]>? generator, Action<short[]>? generator16, bool keep16)
    {
        Validate(name, channels, frequency);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        samples = frames;
        this._generator = generator;
        this._generator16 = generator16;
        this._keep16 = keep16 || generator16 is not null;
        _done = new ManualResetEventSlim(false);
        _state = (int)AudioClipLoadState.Unloaded;
    }

    /// <summary>
    /// A clip of a known size whose samples <paramref name="fill"/> writes later, exactly once. With
    /// <paramref name="keep16Bit"/> the floats are turned into 16-bit samples once written and let go.
    /// </summary>
    public static AudioClip CreateDeferred(string name, int frames, int channels, Action<float[]> fill, int frequency = DefaultFrequency, bool keep16Bit = false)
    {
        ArgumentNullException.ThrowIfNull(fill);
        return new AudioClip(name, frames, channels, frequency, fill, null, keep16Bit);
    }

    /// <summary>As <see cref="CreateDeferred"/> for a generator that writes 16-bit samples itself.</summary>
    public static AudioClip CreateDeferred16(string name, int frames, int channels, Action<short[]> fill, int frequency = DefaultFrequency)
    {
        ArgumentNullException.ThrowIfNull(fill);
        return new AudioClip(name, frames, channels, frequency, null, fill, true);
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

    public AudioClipLoadState loadState => (AudioClipLoadState)Volatile.Read(ref _state);

    /// <summary>Why the generator failed, when it did.</summary>
    public string? loadError { get; private set; }

    /// <summary>True when the samples are held as 16-bit integers.</summary>
    public bool is16Bit => _keep16;

    /// <summary>Bytes the samples take once loaded.</summary>
    public long sampleBytes => (long)samples * channels * (_keep16 ? sizeof(short) : sizeof(float));

    /// <summary>The interleaved float samples once loaded, otherwise null (also null for a 16-bit clip).</summary>
    internal float[]? Data => Volatile.Read(ref _state) == (int)AudioClipLoadState.Loaded ? _data : null;

    /// <summary>The interleaved 16-bit samples once loaded, otherwise null (also null for a float clip).</summary>
    internal short[]? Data16 => Volatile.Read(ref _state) == (int)AudioClipLoadState.Loaded ? _data16 : null;

    /// <summary>Starts the generator on a worker thread unless it has started already. Never blocks.</summary>
    public void LoadInBackground()
    {
        if (_done is null || Interlocked.Exchange(ref _queued, 1) == 1)
        {
            return;
        }

        Interlocked.CompareExchange(ref _state, (int)AudioClipLoadState.Loading, (int)AudioClipLoadState.Unloaded);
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
            _done?.Wait();
        }

        return loadState == AudioClipLoadState.Loaded;
    }

    /// <summary>Copies samples from frame <paramref name="offsetFrames"/> into <paramref name="destination"/>.</summary>
    public bool GetData(Span<float> destination, int offsetFrames)
    {
        if (!IsReadable(offsetFrames, destination.Length, out int start, out int count))
        {
            return false;
        }

        if (Data is float[] floats)
        {
            floats.AsSpan(start, count).CopyTo(destination);
            return true;
        }

        ReadOnlySpan<short> source = Data16.AsSpan(start, count);
        for (int i = 0; i < count; i++)
        {
            destination[i] = source[i] / Pcm16Scale;
        }

        return true;
    }

    /// <summary>Copies samples as 16-bit integers from frame <paramref name="offsetFrames"/> into <paramref name="destination"/>.</summary>
    public bool GetData16(Span<short> destination, int offsetFrames)
    {
        if (!IsReadable(offsetFrames, destination.Length, out int start, out int count))
        {
            return false;
        }

        if (Data16 is short[] shorts)
        {
            shorts.AsSpan(start, count).CopyTo(destination);
            return true;
        }

        ToPcm16(Data.AsSpan(start, count), destination);
        return true;
    }

    /// <summary>Float samples to 16-bit ones, clipped to full scale.</summary>
    public static void ToPcm16(ReadOnlySpan<float> source, Span<short> destination)
    {
        for (int i = 0; i < source.Length; i++)
        {
            destination[i] = (short)MathF.Round(Math.Clamp(source[i], -1f, 1f) * Pcm16Scale);
        }
    }

    public override string ToString() => $"{name} ({channels} ch, {length:0.###} s, {loadState})";

    /// <summary>Runs the generator if nobody has begun it; false when it ran or runs elsewhere.</summary>
    private bool TryRun()
    {
        if (_done is null || Interlocked.Exchange(ref _started, 1) == 1)
        {
            return false;
        }

        Volatile.Write(ref _state, (int)AudioClipLoadState.Loading);
        Generate();
        return true;
    }

    private bool IsReadable(int offsetFrames, int wanted, out int start, out int count)
    {
        start = offsetFrames * channels;
        count = 0;
        if (loadState != AudioClipLoadState.Loaded || offsetFrames < 0 || offsetFrames > samples)
        {
            return false;
        }

        count = Math.Min(wanted, (samples * channels) - start);
        return true;
    }

    private void Generate()
    {
        try
        {
            if (_generator16 is not null)
            {
                var buffer16 = new short[samples * channels];
                _generator16(buffer16);
                _data16 = buffer16;
            }
            else
            {
                var buffer = new float[samples * channels];
                _generator!(buffer);
                if (_keep16)
                {
                    var buffer16 = new short[buffer.Length];
                    ToPcm16(buffer, buffer16);
                    _data16 = buffer16;
                }
                else
                {
                    _data = buffer;
                }
            }

            Volatile.Write(ref _state, (int)AudioClipLoadState.Loaded);
        }
        catch (Exception e)
        {
            loadError = e.Message;
            Volatile.Write(ref _state, (int)AudioClipLoadState.Failed);
        }
        finally
        {
            _done!.Set();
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
