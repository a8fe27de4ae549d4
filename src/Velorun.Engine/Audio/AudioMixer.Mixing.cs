namespace Velorun.Engine.Audio;

/// <summary>The mixing thread's half of the mixer: the voices it sums and the output it makes.</summary>
public sealed partial class AudioMixer
{
    /// <summary>Above this level the limiter starts to bend the signal; nothing ever leaves above 1.</summary>
    internal const float LimiterKnee = 0.8f;

    private const int ScratchFrames = 1024;

    // Mixing side: touched only by whichever thread calls Mix.
    private readonly AudioVoice[] _mixing;
    private readonly float[] _scratch = new float[ScratchFrames * 2];
    private int _mixingCount;
    private long _mixedTotal;
    private double _pendingFrames;
    private float[]? _capture;
    private int _captureLength;

    /// <summary>
    /// Mixes the next frames into <paramref name="stereoInterleaved"/> (left, right, left, ...),
    /// overwriting it. Its length must be even. Call from one thread at a time: the device's, or the
    /// game thread when there is no device.
    /// </summary>
    public void Mix(Span<float> stereoInterleaved)
    {
        if ((stereoInterleaved.Length & 1) != 0)
        {
            throw new ArgumentException("a stereo buffer holds an even number of samples", nameof(stereoInterleaved));
        }

        TakeStartedVoices();
        int frames = stereoInterleaved.Length / 2;
        stereoInterleaved.Clear();
        bool mixed = _mixingCount > 0;
        long lastReset = Volatile.Read(ref _endedUpTo);
        for (int i = 0; i < _mixingCount;)
        {
            AudioVoice voice = _mixing[i];
            if (voice.serial > lastReset && MixVoice(voice, stereoInterleaved, frames))
            {
                i++;
                continue;
            }

            _mixing[i] = _mixing[--_mixingCount];
            _mixing[_mixingCount] = null!;
            _ended.TryPush(voice);
        }

        if (mixed)
        {
            Limit(stereoInterleaved);
        }

        Volatile.Write(ref _mixedTotal, _mixedTotal + frames);
        if (_capture is not null)
        {
            Append(stereoInterleaved);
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
        _capture = new float[OutputRate * 2];
        _captureLength = 0;
    }

    /// <summary>Ends a capture and hands back what was mixed during it (stereo interleaved).</summary>
    public float[] StopCapture()
    {
        float[] result = _capture is null ? [] : _capture.AsSpan(0, _captureLength).ToArray();
        _capture = null;
        _captureLength = 0;
        return result;
    }

    /// <summary>Headless: mixes what <paramref name="seconds"/> of real time would have played.</summary>
    private void MixAhead(float seconds)
    {
        _pendingFrames += seconds * (double)OutputRate;
        int frames = (int)_pendingFrames;
        _pendingFrames -= frames;
        TakeStartedVoices();
        while (frames > 0)
        {
            int chunk = Math.Min(frames, ScratchFrames);
            frames -= chunk;
            if (_mixingCount == 0 && _capture is null)
            {
                Volatile.Write(ref _mixedTotal, _mixedTotal + chunk);
                continue;
            }

            Mix(_scratch.AsSpan(0, chunk * 2));
        }
    }

    private void TakeStartedVoices()
    {
        while (_started.TryPop(out AudioVoice voice))
        {
            _mixing[_mixingCount++] = voice;
        }
    }

    /// <summary>Adds one voice into the output; false when the voice has finished.</summary>
    private bool MixVoice(AudioVoice voice, Span<float> output, int frames)
    {
        if (!voice.TakeRequests())
        {
            return false;
        }

        AudioClip clip = voice.clip!;
        float[]? data = clip.Data;
        short[]? data16 = data is null ? clip.Data16 : null;
        if (data is null && data16 is null)
        {
            // Still being generated: wait at the start. A failed clip ends the voice.
            return clip.loadState != AudioClipLoadState.Failed && !voice.fading;
        }

        AudioChannel channel = voice.channel!;
        if (!voice.fading && channel.paused)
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
        if (voice.fading)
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
            float gain = channel.mute ? 0f : channel.volume * voice.volumeScale * GetGroupVolume(channel.group) * _master;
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
                float a = Sample(data, data16, index);
                float b = next >= 0 ? Sample(data, data16, next) : 0f;
                sampleLeft = sampleRight = a + ((b - a) * frac);
            }
            else
            {
                int at = index * 2;
                float aLeft = Sample(data, data16, at);
                float aRight = Sample(data, data16, at + 1);
                float bLeft = 0f;
                float bRight = 0f;
                if (next >= 0)
                {
                    bLeft = Sample(data, data16, next * 2);
                    bRight = Sample(data, data16, (next * 2) + 1);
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

        Volatile.Write(ref voice.position, position);
        voice.gainLeft = targetLeft;
        voice.gainRight = targetRight;
        return !finished && !ending;
    }

    /// <summary>One sample of a clip held as floats or as 16-bit integers (exactly one of the two is there).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static float Sample(float[]? floats, short[]? shorts, int index) =>
        floats is not null ? floats[index] : shorts![index] * (1f / AudioClip.Pcm16Scale);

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
        if (_captureLength + samples.Length > _capture!.Length)
        {
            Array.Resize(ref _capture, Math.Max(_capture.Length * 2, _captureLength + samples.Length));
        }

        samples.CopyTo(_capture.AsSpan(_captureLength));
        _captureLength += samples.Length;
    }
}
