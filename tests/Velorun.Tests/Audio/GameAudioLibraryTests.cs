/*
 * Checks the game's clip library: which clips exist, how they sound as raw samples, and how long
 * they are kept. Samples is the common way in, loading a clip and copying its interleaved data,
 * and the signal tests compute peaks, seams and band energies from that array. The caching tests
 * depend on the order of the requests, because only the two looping pieces asked for last are held
 * while other clips stay. The rest covers unknown names and export to WAV files.
 */
using Velorun.Assets.Audio;
using Velorun.Engine.Audio;
using Velorun.Engine.Diagnostics;

namespace Velorun.Tests.Audio;

[Collection(GameAudioCollection.Name)]
public sealed class GameAudioLibraryTests
{
    /// <summary>
    /// Builds one case per library name, so a newly added clip goes through the signal tests
    /// without any change here.
    /// </summary>
    public static TheoryData<string> ClipNames() => [.. GameAudioLibrary.Names];

    private static float[] Samples(string name)
    {
        AudioClip clip = GameAudioLibrary.Get(name);
        Assert.True(clip.EnsureLoaded(), $"{name}: {clip.loadError}");
        // The clip's sample count is per channel, so the interleaved buffer needs that many times
        // the channels.
        var samples = new float[clip.samples * clip.channels];
        Assert.True(clip.GetData(samples, 0));
        return samples;
    }

    [Fact]
    public void The_game_has_every_clip_it_names()
    {
        string[] expected =
        [
            "Music/ReBirth", "Music/MainMenu", "Music/Credits", "Music/LevelComplete", "Music/LevelFailed", "Music/HighScore",
            "Effects/Boost", "Effects/SlowDown", "Effects/Shooting", "Effects/Crash", "Effects/DisruptorGun", "Effects/EnemyDeath",
            "Effects/BossIntro", "Effects/TextLoop", "Effects/GreenGem", "Effects/WallDestruction", "Effects/Splat", "Effects/Star",
            "Effects/Selection", "Effects/StartSection", "Effects/MenuGemLoop", "Effects/GemNotifier", "Voices/Rampage", "Voices/Godlike",
        ];
        // Only the presence of these names is demanded, so the library may hold more.
        foreach (string name in expected)
        {
            Assert.True(GameAudioLibrary.Contains(name), name);
        }

        Assert.True(GameAudioLibrary.LevelMusic.Count >= 4);
        Assert.Equal("ReBirth", GameAudioLibrary.LevelMusic[0]);
        foreach (string piece in GameAudioLibrary.LevelMusic)
        {
            // LevelMusic holds bare names, and the folder prefix has to be added before each
            // lookup.
            Assert.True(GameAudioLibrary.Contains("Music/" + piece), piece);
        }
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_sounds_and_stays_below_full_scale(string name)
    {
        float[] samples = Samples(name);
        // The squares are summed in double, because a minute of stereo is millions of values and a
        // float total would lose the small ones.
        double energy = 0;
        float peak = 0f;
        foreach (float s in samples)
        {
            Assert.False(float.IsNaN(s), $"{name} has NaN samples");
            energy += s * s;
            peak = Math.Max(peak, Math.Abs(s));
        }

        double rms = Math.Sqrt(energy / samples.Length);
        Assert.True(rms > 0.01, $"{name} is nearly silent (rms {rms:0.0000})");
        Assert.True(peak < 0.99f, $"{name} reaches {peak}");
        Assert.Equal(AudioMixer.OutputRate, GameAudioLibrary.Get(name).frequency);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Loops_join_without_a_click_and_one_off_sounds_start_and_end_at_silence(string name)
    {
        AudioClip clip = GameAudioLibrary.Get(name);
        float[] samples = Samples(name);
        int channels = clip.channels;
        for (int c = 0; c < channels; c++)
        {
            float first = samples[c];
            // Channels are interleaved, so the last frame begins one channel count before the end.
            // With 8 stereo samples and c = 1, first is index 1 and last is index 7.
            float last = samples[samples.Length - channels + c];
            if (GameAudioLibrary.IsLoop(name))
            {
                // The seam must look like any other step between neighbouring samples.
                double steps = 0;
                // Starts at the second frame and compares each sample with the one before it in
                // the same channel, which gives one step fewer than there are frames.
                for (int i = channels + c; i < samples.Length; i += channels)
                {
                    double d = samples[i] - samples[i - channels];
                    steps += d * d;
                }

                double typical = Math.Sqrt(steps / (clip.samples - 1));
                // The seam may be four times the typical step. The floor of 0.002 keeps very
                // smooth loops from failing on a tiny jump: a typical step of 0.0003 would
                // otherwise allow only 0.0012.
                Assert.True(Math.Abs(first - last) <= Math.Max(0.002, 4 * typical), $"{name} jumps {Math.Abs(first - last):0.0000} at the seam (typical step {typical:0.0000})");
            }
            else
            {
                Assert.True(Math.Abs(first) < 0.01f && Math.Abs(last) < 0.01f, $"{name} starts at {first} and ends at {last}");
            }
        }
    }

    [Fact]
    public void Music_pieces_are_stereo_loops_of_a_minute_or_more_and_jingles_are_short()
    {
        foreach (string piece in GameAudioLibrary.LevelMusic.Append(GameAudioLibrary.MenuMusic).Append(GameAudioLibrary.CreditsMusic))
        {
            AudioClip clip = GameAudioLibrary.Get("Music/" + piece);
            Assert.True(GameAudioLibrary.IsLoop(clip.name));
            Assert.Equal(2, clip.channels);
            Assert.True(clip.length >= 60f, $"{piece} lasts {clip.length} s");
        }

        foreach (string jingle in GameAudioLibrary.Jingles)
        {
            AudioClip clip = GameAudioLibrary.Get("Music/" + jingle);
            Assert.False(GameAudioLibrary.IsLoop(clip.name));
            Assert.InRange(clip.length, 2f, 10f);
        }

        foreach (string name in GameAudioLibrary.Names)
        {
            // Effects and voices share one length range, and the music was already checked above
            // by kind.
            if (!name.StartsWith("Music/", StringComparison.Ordinal))
            {
                Assert.InRange(GameAudioLibrary.Get(name).length, 0.05f, 3f);
            }
        }
    }

    [Fact]
    public void The_level_pieces_differ_in_mood()
    {
        // Different keys and tempos give each piece its own spectrum; two renders of one recipe agree exactly.
        var bands = new List<double[]>();
        foreach (string piece in GameAudioLibrary.LevelMusic)
        {
            bands.Add(BandEnergies(Samples("Music/" + piece)));
        }

        for (int a = 0; a < bands.Count; a++)
        {
            for (int b = a + 1; b < bands.Count; b++)
            {
                double difference = 0;
                // Each piece's shares add up to 1, so the summed difference runs from 0 to 2.
                // Shares of 0.40, 0.30, 0.20, 0.10 against 0.38, 0.30, 0.20, 0.12 differ by 0.04
                // and would count as alike.
                for (int k = 0; k < bands[a].Length; k++)
                {
                    difference += Math.Abs(bands[a][k] - bands[b][k]);
                }

                Assert.True(difference > 0.05, $"{GameAudioLibrary.LevelMusic[a]} and {GameAudioLibrary.LevelMusic[b]} sound alike");
            }
        }
    }

    [Fact]
    public void Clips_are_made_once_and_shared_and_the_same_recipe_gives_the_same_sound()
    {
        Assert.Same(GameAudioLibrary.Get("Effects/Splat"), GameAudioLibrary.Get("Effects/Splat"));

        AudioClip again = GameAudioLibrary.CreateUncached("Effects/Splat");
        again.EnsureLoaded();
        // Holds one value per frame, so the comparison below works only while this clip has a
        // single channel.
        var fresh = new float[again.samples];
        again.GetData(fresh, 0);
        Assert.Equal(Samples("Effects/Splat"), fresh);
    }

    [Fact]
    public void Only_the_last_two_pieces_stay_cached_and_a_piece_made_again_sounds_the_same()
    {
        AudioClip menu = GameAudioLibrary.Get("Music/" + GameAudioLibrary.MenuMusic);
        float[] menuSamples = Samples(menu.name);
        GameAudioLibrary.Get("Music/ReBirth");
        // Two pieces fit, so the menu music is still the same object after one other request. The
        // two level pieces requested next push out both it and ReBirth.
        Assert.Same(menu, GameAudioLibrary.Get("Music/" + GameAudioLibrary.MenuMusic));
        GameAudioLibrary.Get("Music/NightDrive");
        GameAudioLibrary.Get("Music/Overdrive");

        // The list runs from the latest request to the earlier one.
        Assert.Equal(["Music/Overdrive", "Music/NightDrive"], GameAudioLibrary.CachedPieces());
        AudioClip again = GameAudioLibrary.Get("Music/" + GameAudioLibrary.MenuMusic);
        // A different object with equal samples shows that the piece was made anew and that its
        // recipe is repeatable.
        Assert.NotSame(menu, again);
        Assert.Equal(menuSamples, Samples(again.name));
    }

    [Fact]
    public void Pieces_loaded_by_resource_name_are_let_go_like_the_rest()
    {
        using var world = new Velorun.Engine.Testing.TestWorld();
        GameAudioLibrary.RegisterResources();
        AudioClip first = GameAudioLibrary.Load("Music/ReBirth")!;
        Assert.Same(first, GameAudioLibrary.Load("Music/ReBirth"));

        GameAudioLibrary.Load("Music/NightDrive");
        GameAudioLibrary.Load("Music/Overdrive");

        // Loading by resource name must use the same two places as Get. If resources held on to
        // clips themselves, the first ReBirth would come back here.
        Assert.NotSame(first, GameAudioLibrary.Load("Music/ReBirth"));
        Assert.Same(GameAudioLibrary.Get("Effects/Boost"), GameAudioLibrary.Load("Effects/Boost"));
    }

    [Fact]
    public void Every_clip_is_kept_as_16_bit_and_what_a_level_holds_stays_under_30_MB()
    {
        Assert.All(GameAudioLibrary.Names, name => Assert.True(GameAudioLibrary.Get(name).is16Bit, name));

        // The line above asked for every name, so these two requests settle which pieces are
        // cached when the counting starts.
        GameAudioLibrary.Get("Music/" + GameAudioLibrary.MenuMusic);
        GameAudioLibrary.Get("Music/Nebula");
        long held = 0;
        foreach (string name in GameAudioLibrary.Names)
        {
            bool looping = name.StartsWith("Music/", StringComparison.Ordinal) && GameAudioLibrary.IsLoop(name);
            // Clips that do not loop are all counted, but looping pieces only when already cached.
            // Calling Get for any other piece would make it and push out one of the two being
            // measured.
            if (!looping || GameAudioLibrary.CachedPieces().Contains(name))
            {
                held += GameAudioLibrary.Get(name).sampleBytes;
            }
        }

        // The limit is 31,457,280 bytes, and the lower bound of 1 catches a count that found
        // nothing.
        Assert.InRange(held, 1, 30L * 1024 * 1024);
    }

    [Fact]
    public void Unknown_names_give_nothing_and_say_so_once()
    {
        using LogCapture log = Log.Capture();

        Assert.Null(GameAudioLibrary.TryGet("Music/NoSuchSong"));
        Assert.Null(GameAudioLibrary.Load("Music/NoSuchSong"));
        // A name that looks like a path must not resolve, even though its end matches a real clip.
        Assert.Null(GameAudioLibrary.Load("../Music/ReBirth"));
        // Get throws for an unknown name, where TryGet and Load return null.
        Assert.Throws<KeyNotFoundException>(() => GameAudioLibrary.Get("Effects/Nothing"));
        Assert.Contains(log.Lines, line => line.Contains("Music/NoSuchSong", StringComparison.Ordinal));
    }

    [Fact]
    public void ExportAll_writes_every_clip_as_a_playable_wav()
    {
        // The random part of the name keeps parallel or interrupted runs from meeting in one
        // folder.
        string folder = Path.Combine(Path.GetTempPath(), "velorun-audio-" + Guid.NewGuid().ToString("N"));
        try
        {
            IReadOnlyList<string> files = GameAudioLibrary.ExportAll(folder);

            Assert.Equal(GameAudioLibrary.Names.Count, files.Count);
            // The slash in a clip name becomes an underscore, so the files lie side by side in one
            // folder.
            string gem = Path.Combine(folder, "Effects_GreenGem.wav");
            Assert.Contains(gem, files);
            byte[] bytes = File.ReadAllBytes(gem);
            AudioClip clip = GameAudioLibrary.Get("Effects/GreenGem");
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            Assert.Equal(clip.channels, BitConverter.ToInt16(bytes, 22));
            Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
            // Two bytes per 16-bit sample, after a header of 44 bytes: 1,000 frames in one channel
            // give a data size of 2,000 and a file of 2,044 bytes.
            Assert.Equal(clip.samples * clip.channels * 2, BitConverter.ToInt32(bytes, 40));
            Assert.Equal(44 + (clip.samples * clip.channels * 2), bytes.Length);
        }
        finally
        {
            // The export may have failed before it created the folder, and deleting a missing one
            // would throw and hide the real error.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>Share of energy in a few frequency bands, from simple one-pole splits.</summary>
    private static double[] BandEnergies(float[] stereo)
    {
        var energies = new double[4];
        float low1 = 0f;
        float low2 = 0f;
        float low3 = 0f;
        // Reads one stereo frame per step and mixes it to mono, so the input must be interleaved
        // with two channels.
        for (int i = 0; i < stereo.Length; i += 2)
        {
            float x = (stereo[i] + stereo[i + 1]) * 0.5f;
            // The three followers react at different speeds, and their differences are the bands.
            // For a first x of 1 they become 0.02, 0.1 and 0.4, and the bands 0.02, 0.08, 0.3 and
            // 0.6, which add up to x again.
            low1 += (x - low1) * 0.02f;
            low2 += (x - low2) * 0.1f;
            low3 += (x - low3) * 0.4f;
            energies[0] += low1 * low1;
            energies[1] += (low2 - low1) * (low2 - low1);
            energies[2] += (low3 - low2) * (low3 - low2);
            energies[3] += (x - low3) * (x - low3);
        }

        double total = energies.Sum();
        for (int k = 0; k < energies.Length; k++)
        {
            // Dividing by the total removes loudness, so pieces differ only by spectrum. Silent
            // input would give NaN, and the caller's comparison then fails.
            energies[k] /= total;
        }

        return energies;
    }
}
