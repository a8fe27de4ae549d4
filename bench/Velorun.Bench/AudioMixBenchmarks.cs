using BenchmarkDotNet.Attributes;
using Velorun.Engine.Audio;
using Velorun.Engine.Core;

namespace Velorun.Bench;

/// <summary>
/// One second of output with sixteen voices sounding (music, loops and pitched one-shots), mixed in
/// device-sized buffers. The mean time of one operation is the share of one core the mixer takes:
/// 50 ms would be 5%.
/// </summary>
[MemoryDiagnoser]
public class AudioMixBenchmarks
{
    private const int BufferFrames = 1024;
    private readonly float[] _buffer = new float[BufferFrames * 2];
    private AudioMixer _mixer = null!;
    private AudioSource[] _sources = null!;
    private AudioClip[] _shots = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ = new World();
        _mixer = new AudioMixer();
        AudioMixer.Current = _mixer;
        var random = new Random(7);
        AudioClip Noise(float seconds, int channels)
        {
            var samples = new float[(int)(seconds * 44100) * channels];
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] = ((float)random.NextDouble() - 0.5f) * 0.1f;
            }

            return new AudioClip("noise", samples, channels);
        }

        AudioClip music = Noise(20f, 2);
        AudioClip loop = Noise(1f, 1);
        _shots = [Noise(2f, 1), Noise(2f, 2)];
        _sources = new AudioSource[8];
        for (int i = 0; i < _sources.Length; i++)
        {
            _sources[i] = new GameObject("source" + i).AddComponent<AudioSource>();
            _sources[i].pitch = 0.8f + (i * 0.07f);
        }

        _sources[0].clip = music;
        _sources[0].loop = true;
        _sources[0].Play();
        _sources[1].clip = loop;
        _sources[1].loop = true;
        _sources[1].Play();
        Refill();
    }

    /// <summary>Keeps fourteen one-shots sounding beside the two loops, so every buffer mixes sixteen voices.</summary>
    private void Refill()
    {
        for (int i = _mixer.activeVoiceCount; i < 16; i++)
        {
            _sources[2 + (i % 6)].PlayOneShot(_shots[i % 2], 0.5f);
        }
    }

    [Benchmark(Description = "Mix one second, 16 voices")]
    public void MixOneSecond()
    {
        for (int done = 0; done < 44100; done += BufferFrames)
        {
            _mixer.Mix(_buffer);
        }

        Refill();
    }
}
