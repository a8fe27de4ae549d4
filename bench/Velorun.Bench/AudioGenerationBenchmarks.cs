using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Velorun.Assets.Audio;

namespace Velorun.Bench;

/// <summary>
/// Making every clip of the game (six minute-long pieces, three jingles, the effects and voices) on
/// one thread, as the background generator does them one by one. Target: under 2 s in all.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class AudioGenerationBenchmarks
{
    [Benchmark(Description = "Generate every clip")]
    public int GenerateAll()
    {
        int frames = 0;
        foreach (string name in GameAudioLibrary.Names)
        {
            var clip = GameAudioLibrary.CreateUncached(name);
            clip.EnsureLoaded();
            frames += clip.samples;
        }

        return frames;
    }

    [Benchmark(Description = "Generate the effects and voices")]
    public int GenerateEffects()
    {
        int frames = 0;
        foreach (string name in GameAudioLibrary.Names)
        {
            if (!name.StartsWith("Music/", StringComparison.Ordinal))
            {
                var clip = GameAudioLibrary.CreateUncached(name);
                clip.EnsureLoaded();
                frames += clip.samples;
            }
        }

        return frames;
    }
}
