using System.Diagnostics;
using Velorun.Engine.Audio;
using Velorun.Engine.Core;

namespace Velorun.Desktop.Audio;

/// <summary>What a rehearsal heard: how much it recorded and every stretch of silence in it.</summary>
internal readonly record struct AudioGapReport(int framesRecorded, int gaps, int silentFrames, int longestGapFrames, int accentFrames, long faults)
{
    public double longestGapMs => longestGapFrames * 1000.0 / AudioMixer.OutputRate;
}

/// <summary>
/// Plays the device's part against a running game without a sound card: a thread pulls the mix
/// through <see cref="AudioFeed"/> in device periods at the device's pace and records it, while the
/// calling (game) thread runs frames at a given rate, stalls now and then, and keeps changing what
/// plays. Music is a steady looping level, so any silent frame in the recording is a gap.
/// Needs a current world (sources live on game objects).
/// </summary>
internal static class AudioFeedRehearsal
{
    public const int DevicePeriodFrames = 441; // 10 ms, as the device asks on a desktop
    const float MusicLevel = 0.3f;

    public static AudioGapReport Run(World world, int framesPerSecond, double seconds, int[] stallsMs, int stallEveryFrames)
    {
        AudioMixer mixer = AudioMixer.Current;
        var feed = new AudioFeed();
        var record = new float[(int)(seconds * AudioMixer.OutputRate + DevicePeriodFrames * 4) * 2];
        var music = new GameObject("rehearsal music").AddComponent<AudioSource>();
        music.clip = Level("music level", MusicLevel, 0.5f);
        music.loop = true;
        music.group = AudioMixerGroup.Music;
        var effects = new GameObject("rehearsal effects").AddComponent<AudioSource>();
        AudioClip blip = Level("blip", 0.2f, 0.04f);
        music.Play();
        feed.Follow(mixer);

        int recorded = 0;
        using var done = new ManualResetEventSlim(false);
        var device = new Thread(() => recorded = PullLikeADevice(feed, record, done)) { IsBackground = true, Name = "rehearsal device" };
        device.Start();

        var clock = Stopwatch.StartNew();
        double frameSeconds = 1.0 / framesPerSecond;
        int frame = 0, stall = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            world.Step(1);
            mixer.musicVolume = 0.7f + 0.3f * MathF.Sin(frame * 0.1f);
            music.pitch = 1f + 0.1f * MathF.Sin(frame * 0.37f);
            if (frame % 3 == 0) effects.PlayOneShot(blip, 0.8f);
            if (frame % 17 == 0) { effects.Stop(); effects.PlayOneShot(blip); }
            frame++;
            if (stallEveryFrames > 0 && frame % stallEveryFrames == 0) Thread.Sleep(stallsMs[stall++ % stallsMs.Length]);
            double next = frame * frameSeconds;
            double wait = next - clock.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }

        done.Set();
        device.Join();
        feed.Release();
        music.Stop();
        effects.Stop();
        return Measure(record.AsSpan(0, recorded * 2), feed.faults);
    }

    /// <summary>Counts silent stretches after the music started (the first period may open with one).</summary>
    internal static AudioGapReport Measure(ReadOnlySpan<float> stereo, long faults)
    {
        int frames = stereo.Length / 2, gaps = 0, silent = 0, longest = 0, run = 0, accent = 0;
        int start = DevicePeriodFrames;
        for (int i = start; i < frames; i++)
        {
            float left = stereo[i * 2], right = stereo[i * 2 + 1];
            if (left == 0f && right == 0f)
            {
                if (run == 0) gaps++;
                run++; silent++;
                longest = Math.Max(longest, run);
            }
            else run = 0;
            if (left > MusicLevel + 0.05f) accent++;
        }
        return new AudioGapReport(frames, gaps, silent, longest, accent, faults);
    }

    static int PullLikeADevice(AudioFeed feed, float[] record, ManualResetEventSlim done)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        int capacity = record.Length / 2;
        while (!done.IsSet && frames + DevicePeriodFrames <= capacity)
        {
            feed.Fill(record.AsSpan(frames * 2, DevicePeriodFrames * 2));
            frames += DevicePeriodFrames;
            // A device keeps a few periods queued and asks for the next one as one finishes playing.
            double ahead = (double)frames / AudioMixer.OutputRate - clock.Elapsed.TotalSeconds;
            if (ahead > 0.02) Thread.Sleep(TimeSpan.FromSeconds(ahead - 0.02));
        }
        return frames;
    }

    static AudioClip Level(string name, float level, float seconds)
    {
        var samples = new float[(int)(seconds * AudioMixer.OutputRate)];
        Array.Fill(samples, level);
        return new AudioClip(name, samples, 1);
    }
}
