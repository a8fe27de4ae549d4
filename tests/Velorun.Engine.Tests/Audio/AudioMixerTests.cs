/*
 * Tests the audio mixer by its output: a test sets up sources in a headless world, renders some
 * seconds into a float buffer and reads levels, lengths and positions from it. The buffer is
 * interleaved stereo, so frame n has its left sample at 2n and its right at 2n + 1. Time moves in
 * two ways, by rendering the mix directly or by stepping the world, and source positions follow
 * either. Constant clips make a sample equal to the sum of the voices sounding at that moment.
 * Voices and volumes live in one shared mixer, which a new test world resets.
 */
using Velorun.Engine.Audio;
using Velorun.Engine.Core;
using Velorun.Engine.Testing;

namespace Velorun.Engine.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    private const int Rate = AudioMixer.OutputRate;
    private readonly TestWorld _world = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so this reads the mixer after the world above has
    /// been made.
    /// </summary>
    private readonly AudioMixer _mixer = AudioMixer.Current;

    public void Dispose() => _world.Dispose();

    /// <summary>A constant clip: resampling keeps it constant, so levels read straight off the output.</summary>
    private static AudioClip Level(float value, float seconds, int channels = 1) =>
        new("level", Enumerable.Repeat(value, (int)(seconds * Rate) * channels).ToArray(), channels);

    /// <summary>
    /// The clip may be left out for a source that just plays one-shots.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    /// <summary>Frames from the start until the output last differs from silence.</summary>
    private static int SoundingFrames(float[] stereo)
    {
        for (int i = stereo.Length - 1; i >= 0; i--)
        {
            if (stereo[i] != 0f)
            {
                // Turns a sample index into a count of frames: the last sound at index 5 is in
                // frame 2, so 3 frames sounded.
                return (i / 2) + 1;
            }
        }

        return 0;
    }

    [Theory]
    [InlineData(1f, 1.0f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2.0f)]
    public void A_clip_lasts_its_length_divided_by_the_pitch(float pitch, float expectedSeconds)
    {
        AudioSource source = Source(Level(0.5f, 1f));
        source.pitch = pitch;
        source.Play();

        // 2.5 seconds leaves room for the slowest case, one second at half pitch lasting two, and
        // still shows silence after it.
        float[] output = _mixer.Render(2.5f);

        Assert.InRange(SoundingFrames(output), (expectedSeconds * Rate) - 2, (expectedSeconds * Rate) + 2);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Pitch_two_plays_a_tone_an_octave_up()
    {
        var sine = new float[Rate];
        for (int i = 0; i < sine.Length; i++)
        {
            sine[i] = 0.5f * MathF.Sin(2 * MathF.PI * 441f * i / Rate);
        }

        AudioSource source = Source(new AudioClip("sine", sine, 1));
        source.pitch = 2f;
        source.Play();
        float[] output = _mixer.Render(0.25f);

        int crossings = 0;
        // Steps by two to stay on the left channel; comparing neighbours would mix left with
        // right.
        for (int i = 2; i < output.Length; i += 2)
        {
            if ((output[i - 2] < 0f) != (output[i] < 0f))
            {
                crossings++;
            }
        }

        // 882 Hz for a quarter second: about 441 crossings, against 220 at the clip's own pitch.
        Assert.InRange(crossings, 436, 446);
    }

    [Fact]
    public void Headless_frames_move_the_mix_on_so_a_clip_ends_on_time()
    {
        AudioSource source = Source(Level(0.3f, 0.5f));
        source.pitch = 2f;
        source.Play();

        // At pitch two, 0.2 seconds of world time moves 0.4 seconds through the clip. The
        // half-second clip therefore ends at 0.25 seconds, between the two steps.
        _world.StepSeconds(0.2f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.38f, 0.42f);

        _world.StepSeconds(0.1f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_playing_clip()
    {
        AudioSource source = Source(Level(0.1f, 2f));
        source.Play();
        source.PlayOneShot(Level(0.2f, 0.5f));
        source.PlayOneShot(Level(0.3f, 1f), 0.5f);

        float[] output = _mixer.Render(1.5f);

        // Probes at 0.25, 0.75 and 1.25 seconds; the factor of two turns frames into sample
        // indices. The second shot counts as 0.3 × 0.5 = 0.15. The first shot has ended by the
        // second probe and the other by the third, which leaves the clip alone.
        Assert.Equal(0.1f + 0.2f + 0.15f, output[Rate / 4 * 2], 3);
        Assert.Equal(0.1f + 0.15f, output[Rate * 3 / 4 * 2], 3);
        Assert.Equal(0.1f, output[(int)(Rate * 1.25f) * 2], 3);
    }

    [Fact]
    public void Play_restarts_the_clip_instead_of_layering_it()
    {
        AudioSource source = Source(Level(0.2f, 1f));
        source.Play();
        _mixer.Render(0.3f);
        source.Play();

        float[] output = _mixer.Render(0.5f);

        // Two layered copies would read 0.4. The position counts from the second Play, so it is
        // 0.5 and not 0.8.
        Assert.Equal(0.2f, output[Rate / 4 * 2], 3);
        Assert.InRange(source.time, 0.49f, 0.51f);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one_but_not_the_one_shots()
    {
        AudioSource source = Source(Level(0.2f, 2f));
        source.Play();
        source.PlayOneShot(Level(0.1f, 2f));
        _mixer.Render(0.1f);

        // Assigning a clip ends the old one but does not start the new one, so a quarter second
        // later the one-shot's 0.1 is heard alone.
        source.clip = Level(0.4f, 1f);
        float[] output = _mixer.Render(0.5f);

        Assert.Equal(0.1f, output[Rate / 4 * 2], 3);
        // The one-shot is enough for the source to count as playing.
        Assert.True(source.isPlaying);
        source.Play();
        // Index 1000 is frame 500, by which time the new clip's 0.4 and the shot's 0.1 add up.
        Assert.Equal(0.5f, _mixer.Render(0.1f)[1000], 3);
    }

    [Fact]
    public void Stop_silences_the_clip_and_its_one_shots_within_a_few_milliseconds()
    {
        AudioSource source = Source(Level(0.4f, 1f));
        source.loop = true;
        source.Play();
        source.PlayOneShot(Level(0.3f, 3f));
        _mixer.Render(0.1f);

        // The source reports itself stopped at once, while its voices still fade. The lower bound
        // of one frame below shows that the sound is not simply cut, and the voice count shows
        // that the fade frees both voices.
        source.Stop();
        Assert.False(source.isPlaying);
        float[] output = _mixer.Render(1f);

        Assert.InRange(SoundingFrames(output), 1, AudioMixer.FadeOutFrames + 1);
        Assert.Equal(0, _mixer.activeVoiceCount);
    }

    /// <summary>
    /// The clip's level of 0.5 is multiplied by the source, master and group volumes. The fifth row
    /// gives 0.5 × 1 × 0.5 × 0.2 = 0.05. The volume of the other group must have no effect, as the
    /// zeros in the fourth and last rows show.
    /// </summary>
    [Theory]
    [InlineData(AudioMixerGroup.Music, 1f, 1f, 1f, 1f, 0.5f)]
    [InlineData(AudioMixerGroup.Music, 0.5f, 1f, 1f, 1f, 0.25f)]
    [InlineData(AudioMixerGroup.Music, 1f, 0.5f, 0.5f, 1f, 0.125f)]
    [InlineData(AudioMixerGroup.Music, 1f, 1f, 1f, 0f, 0.5f)]
    [InlineData(AudioMixerGroup.Effects, 1f, 0.5f, 1f, 0.2f, 0.05f)]
    [InlineData(AudioMixerGroup.Effects, 0.8f, 1f, 0f, 1f, 0.4f)]
    public void Source_group_and_master_volumes_multiply(AudioMixerGroup group, float sourceVolume, float master, float music, float effects, float expected)
    {
        _mixer.masterVolume = master;
        _mixer.musicVolume = music;
        _mixer.effectsVolume = effects;
        AudioSource source = Source(Level(0.5f, 1f));
        source.group = group;
        source.volume = sourceVolume;
        source.Play();

        float[] output = _mixer.Render(0.2f);

        Assert.Equal(expected, output[Rate / 10 * 2], 3);
        // The clip is mono, so the right channel has to match the left.
        Assert.Equal(expected, output[(Rate / 10 * 2) + 1], 3);
    }

    [Fact]
    public void Changing_the_volume_ramps_instead_of_jumping()
    {
        AudioSource source = Source(Level(0.5f, 2f));
        source.Play();
        // Lets the voice sound at full level first, so that the change below happens in the middle
        // of playing.
        _mixer.Render(0.1f);
        source.volume = 0f;

        float[] output = _mixer.Render(0.1f);

        float largestStep = 0f;
        for (int i = 2; i < output.Length; i += 2)
        {
            largestStep = Math.Max(largestStep, Math.Abs(output[i] - output[i - 2]));
        }

        // A jump would be a step of 0.5. Keeping below 0.01 a frame spreads the change over more
        // than 50 frames, and it still has to reach zero within the 0.1 seconds rendered.
        Assert.True(largestStep < 0.01f, $"volume change jumped by {largestStep}");
        Assert.Equal(0f, output[^2]);
    }

    [Fact]
    public void A_muted_source_is_silent_but_keeps_time()
    {
        AudioSource source = Source(Level(0.5f, 2f));
        source.mute = true;
        source.Play();

        float[] output = _mixer.Render(0.5f);

        // Muting affects what is heard and not the position, so the clip would be half a second in
        // when unmuted.
        Assert.Equal(0, SoundingFrames(output));
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0.49f, 0.51f);
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_goes_on_from_it()
    {
        AudioSource source = Source(Level(0.5f, 2f));
        source.Play();
        _mixer.Render(0.5f);

        source.Pause();
        float[] paused = _mixer.Render(0.5f);
        // Pausing is silent from the first frame rendered, unlike Stop, which fades out.
        Assert.Equal(0, SoundingFrames(paused));
        Assert.False(source.isPlaying);
        Assert.InRange(source.time, 0.49f, 0.51f);

        source.UnPause();
        _mixer.Render(0.25f);
        Assert.True(source.isPlaying);
        // Half a second before the pause plus a quarter after it; the paused half second does not
        // count.
        Assert.InRange(source.time, 0.74f, 0.76f);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_seamlessly()
    {
        var ramp = new float[1000];
        for (int i = 0; i < ramp.Length; i++)
        {
            // Exactly one sine period, so the end of the clip runs smoothly into its start.
            ramp[i] = 0.5f * MathF.Sin(2 * MathF.PI * i / ramp.Length);
        }

        AudioSource source = Source(new AudioClip("cycle", ramp, 1));
        source.loop = true;
        source.Play();
        float[] output = _mixer.Render(1f);

        Assert.True(source.isPlaying);
        for (int i = 2; i < output.Length; i += 2)
        {
            // The sine's own steepest step is 0.5 × 2π / 1000, about 0.0031. A limit of 0.005 lets
            // that through but catches a click where the loop wraps.
            Assert.True(Math.Abs(output[i] - output[i - 2]) < 0.005f, $"jump at frame {i / 2}");
        }
    }

    [Fact]
    public void Stereo_clips_keep_their_sides_and_mono_clips_play_in_both()
    {
        var stereo = new float[Rate];
        for (int i = 0; i < stereo.Length; i += 2)
        {
            // Even samples are left and odd ones right; opposite signs make a swap or a blend of
            // the sides show up.
            stereo[i] = 0.4f;
            stereo[i + 1] = -0.2f;
        }

        Source(new AudioClip("wide", stereo, 2)).Play();
        float[] output = _mixer.Render(0.1f);

        Assert.Equal(0.4f, output[200], 3);
        Assert.Equal(-0.2f, output[201], 3);
    }

    [Fact]
    public void The_limiter_keeps_many_loud_voices_within_full_scale()
    {
        AudioSource source = Source();
        for (int i = 0; i < 12; i++)
        {
            source.PlayOneShot(Level(0.9f, 0.5f, 2));
        }

        float[] output = _mixer.Render(0.5f);

        float peak = output.Max(Math.Abs);
        // Twelve voices at 0.9 add up to 10.8 without a limiter. The lower bound matters too: the
        // limiter may not push the mix far below full scale.
        Assert.InRange(peak, 0.95f, 1f);
    }

    [Fact]
    public void More_one_shots_than_voices_steal_the_oldest_and_keep_the_main_clip()
    {
        var small = new AudioMixer(maxVoices: 4);
        // The small mixer has to be current before the sources are made and played, so that their
        // voices land in it.
        AudioMixer.Current = small;
        try
        {
            AudioSource music = Source(Level(0.1f, 3f));
            music.loop = true;
            music.Play();
            AudioSource effects = Source();
            for (int i = 0; i < 10; i++)
            {
                effects.PlayOneShot(Level(0.01f, 1f));
            }

            // Eleven sounds ask for four voices. The looping music began first, yet it must keep
            // its voice, so the shots take voices from one another.
            Assert.Equal(4, small.activeVoiceCount);
            small.Render(0.2f);
            Assert.True(music.isPlaying);
            Assert.True(effects.isPlaying);
        }
        finally
        {
            // Current is static and would otherwise carry the small mixer beyond this test.
            AudioMixer.Current = _mixer;
        }
    }

    [Fact]
    public void A_clip_made_in_the_background_plays_once_its_samples_are_in()
    {
        using var gate = new ManualResetEventSlim(false);
        AudioClip late = AudioClip.CreateDeferred("late", Rate, 1, samples =>
        {
            // Holds the generator back, so the clip is certain to be unfinished during the first
            // render.
            gate.Wait();
            Array.Fill(samples, 0.25f);
        });
        AudioSource source = Source(late);
        source.Play();

        Assert.Equal(0, SoundingFrames(_mixer.Render(0.1f)));
        // A voice waiting for its samples counts as playing but outputs silence.
        Assert.True(source.isPlaying);

        gate.Set();
        Assert.True(late.EnsureLoaded());
        float[] output = _mixer.Render(0.5f);
        Assert.Equal(0.25f, output[1000], 3);
        // Time spent waiting is not counted: the position is 0.5 after the second render, not 0.6.
        Assert.InRange(source.time, 0.49f, 0.51f);
    }

    [Fact]
    public void A_deferred_clip_is_generated_exactly_once_however_many_ask()
    {
        int runs = 0;
        AudioClip clip = AudioClip.CreateDeferred("once", 4410, 2, samples =>
        {
            Interlocked.Increment(ref runs);
            // Keeps the generator busy long enough for the other callers to arrive while it runs.
            Thread.Sleep(20);
            Array.Fill(samples, 0.1f);
        });

        clip.LoadInBackground();
        clip.LoadInBackground();
        bool[] loaded = new bool[8];
        // Eight parallel callers on top of two background requests: each must get true from the
        // single run.
        Parallel.For(0, loaded.Length, i => loaded[i] = clip.EnsureLoaded());

        Assert.Equal(1, runs);
        Assert.All(loaded, Assert.True);
        Assert.Equal(AudioClipLoadState.Loaded, clip.loadState);
        // Two floats are one frame of this stereo clip.
        var first = new float[2];
        Assert.True(clip.GetData(first, 0));
        Assert.Equal([0.1f, 0.1f], first);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_16_bit_clip_plays_and_reads_back_at_the_level_it_was_made(int channels)
    {
        // Left at a quarter, right (or the one channel) at minus a half: 16-bit steps are 1/32767.
        float[] made = [.. Enumerable.Range(0, Rate * channels).Select(i => channels == 2 && i % 2 == 0 ? 0.25f : -0.5f)];
        // Two routes to the same 16-bit clip: a float generator whose result is kept as 16 bit,
        // and one that writes the shorts itself.
        AudioClip floats = AudioClip.CreateDeferred("floats", Rate, channels, samples => made.CopyTo(samples), keep16Bit: true);
        AudioClip shorts = AudioClip.CreateDeferred16("shorts", Rate, channels, samples => AudioClip.ToPcm16(made, samples));

        foreach (AudioClip clip in new[] { floats, shorts })
        {
            Assert.True(clip.EnsureLoaded());
            Assert.True(clip.is16Bit);
            // Two bytes a sample, with the channels counted separately.
            Assert.Equal(Rate * channels * 2L, clip.sampleBytes);
            var back = new float[made.Length];
            var back16 = new short[made.Length];
            Assert.True(clip.GetData(back, 0));
            Assert.True(clip.GetData16(back16, 0));
            Assert.All(back, (s, i) => Assert.Equal(made[i], s, 4));
            // The last sample is -0.5 in both layouts: -0.5 × 32767 = -16383.5, which is stored as
            // -16384.
            Assert.Equal(-16384, back16[^1]);

            AudioSource source = Source(clip);
            source.Play();
            float[] output = _mixer.Render(0.5f);
            source.Stop();
            // Lets the fade after Stop run out, so the first clip does not leak into the
            // measurement of the second.
            _mixer.Render(0.05f);
            // Index 2000 is the left side of frame 1000. A mono clip gives its one level on both
            // sides.
            Assert.Equal(channels == 2 ? 0.25f : -0.5f, output[2000], 3);
            Assert.Equal(-0.5f, output[2001], 3);
        }
    }

    [Fact]
    public void A_clip_whose_generator_fails_ends_its_voice_quietly()
    {
        AudioClip broken = AudioClip.CreateDeferred("broken", 100, 1, _ => throw new InvalidOperationException("no"));
        AudioSource source = Source(broken);
        source.Play();

        // A generator that throws is reported as false and a Failed state; the exception does not
        // reach the caller.
        Assert.False(broken.EnsureLoaded());
        Assert.Equal(AudioClipLoadState.Failed, broken.loadState);
        Assert.Equal(0, SoundingFrames(_mixer.Render(0.1f)));
        // Checked after a render, which gives the mixer the chance to drop the voice that has
        // nothing to play.
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Disabling_the_object_stops_its_source_and_play_on_awake_starts_it_again()
    {
        AudioSource source = Source(Level(0.2f, 5f));
        // Set after the source was created, so it is the switch off and on again that starts the
        // clip, with no call to Play.
        source.playOnAwake = true;
        source.gameObject.SetActive(false);
        source.gameObject.SetActive(true);
        Assert.True(source.isPlaying);

        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_source_on_an_inactive_object_or_disabled_stays_silent()
    {
        AudioSource hidden = Source(Level(0.2f, 1f));
        hidden.gameObject.SetActive(false);
        hidden.Play();
        hidden.PlayOneShot(Level(0.2f, 1f));

        AudioSource off = Source(Level(0.2f, 1f));
        off.enabled = false;
        off.Play();

        // Neither refused call may take up a voice, be it for an inactive object or for a disabled
        // source.
        Assert.Equal(0, _mixer.activeVoiceCount);
        Assert.False(hidden.isPlaying);
        Assert.False(off.isPlaying);
    }

    [Fact]
    public void Playback_reports_say_which_clip_started_where_and_how()
    {
        var heard = new List<AudioPlayback>();
        // Subscribed before the sound starts, because the report comes with the start and not with
        // the rendering.
        _mixer.played += heard.Add;
        AudioSource source = Source(Level(0.1f, 1f));
        source.pitch = 1.25f;
        source.volume = 0.5f;
        AudioClip shot = Level(0.1f, 0.1f);
        source.PlayOneShot(shot, 0.4f);

        AudioPlayback report = Assert.Single(heard);
        Assert.Same(shot, report.clip);
        Assert.Same(source, report.source);
        Assert.Equal(1.25f, report.pitch);
        // The source's volume times the shot's own: 0.5 × 0.4 = 0.2.
        Assert.Equal(0.2f, report.volume, 4);
        Assert.True(report.oneShot);
    }

    [Fact]
    public void A_new_world_starts_silent_with_full_volumes()
    {
        _mixer.musicVolume = 0.3f;
        AudioSource source = Source(Level(0.5f, 5f));
        source.Play();

        // Making the world is the action under test. The checks read the mixer held since before
        // it, so that same object must have been silenced and set back to full volume.
        using var next = new TestWorld();

        Assert.Equal(0, _mixer.activeVoiceCount);
        Assert.Equal(1f, _mixer.musicVolume);
        Assert.Equal(0, SoundingFrames(_mixer.Render(0.1f)));
    }

    [Fact]
    public void Mixing_sixteen_voices_allocates_nothing()
    {
        // One looping clip and fifteen one-shots, alternating mono and stereo so that both kinds
        // of voice are mixed.
        AudioSource source = Source(Level(0.01f, 10f, 2));
        source.loop = true;
        source.Play();
        for (int i = 0; i < 15; i++)
        {
            source.PlayOneShot(Level(0.01f, 10f, i % 2 + 1));
        }

        var buffer = new float[2048];
        // Warm-up rounds, so that first-use work such as compiling the methods is done before the
        // count starts.
        for (int i = 0; i < 300; i++)
        {
            _mixer.Mix(buffer);
            _mixer.Advance(1f / 60f);
        }

        // The counter covers the current thread, which is the one that calls Mix and Advance here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            _mixer.Mix(buffer);
            _mixer.Advance(1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_host_pulling_the_mix_stops_the_world_from_moving_it_on()
    {
        _mixer.hostAttached = true;
        try
        {
            AudioSource source = Source(Level(0.2f, 1f));
            source.Play();
            // With a host attached, half a second of world time leaves the position at zero.
            // Otherwise the clip would move on twice, once for the world and once for the host.
            _world.StepSeconds(0.5f);
            Assert.Equal(0f, source.time);

            // Rate / 5 frames of two samples are 0.2 seconds, and pulling them moves the source by
            // just that much.
            _mixer.Mix(new float[Rate / 5 * 2]);
            Assert.InRange(source.time, 0.19f, 0.21f);
        }
        finally
        {
            // Set back even when a check fails, so that world steps move this mixer on again.
            _mixer.hostAttached = false;
        }
    }

    [Fact]
    public void Bad_clip_shapes_are_refused_with_a_clear_message()
    {
        // Three channels are refused although six samples would divide evenly. The message has to
        // name the clip, so a bad one can be found among many.
        var channels = Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("odd", new float[6], 3));
        Assert.Contains("odd", channels.Message);
        var split = Assert.Throws<ArgumentException>(() => new AudioClip("half", new float[5], 2));
        Assert.Contains("half", split.Message);
        // Three samples are not a whole number of stereo frames; the same goes for the five
        // samples of the two-channel clip above.
        Assert.Throws<ArgumentException>(() => _mixer.Mix(new float[3]));
    }
}
