/*
 * Checks the sound synthesis from its smallest parts up to whole pieces: oscillators, noise,
 * envelopes and filters, then chord, note and pattern names, then rendered music. Signals are
 * judged by measured figures such as crossings per second, energy or RMS, not by stored
 * recordings. Notes and drum hits that can be read in blocks are compared sample for sample with
 * the same sound made in one go. Note and piece buffers are interleaved stereo, so frame f sits at
 * indices 2f and 2f + 1, while drum hits have one sample per frame.
 */
using Velorun.Assets.Audio;

namespace Velorun.Tests.Audio;

public sealed class SynthesiserTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData("Sine")]
    [InlineData("Saw")]
    [InlineData("Square")]
    [InlineData("Pulse25")]
    [InlineData("Triangle")]
    public void Oscillators_run_at_their_frequency_centred_on_zero(string waveform)
    {
        Waveform wave = Enum.Parse<Waveform>(waveform);
        var oscillator = new Oscillator(0.1);
        double sum = 0;
        int rising = 0;
        float previous = 0f;
        for (int i = 0; i < Rate; i++)
        {
            // 441 / 44100 is 0.01 of a cycle per sample, so each cycle takes 100 samples and the
            // one-second loop holds 441 of them.
            float s = oscillator.Next(wave, 441.0 / Rate);
            Assert.InRange(s, -1.6f, 1.6f);
            sum += s;
            // The comparisons bind tighter than !=, so this is true only when the previous sample
            // lay below -0.1 and this one does not: one upward crossing per cycle.
            if (i > 0 && previous < -0.1f != s < -0.1f && s >= -0.1f)
            {
                rising++;
            }

            previous = s;
        }

        // 441 cycles are expected; the two either way allow for where in its cycle the wave begins
        // and ends.
        Assert.InRange(rising, 439, 443);
        Assert.InRange(sum / Rate, -0.01, 0.01);
    }

    [Fact]
    public void Noise_is_spread_over_the_whole_range_without_bias()
    {
        var oscillator = new Oscillator(0, 99);
        double sum = 0;
        float min = 0f;
        float max = 0f;
        for (int i = 0; i < Rate; i++)
        {
            float s = oscillator.NextNoise();
            sum += s;
            min = Math.Min(min, s);
            max = Math.Max(max, s);
        }

        // For values spread evenly over -1 to 1, the mean of 44100 samples strays by only about
        // 0.003, so 0.02 leaves ample room and still catches a bias.
        Assert.InRange(sum / Rate, -0.02, 0.02);
        Assert.True(min < -0.99f && max > 0.99f && max <= 1f && min >= -1f);
    }

    /// <summary>
    /// At 0.05 s the attack is half done, giving 0.5. The release is not a straight line: at 1.25 s
    /// half of it is left and the level is 0.125, which is 0.5 × 0.5², where a straight line would
    /// give 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.9f, 0.5f)]
    [InlineData(1.25f, 0.125f)]
    [InlineData(1.5f, 0f)]
    [InlineData(3f, 0f)]
    public void The_envelope_attacks_decays_holds_and_releases(float t, float expected)
    {
        // Attack 0.1 s, decay 0.2 s to half, held until 1 s, released over 0.5 s.
        var envelope = new Envelope(0.1f, 0.2f, 0.5f, 0.5f);

        Assert.Equal(expected, envelope.Level(t, gate: 1f), 3);
    }

    [Theory]
    [InlineData("LowPass", 100f, true)]
    [InlineData("LowPass", 8000f, false)]
    [InlineData("HighPass", 100f, false)]
    [InlineData("HighPass", 8000f, true)]
    [InlineData("BandPass", 1000f, true)]
    [InlineData("BandPass", 100f, false)]
    [InlineData("BandPass", 10000f, false)]
    public void Filters_pass_their_band_and_cut_the_rest(string filterMode, float toneHz, bool passes)
    {
        FilterMode mode = Enum.Parse<FilterMode>(filterMode);
        var filter = default(StateVariableFilter);
        filter.Set(1000f, 0.707f);
        double inEnergy = 0;
        double outEnergy = 0;
        for (int i = 0; i < Rate / 2; i++)
        {
            float x = MathF.Sin(2 * MathF.PI * toneHz * i / Rate);
            float y = filter.Process(x, mode);
            // The first tenth of a second is left out, because the filter starts from zeroed state
            // and its settling would distort the measured gain.
            if (i > Rate / 10)
            {
                inEnergy += x * x;
                outEnergy += y * y;
            }
        }

        // The sums hold squared samples, so the factor is 10, not 20. The -4 dB limit below means
        // about 40% of the energy kept, and -15 dB about 3%.
        double gainDb = 10 * Math.Log10(outEnergy / inEnergy);
        if (passes)
        {
            Assert.True(gainDb > -4, $"{mode} cut a {toneHz} Hz tone by {-gainDb:0.0} dB");
        }
        else
        {
            Assert.True(gainDb < -15, $"{mode} let a {toneHz} Hz tone through at {gainDb:0.0} dB");
        }
    }

    /// <summary>
    /// Each row lists one tone more than the chord has, to show that counting past the end goes on
    /// an octave up: Am has 45, 48, 52, and its fourth tone is 45 + 12 = 57.
    /// </summary>
    [Theory]
    [InlineData("Am", new[] { 45, 48, 52, 57 })]
    [InlineData("C", new[] { 48, 52, 55, 60 })]
    [InlineData("F#m7", new[] { 54, 57, 61, 64, 66 })]
    [InlineData("Bbsus2", new[] { 46, 48, 53, 58 })]
    public void Chords_name_their_tones_from_the_root_upwards(string name, int[] tones)
    {
        Chord chord = Chord.Parse(name);
        for (int i = 0; i < tones.Length; i++)
        {
            Assert.Equal(tones[i], chord.Tone(i));
        }

        // Negative indices go downwards: minus the chord's count is the root an octave lower, so
        // Am's Tone(-3) is 33.
        Assert.Equal(tones[0] - 12, chord.Tone(-chord.count));
    }

    /// <summary>
    /// Octaves begin at C and accidentals shift by one: C2 is 36, so F#2 is 36 + 6 = 42, and Bb3
    /// lies two below C4, at 58.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#2", 42)]
    [InlineData("Bb3", 58)]
    public void Note_names_map_to_midi_numbers(string name, int midi) => Assert.Equal(midi, Note.Parse(name));

    /// <summary>
    /// One name has an unknown root, the other a valid root with an unknown ending. Only the first
    /// letter is looked for in the message.
    /// </summary>
    [Theory]
    [InlineData("Hm")]
    [InlineData("Cblues")]
    public void Unknown_chords_are_refused_by_name(string name)
    {
        var error = Assert.Throws<FormatException>(() => Chord.Parse(name));
        Assert.Contains(name[..1], error.Message);
    }

    [Fact]
    public void A_bad_pattern_token_is_reported_with_the_token()
    {
        // The pattern is handed over outside the Assert.Throws, so composing must accept it; the
        // error is expected only from Render.
        var piece = new Piece("Broken", 120, 1).Chords(0, 1, "C").Notes(Patches.Arp(), 0, 1, "0 1 zz 2");

        var error = Assert.Throws<FormatException>(() => piece.Render(new float[piece.frames * 2]));
        Assert.Contains("zz", error.Message);
    }

    [Fact]
    public void A_looping_piece_wraps_the_tail_of_its_last_note_round_to_its_start()
    {
        // Fifteen rests put the only note on the last of the bar's sixteen steps, so most of its
        // ringing falls after the bar's end.
        const string lastStepOnly = ". . . . . . . . . . . . . . . C4";
        var looping = new Piece("Loop", 120, 1).Notes(Patches.Bell(), 0, 1, lastStepOnly);
        var once = new Piece("Once", 120, 1, loop: false).Notes(Patches.Bell(), 0, 1, lastStepOnly);
        var loopSamples = new float[looping.frames * 2];
        var onceSamples = new float[once.frames * 2];

        looping.Render(loopSamples);
        once.Render(onceSamples);

        // Index 2000 is the left sample of frame 1000, long before the note starts. Only a tail
        // wrapped round from the end can sound there, which is why the unlooped piece must read
        // exactly 0.
        Assert.True(Math.Abs(loopSamples[2000]) > 0.01f, "the bell should still ring at the start of the loop");
        Assert.Equal(0f, onceSamples[2000]);
        // The finished mix is expected to peak at 0.8, however loud the single note was.
        Assert.Equal(0.8f, loopSamples.Max(Math.Abs), 3);
    }

    [Fact]
    public void Ties_hold_a_note_and_rests_leave_silence()
    {
        // C2 and seven ties fill steps 0 to 7 and rests fill the other eight. Step 6 is still
        // held, while step 12 lies four steps after the end, which gives the release time to die
        // away.
        var held = new Piece("Held", 120, 1).Notes(Patches.Bass(), 0, 1, "C2 - - - - - - - . . . . . . . .");
        var samples = new float[held.frames * 2];
        held.Render(samples);

        int step = held.stepFrames;
        Assert.True(Rms(samples, step * 6, step) > 0.05, "the tied note should still sound on its seventh step");
        Assert.True(Rms(samples, step * 12, step) < 0.001, "the rest should be silent");
    }

    /// <summary>
    /// Start frame and block size for each read; the uneven ones put block edges at awkward places
    /// within the note.
    /// </summary>
    public static TheoryData<string, int, int> NoteReads() => new()
    {
        { "Pad", 0, 1000 },
        { "Pad", 37, 4093 },
        { "Lead", 0, 1000 },
        { "Lead", 511, 17 },
    };

    [Theory]
    [MemberData(nameof(NoteReads))]
    public void A_note_read_block_by_block_from_anywhere_is_the_note_rendered_whole(string patch, int from, int block)
    {
        Instrument instrument = patch == "Pad" ? Patches.Pad() : Patches.Lead();
        float[] whole = instrument.Render(57, 0.6f, 0.8f);
        var voice = new NoteVoice(instrument, 57, 0.6f, 0.8f);
        var streamed = new float[whole.Length];

        // Read past the start first, so the blocks after it come from a restarted note.
        voice.Read(voice.frames / 2, streamed.AsSpan(0, 2));
        for (int frame = from; frame < voice.frames; frame += block)
        {
            int count = Math.Min(block, voice.frames - frame);
            voice.Read(frame, streamed.AsSpan(frame * 2, count * 2));
        }

        // Frames before the starting point were never filled in order, so both sides are compared
        // from there on. When it is 0, the first block has already overwritten what the early read
        // left behind.
        Assert.Equal(whole.AsSpan(from * 2).ToArray(), streamed.AsSpan(from * 2).ToArray());
    }

    [Theory]
    [InlineData("Tom", 0, 1000)]
    [InlineData("Tom", 333, 8192)]
    [InlineData("Crash", 0, 8192)]
    [InlineData("Crash", 4099, 977)]
    public void A_long_drum_hit_read_block_by_block_from_anywhere_is_the_hit_rendered_whole(string drum, int from, int block)
    {
        DrumKind kind = Enum.Parse<DrumKind>(drum);
        // This voice is made only to learn the length. Each of the others is new too, so the
        // reference read shares no state with the block reads.
        var whole = new float[new DrumVoice(kind, 0.8f, 1.2f).frames];
        new DrumVoice(kind, 0.8f, 1.2f).Read(0, whole);
        var voice = new DrumVoice(kind, 0.8f, 1.2f);
        var streamed = new float[whole.Length];

        // Read past the start first, so the blocks after it come from a restarted hit.
        voice.Read(voice.frames / 2, streamed.AsSpan(0, 1));
        for (int frame = from; frame < voice.frames; frame += block)
        {
            voice.Read(frame, streamed.AsSpan(frame, Math.Min(block, voice.frames - frame)));
        }

        Assert.Equal(whole.AsSpan(from).ToArray(), streamed.AsSpan(from).ToArray());
        // Without this, two silent buffers would count as equal and pass.
        Assert.Contains(whole, s => Math.Abs(s) > 0.05f);
    }

    [Fact]
    public void A_long_echo_repeats_after_its_delay_and_again_the_other_side()
    {
        const int delay = 40_000;
        var echo = new PingPongDelay(delay, 0.5f, 1f);
        // Ten frames beyond two delays leave room for the second echo at frame 80003, while a
        // third, at 120003, would fall outside the buffer.
        var send = new float[(2 * delay) + 10];
        send[3] = 1f;
        var output = new float[send.Length * 2];

        echo.Run(send, output);

        // The pulse comes back on the left after one delay, then on the right at half level.
        Assert.Equal(1f, output[(3 + delay) * 2]);
        Assert.Equal(0.5f, output[((3 + (2 * delay)) * 2) + 1]);
        // The two echoes add up to 1 + 0.5, so nothing else, such as the dry pulse, may appear in
        // the output.
        Assert.Equal(1.5, output.Sum(Math.Abs), 6);
    }

    [Theory]
    [InlineData("Starfall")]
    [InlineData("Overdrive")]
    [InlineData("LevelComplete")]
    public void Making_a_piece_allocates_little_beyond_its_samples(string name)
    {
        Func<Piece> compose = name switch
        {
            "Starfall" => MusicPieces.Starfall,
            "Overdrive" => MusicPieces.Overdrive,
            _ => MusicPieces.LevelComplete,
        };
        // The piece and its sample buffer are made before the first reading, so only what Render
        // allocates on this thread is counted.
        Piece piece = compose();
        var samples = new short[piece.frames * 2];

        long before = GC.GetAllocatedBytesForCurrentThread();
        piece.Render(samples);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Its long notes and drum hits used to be rendered whole: 20 to 50 MB a piece, most of it large arrays.
        Assert.InRange(allocated, 0, 3.5 * 1024 * 1024);
        Assert.Contains(samples, s => s != 0);
    }

    /// <summary>
    /// Root mean square over both channels, hence the doubled bounds and divisor. The count of
    /// frames must be above zero and the range must lie within the buffer.
    /// </summary>
    private static double Rms(float[] stereo, int fromFrame, int frames)
    {
        double sum = 0;
        for (int i = fromFrame * 2; i < (fromFrame + frames) * 2; i++)
        {
            sum += stereo[i] * stereo[i];
        }

        return Math.Sqrt(sum / (frames * 2));
    }
}
