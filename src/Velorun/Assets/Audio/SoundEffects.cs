/*
 * Synthesises the game's short sounds sample by sample at 44100 Hz from a table that pairs each
 * clip name with a length, a channel count and a drawing method. A drawing method fills the buffer
 * it is handed: one sample per frame for mono, left and right interleaved for stereo. Oscillators,
 * filters and phases are locals, so no state passes from one sound to the next through this class.
 * Echo or reverb, where used, reads a separate mono send once the dry sound is complete and adds
 * to the buffer. One-off sounds then end in Finish, while the two loops call only Normalise.
 */
namespace Velorun.Assets.Audio;

/// <summary>
/// The game's sound effects, each a short recipe of oscillators, noise, envelopes and filters.
/// They are kept soft at the top (low-passed, no bare square edges) because many of them repeat
/// every second or two while flying. Every effect starts and ends at silence.
/// </summary>
internal static class SoundEffects
{
    /// <summary>
    /// Oscillator steps, delay lengths and the long fade in Finish follow this value, but Reverb
    /// has 44100 written into its decay formula and Finish has a fixed 88-frame limit, so a new
    /// rate has to be carried there too.
    /// </summary>
    private const int Rate = 44100;

    /// <summary>
    /// The third value must agree with how the method indexes its buffer: 2 for those that halve
    /// o.Length and write pairs, 1 for those that write o[i]. Several methods add with += from the
    /// first sample, so they count on a buffer of zeros. Some also repeat their length as a
    /// constant, as Boost does with 1.3.
    /// </summary>
    public static readonly SoundRecipe[] All =
    [
        SoundRecipe.Of("Effects/Boost", 1.3f, 2, Boost),
        SoundRecipe.Of("Effects/SlowDown", 0.9f, 2, SlowDown),
        SoundRecipe.Of("Effects/Shooting", 0.18f, 1, Shooting),
        SoundRecipe.Of("Effects/Crash", 1.0f, 2, Crash),
        SoundRecipe.Of("Effects/DisruptorGun", 0.5f, 2, DisruptorGun),
        SoundRecipe.Of("Effects/EnemyDeath", 1.8f, 2, EnemyDeath),
        SoundRecipe.Of("Effects/BossIntro", 2.8f, 2, BossIntro),
        SoundRecipe.Of("Effects/TextLoop", 1.0f, 1, TextLoop),
        SoundRecipe.Of("Effects/GreenGem", 0.4f, 1, GreenGem),
        SoundRecipe.Of("Effects/WallDestruction", 0.7f, 2, WallDestruction),
        SoundRecipe.Of("Effects/Splat", 0.45f, 1, Splat),
        SoundRecipe.Of("Effects/Star", 0.9f, 2, Star),
        SoundRecipe.Of("Effects/Selection", 0.14f, 1, Selection),
        SoundRecipe.Of("Effects/StartSection", 0.8f, 2, StartSection),
        SoundRecipe.Of("Effects/MenuGemLoop", 1.0f, 1, MenuGemLoop),
        SoundRecipe.Of("Effects/GemNotifier", 1.1f, 2, GemNotifier),
    ];

    /// <summary>Effects that play as loops: their ends join without a gap or click.</summary>
    public static bool IsLoop(string name) => name is "Effects/TextLoop" or "Effects/MenuGemLoop";

    /// <summary>
    /// Converts a frame number to seconds. In stereo methods it takes the frame, not the array
    /// index, or the sound would run at double speed.
    /// </summary>
    private static float T(int i) => (float)i / Rate;

    /// <summary>
    /// Decay that is 1 at t = 0 and about 0.37 at t = tau. A negative t gives more than 1, so
    /// callers with a delayed start clamp t or branch first.
    /// </summary>
    private static float Exp(float t, float tau) => MathF.Exp(-t / tau);

    /// <summary>
    /// Phase counts whole cycles, not radians, so a steady tone is Sine(f * t). It is a double so
    /// that long or summed phases keep their precision.
    /// </summary>
    private static float Sine(double phase) => (float)Math.Sin(2 * Math.PI * phase);

    /// <summary>A rising whoosh: swept noise over a climbing detuned saw chord.</summary>
    private static void Boost(float[] o)
    {
        int frames = o.Length / 2;
        var noise = new Oscillator(0, 11);
        var sweep = default(StateVariableFilter);
        var tone = default(StateVariableFilter);
        var oscA = new Oscillator(0.1);
        var oscB = new Oscillator(0.6);
        var oscC = new Oscillator(0.3);
        for (int i = 0; i < frames; i++)
        {
            float t = T(i);
            // Runs from 0 to 1 over the clip, so the divisor has to match the length given in the
            // table.
            float x = t / 1.3f;
            // Sweeps move the filter only every 16th frame, about 0.36 ms, which avoids the cost
            // of a Set per sample. Frame 0 passes the test, so the filter is set before its first
            // Process call.
            if ((i & 15) == 0)
            {
                sweep.Set(300f + (3200f * x * x), 2.2f);
                tone.Set(400f + (3000f * x), 1.2f);
            }

            // Climbs 1.6 octaves, from 110 Hz to about 333 Hz at x = 1.
            double f = 110 * Math.Pow(2, 1.6 * x);
            // The second saw sits a fifth above the first and the third an octave above. The
            // factors 1.003 and 2.004 pull them slightly off pure ratios, so the chord beats
            // instead of standing still.
            float saw = oscA.Next(Waveform.Saw, f / Rate) + oscB.Next(Waveform.Saw, f * 1.5 * 1.003 / Rate) + (0.7f * oscC.Next(Waveform.Saw, f * 2.004 / Rate));
            float body = tone.Process(saw * 0.25f, FilterMode.LowPass);
            float air = sweep.Process(noise.NextNoise(), FilterMode.BandPass) * 0.9f;
            // The 0.78 is 0.6 of 1.3 seconds, the moment the hold ends, so the decay starts at
            // exactly 1 and the level does not jump. Change the three numbers together.
            float env = Math.Min(1f, t / 0.08f) * (x < 0.6f ? 1f : Exp(t - 0.78f, 0.18f));
            // Swings right first, crosses the centre near x = 0.63 and ends on the left. Channel
            // gains stay between 0.7 and 1.3.
            float pan = MathF.Sin(x * 5f) * 0.3f;
            float s = (body + air) * env;
            o[i * 2] = s * (1f - pan);
            o[(i * 2) + 1] = s * (1f + pan);
        }

        Finish(o, 2, 0.75f);
    }

    /// <summary>A falling, closing sweep, like the engine winding down.</summary>
    private static void SlowDown(float[] o)
    {
        int frames = o.Length / 2;
        var oscA = new Oscillator(0);
        var oscB = new Oscillator(0.5);
        var noise = new Oscillator(0, 5);
        var filter = default(StateVariableFilter);
        var airFilter = default(StateVariableFilter);
        for (int i = 0; i < frames; i++)
        {
            float t = T(i);
            float x = t / 0.9f;
            if ((i & 15) == 0)
            {
                // Closes from 2600 Hz to 312 Hz at x = 1, a fixed ratio per unit of time, so the
                // fall sounds even.
                filter.Set(2600f * MathF.Pow(0.12f, x), 1.6f);
                airFilter.Set(1800f * MathF.Pow(0.2f, x), 1.5f);
            }

            // Drops two octaves, from 330 Hz to 82.5 Hz. The square below runs at 0.501 of this,
            // just off an octave lower, which makes it beat slowly against the saw.
            double f = 330 * Math.Pow(0.25, x);
            float s = filter.Process((oscA.Next(Waveform.Saw, f / Rate) + oscB.Next(Waveform.Square, f * 0.501 / Rate)) * 0.3f, FilterMode.LowPass);
            s += airFilter.Process(noise.NextNoise(), FilterMode.BandPass) * 0.5f;
            // The squared term reaches zero at x = 1 and would rise again beyond it, so the 0.9
            // above must not be shorter than the clip.
            float env = Math.Min(1f, t / 0.02f) * (1f - x) * (1f - x);
            o[i * 2] = s * env;
            o[(i * 2) + 1] = s * env * 0.9f;
        }

        Finish(o, 2, 0.7f);
    }

    /// <summary>A short soft laser "pew".</summary>
    private static void Shooting(float[] o)
    {
        var osc = new Oscillator(0);
        var sub = new Oscillator(0);
        var filter = default(StateVariableFilter);
        filter.Set(3500f, 0.8f);
        for (int i = 0; i < o.Length; i++)
        {
            float t = T(i);
            // Starts at 1750 Hz, is near 800 Hz after 0.03 s and settles towards 250 Hz. The fast
            // drop makes the "pew".
            double f = 250 + (1500 * Math.Exp(-t / 0.03));
            float s = (osc.Next(Waveform.Square, f / Rate) * 0.4f) + (sub.Next(Waveform.Triangle, f * 0.5 / Rate) * 0.6f);
            o[i] = filter.Process(s, FilterMode.LowPass) * Exp(t, 0.045f);
        }

        Finish(o, 1, 0.6f);
    }

    /// <summary>An impact: a low thump, a burst of filtered noise and a little rattle.</summary>
    private static void Crash(float[] o)
    {
        int frames = o.Length / 2;
        var noise = new Oscillator(0, 21);
        var low = default(StateVariableFilter);
        var crackle = default(StateVariableFilter);
        crackle.Set(2500f, 1.5f);
        double phase = 0;
        var send = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float t = T(i);
            if ((i & 15) == 0)
            {
                low.Set(200f + (3000f * Exp(t, 0.12f)), 0.9f);
            }

            // Sums a small step per frame because the pitch falls from 110 Hz towards 40 Hz.
            // Multiplying the current frequency by t would give a different, wrong glide.
            phase += (40 + (70 * Math.Exp(-t / 0.05))) / Rate;
            float n = noise.NextNoise();
            float thump = Sine(phase) * Exp(t, 0.18f);
            float burst = low.Process(n, FilterMode.LowPass) * Exp(t, 0.22f);
            // The sine gates the rattle about 30 times a second: full level for some 40 percent of
            // each cycle, a fifth of it otherwise.
            float rattle = crackle.Process(n, FilterMode.BandPass) * Exp(t, 0.06f) * (MathF.Sin(t * 190f) > 0.3f ? 1f : 0.2f);
            float s = (thump * 0.9f) + (burst * 0.8f) + (rattle * 0.5f);
            o[i * 2] = s;
            o[(i * 2) + 1] = s;
            send[i] = s * 0.3f;
        }

        // Process adds to o, so the dry sound stays. The tail stops where the buffer does, and the
        // fade in Finish hides the cut.
        new Reverb(1.2f, 0.5f, 0.7f).Process(send, o);
        Finish(o, 2, 0.8f);
    }

    /// <summary>The bosses' gun: a wobbling ring-modulated zap that falls away.</summary>
    private static void DisruptorGun(float[] o)
    {
        int frames = o.Length / 2;
        var osc = new Oscillator(0);
        var filter = default(StateVariableFilter);
        // 3675 frames, about 83 ms between repeats. The first repeat comes from the left, the next
        // from the right.
        var echo = new PingPongDelay(Rate / 12, 0.3f, 0.5f);
        var send = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float t = T(i);
            if ((i & 15) == 0)
            {
                filter.Set(600f + (2400f * Exp(t, 0.12f)), 2.5f);
            }

            // The base pitch decays from 520 Hz while a 28 Hz wobble bends it by up to 15 percent
            // either way.
            double f = 520 * Math.Exp(-t / 0.25) * (1 + (0.15 * Math.Sin(2 * Math.PI * 28 * t)));
            // Multiplying the saw by this 93 Hz sine replaces its partials with sums and
            // differences, which gives the metallic, out-of-tune colour.
            float ring = Sine(t * 93.0);
            float s = filter.Process(osc.Next(Waveform.Saw, f / Rate) * ring, FilterMode.BandPass);
            s *= Math.Min(1f, t / 0.004f) * Exp(t, 0.12f);
            o[i * 2] = s;
            o[(i * 2) + 1] = s;
            send[i] = s * 0.4f;
        }

        echo.Process(send, o);
        // Boss shots play at a fifth of full volume: the clip itself must be dense to be heard.
        Densify(o, 3f);
        // Has to follow Densify, whose saturation changes the peak and knows nothing of the wanted
        // level.
        Finish(o, 2, 0.9f);
    }

    /// <summary>A big explosion with falling tones for a defeated boss.</summary>
    private static void EnemyDeath(float[] o)
    {
        int frames = o.Length / 2;
        var noise = new Oscillator(0, 33);
        var low = default(StateVariableFilter);
        var tones = new Oscillator[3] { new(0), new(0.3), new(0.7) };
        var toneFilter = default(StateVariableFilter);
        toneFilter.Set(1600f, 0.9f);
        double boom = 0;
        var send = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float t = T(i);
            if ((i & 15) == 0)
            {
                low.Set(150f + (5000f * Exp(t, 0.25f)), 0.8f);
            }

            boom += (32 + (90 * Math.Exp(-t / 0.08))) / Rate;
            float n = low.Process(noise.NextNoise(), FilterMode.LowPass) * Exp(t, 0.45f);
            float sub = Sine(boom) * Exp(t, 0.35f);
            float fall = 0f;
            for (int k = 0; k < 3; k++)
            {
                // The three tones start at 660, 850 and 1040 Hz and share one falling factor, so
                // their ratios hold. After 1.2 s each is at a fifth of its start, the first at 132
                // Hz.
                double f = (660 + (k * 190)) * Math.Pow(0.2, t / 1.2);
                fall += tones[k].Next(Waveform.Saw, f / Rate);
            }

            fall = toneFilter.Process(fall * 0.12f, FilterMode.LowPass) * Exp(t, 0.5f);
            float s = n + (sub * 0.8f) + fall;
            // Moves the whole explosion slowly from side to side, by at most 15 percent per
            // channel.
            float wobble = 0.15f * MathF.Sin(t * 9f);
            o[i * 2] = s * (1f - wobble);
            o[(i * 2) + 1] = s * (1f + wobble);
            send[i] = s * 0.35f;
        }

        new Reverb(2.2f, 0.45f).Process(send, o);
        Finish(o, 2, 0.85f);
    }

    /// <summary>An ominous low brass swell over a sub boom as a boss arrives.</summary>
    private static void BossIntro(float[] o)
    {
        int frames = o.Length / 2;
        Instrument brass = Patches.Stab();
        brass.amp = new(0.35f, 0.6f, 0.8f, 0.9f);
        brass.filterEnv = new(0.9f, 0.8f, 0.5f, 0.8f);
        brass.filterEnvOctaves = 2.4f;
        brass.cutoff = 260f;
        brass.drive = 0.6f;
        // As MIDI notes these are E, B, E and G, an open E minor chord.
        int[] notes = [40, 47, 52, 55];
        foreach (int midi in notes)
        {
            float[] note = brass.Render(midi, 1.7f, 0.9f);
            // A rendered note can be longer or shorter than the clip. The smaller length keeps the
            // sum inside both arrays and drops any excess tail.
            for (int i = 0; i < Math.Min(note.Length, o.Length); i++)
            {
                o[i] += note[i];
            }
        }

        var noise = new Oscillator(0, 17);
        var riser = default(StateVariableFilter);
        double boom = 0;
        var send = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float t = T(i);
            if ((i & 15) == 0)
            {
                riser.Set(200f + (1800f * Math.Min(1f, t / 1.6f)), 2f);
            }

            boom += (30 + (60 * Math.Exp(-t / 0.1))) / Rate;
            // The noise swells until 1.5 s and then dies away. Clamping the time at zero holds the
            // decay at 1 during the swell, where a negative time would boost it.
            float s = (Sine(boom) * Exp(t, 0.6f) * 0.9f) + (riser.Process(noise.NextNoise(), FilterMode.BandPass) * 0.25f * Math.Min(1f, t / 1.5f) * Exp(Math.Max(0f, t - 1.5f), 0.3f));
            o[i * 2] += s;
            o[(i * 2) + 1] += s;
            // Reads o after the lines above, so the send holds brass and boom together, folded to
            // mono, with a little extra of the new layer.
            send[i] = ((o[i * 2] + o[(i * 2) + 1]) * 0.5f) + (s * 0.2f);
        }

        // The send is at full level here, so the reverb goes into its own buffer and is turned
        // down to 0.35 when mixed. Processing straight into o would add it unscaled.
        var wet = new float[o.Length];
        new Reverb(2.5f, 0.4f).Process(send, wet);
        for (int i = 0; i < o.Length; i++)
        {
            o[i] += wet[i] * 0.35f;
        }

        Finish(o, 2, 0.85f);
    }

    /// <summary>Soft keyboard ticks at an uneven pace, one second that loops.</summary>
    private static void TextLoop(float[] o)
    {
        var noise = new Oscillator(0, 91);
        float[] times = [0.0f, 0.07f, 0.16f, 0.23f, 0.33f, 0.41f, 0.48f, 0.58f, 0.66f, 0.75f, 0.82f, 0.91f];
        for (int k = 0; k < times.Length; k++)
        {
            int start = (int)(times[k] * Rate);
            // A fresh filter per tick keeps the ringing of one from leaking into the next. The
            // noise source is shared, so it runs on and the ticks differ.
            var click = default(StateVariableFilter);
            click.Set(2200f + (k % 4 * 450f), 2.5f);
            // Evaluated left to right as ((k * 37) % 5) * 120, giving 900, 1140, 1380, 1020 and
            // 1260 Hz in turn, so neighbouring ticks differ in pitch.
            double f = 900 + (k * 37 % 5 * 120);
            // Each tick lasts 1764 samples, 40 ms. With a decay of 6 ms it has fallen to about a
            // thousandth by then, so stopping is inaudible.
            for (int j = 0; j < Rate / 25; j++)
            {
                float t = T(j);
                float s = (click.Process(noise.NextNoise(), FilterMode.BandPass) * 0.7f) + (Sine(f * t) * 0.25f);
                // Wraps past the end, so the loop joins without a seam.
                o[(start + j) % o.Length] += s * Math.Min(1f, j / 20f) * Exp(t, 0.006f) * (0.7f + (0.3f * (k % 3) / 2f));
            }
        }

        // Finish would fade both ends and leave a dip at every pass of the loop, so only the level
        // is set.
        Normalise(o, 0.8f);
    }

    /// <summary>A bright two-partial ding for each green gem.</summary>
    private static void GreenGem(float[] o)
    {
        for (int i = 0; i < o.Length; i++)
        {
            float t = T(i);
            // Glides up by 2 percent in the first 30 ms and then holds about 1345 Hz.
            double f = 1318.5 * (1 + (0.02 * Math.Min(1f, t / 0.03f)));
            float s = (Sine(f * t) * Exp(t, 0.12f)) + (Sine(f * 2.0 * t) * 0.35f * Exp(t, 0.05f)) + (Sine(f * 3.01 * t) * 0.12f * Exp(t, 0.03f));
            o[i] = s * Math.Min(1f, i / 40f);
        }

        Finish(o, 1, 0.6f);
    }

    /// <summary>A crunchy break: band-passed noise, debris ticks and a thud.</summary>
    private static void WallDestruction(float[] o)
    {
        int frames = o.Length / 2;
        var noise = new Oscillator(0, 47);
        var band = default(StateVariableFilter);
        var debris = default(StateVariableFilter);
        debris.Set(3500f, 3f);
        double thud = 0;
        for (int i = 0; i < frames; i++)
        {
            float t = T(i);
            if ((i & 15) == 0)
            {
                band.Set(1400f * Exp(t, 0.3f) + 300f, 1.2f);
            }

            thud += (55 + (90 * Math.Exp(-t / 0.03))) / Rate;
            float n = noise.NextNoise();
            float crunch = band.Process(n, FilterMode.BandPass) * Exp(t, 0.12f) * 1.3f;
            // The t * t term speeds the gate up, from about 25 openings a second to over 90 by 0.7
            // s, so the debris scatters faster. The high threshold leaves it shut for more than
            // four fifths of the time.
            float bits = debris.Process(n, FilterMode.BandPass) * Exp(t, 0.25f) * (MathF.Sin((t * 157f) + (t * t * 300f)) > 0.85f ? 1f : 0f);
            float s = crunch + (bits * 0.6f) + (Sine(thud) * Exp(t, 0.09f) * 0.8f);
            // Adding on one side and subtracting on the other puts the debris at 0.8 left and 0.4
            // right, while crunch and thud stay centred.
            o[i * 2] = s + (bits * 0.2f);
            o[(i * 2) + 1] = s - (bits * 0.2f);
        }

        Densify(o, 2f);
        Finish(o, 2, 0.75f);
    }

    /// <summary>A wet squelch for an egg smashed while boosting.</summary>
    private static void Splat(float[] o)
    {
        var noise = new Oscillator(0, 63);
        var band = default(StateVariableFilter);
        double blob = 0;
        for (int i = 0; i < o.Length; i++)
        {
            float t = T(i);
            // Updates every 8 samples, finer than the other sweeps, since this band closes within
            // a few hundredths of a second and coarser steps would be larger.
            if ((i & 7) == 0)
            {
                band.Set(250f + (1500f * Exp(t, 0.05f)), 3f);
            }

            blob += (90 + (260 * Math.Exp(-t / 0.04))) / Rate;
            float s = (band.Process(noise.NextNoise(), FilterMode.BandPass) * 1.5f * Exp(t, 0.09f)) + (Sine(blob) * 0.7f * Exp(t, 0.07f));
            o[i] = s * Math.Min(1f, i / 30f);
        }

        Densify(o, 2f);
        Finish(o, 1, 0.7f);
    }

    /// <summary>A rising sparkle of four bell notes with an echo.</summary>
    private static void Star(float[] o)
    {
        int frames = o.Length / 2;
        float[] notes = [84, 88, 91, 96];
        var send = new float[frames];
        for (int k = 0; k < notes.Length; k++)
        {
            int start = (int)(k * 0.06f * Rate);
            double f = Note.Frequency(notes[k]);
            // Places the notes at -0.45, -0.15, 0.15 and 0.45, so the run travels from left to
            // right.
            float pan = (k - 1.5f) * 0.3f;
            // Each note rings on to the end of the clip over the later ones, hence the += below.
            // The bound keeps late notes inside the buffer.
            for (int j = 0; start + j < frames; j++)
            {
                float t = T(j);
                // The partial at 2.76 times the pitch is no whole multiple, which sounds like
                // struck metal. Its faster decay leaves a pure tone.
                float s = ((Sine(f * t) * Exp(t, 0.15f)) + (Sine(f * 2.76 * t) * 0.2f * Exp(t, 0.05f))) * Math.Min(1f, j / 30f) * 0.5f;
                o[(start + j) * 2] += s * (1f - pan);
                o[((start + j) * 2) + 1] += s * (1f + pan);
                send[start + j] += s * 0.5f;
            }
        }

        new PingPongDelay(Rate * 3 / 20, 0.35f, 0.5f).Process(send, o);
        Finish(o, 2, 0.55f);
    }

    /// <summary>A short, round interface blip.</summary>
    private static void Selection(float[] o)
    {
        double phase = 0;
        for (int i = 0; i < o.Length; i++)
        {
            float t = T(i);
            // Steps up a fifth after 45 ms. Because the phase is summed, the wave carries on from
            // where it was and does not click. The cast prevents an integer division, which would
            // give zero.
            phase += (t < 0.045f ? 880 : 1320) / (double)Rate;
            // Turns the fraction of the phase into a triangle wave: 0 gives 1, 0.25 gives 0 and
            // 0.5 gives -1.
            float s = (float)((4 * Math.Abs(phase - Math.Floor(phase) - 0.5)) - 1);
            o[i] = s * Math.Min(1f, i / 60f) * Exp(Math.Max(0f, t - 0.03f), 0.035f);
        }

        Finish(o, 1, 0.5f);
    }

    /// <summary>Two rising chimes over a soft whoosh as a section starts.</summary>
    private static void StartSection(float[] o)
    {
        int frames = o.Length / 2;
        var noise = new Oscillator(0, 71);
        var sweep = default(StateVariableFilter);
        var send = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float t = T(i);
            if ((i & 15) == 0)
            {
                sweep.Set(500f + (5000f * Math.Min(1f, t / 0.5f)), 1.8f);
            }

            // Half a sine hump: silent at 0, loudest at 0.3 s and back to silence at 0.6 s, where
            // the clamp holds it.
            float whoosh = sweep.Process(noise.NextNoise(), FilterMode.BandPass) * MathF.Sin(MathF.PI * Math.Min(1f, t / 0.6f)) * 0.35f;
            float chime = 0f;
            if (t < 0.12f)
            {
                chime = Sine(783.99 * t) * Exp(t, 0.08f);
            }
            else
            {
                // The second chime has its own clock, so its sines start at zero phase and its
                // decay at 1. The first chime continues unchanged in both branches.
                float u = t - 0.12f;
                chime = (Sine(783.99 * t) * Exp(t, 0.08f)) + (Sine(1174.66 * u) * Exp(u, 0.18f)) + (Sine(2349.3 * u) * 0.2f * Exp(u, 0.06f));
            }

            chime *= Math.Min(1f, i / 40f) * 0.5f;
            o[i * 2] = whoosh + chime;
            o[(i * 2) + 1] = (whoosh * 0.8f) + chime;
            send[i] = chime * 0.4f;
        }

        new PingPongDelay(Rate / 8, 0.3f, 0.5f).Process(send, o);
        Finish(o, 2, 0.6f);
    }

    /// <summary>Gem ticks for the fragment counter: alternating bell ticks, a loop of one second.</summary>
    private static void MenuGemLoop(float[] o)
    {
        double[] pitches = [1568, 1760, 2093, 1760];
        for (int k = 0; k < 8; k++)
        {
            // Multiplies before dividing, so rounding does not build up and the eight ticks stay
            // evenly spread.
            int start = k * o.Length / 8;
            double f = pitches[k % 4];
            // 7350 samples is longer than the gap between ticks. In a clip of 44100 samples the
            // last tick starts at 38587 and runs 1837 past the end, and the modulo below lays that
            // tail over the start of the loop.
            for (int j = 0; j < Rate / 6; j++)
            {
                float t = T(j);
                float s = ((Sine(f * t) * Exp(t, 0.04f)) + (Sine(f * 2.01 * t) * 0.25f * Exp(t, 0.02f))) * Math.Min(1f, j / 25f);
                o[(start + j) % o.Length] += s;
            }
        }

        Normalise(o, 0.5f);
    }

    /// <summary>A cheerful arpeggio with shimmer: a ship bought.</summary>
    private static void GemNotifier(float[] o)
    {
        int frames = o.Length / 2;
        float[] notes = [72, 76, 79, 84];
        var send = new float[frames];
        for (int k = 0; k < notes.Length; k++)
        {
            int start = (int)(k * 0.085f * Rate);
            double f = Note.Frequency(notes[k]);
            // The last note decays more slowly, so the arpeggio comes to rest on it.
            float length = k == notes.Length - 1 ? 0.35f : 0.14f;
            for (int j = 0; start + j < frames; j++)
            {
                float t = T(j);
                float s = ((Sine(f * t) * 0.7f) + (Sine(f * 2 * t) * 0.25f * Exp(t, 0.1f)) + (Sine(f * 4.02 * t) * 0.08f * Exp(t, 0.04f))) * Exp(t, length) * Math.Min(1f, j / 30f);
                float pan = (k - 1.5f) * 0.25f;
                o[(start + j) * 2] += s * (1f - pan) * 0.5f;
                o[((start + j) * 2) + 1] += s * (1f + pan) * 0.5f;
                send[start + j] += s * 0.3f;
            }
        }

        new Reverb(1.4f, 0.3f, 0.6f).Process(send, o);
        Finish(o, 2, 0.6f);
    }

    /// <summary>Soft-saturates a quiet, peaky sound so it carries at a low layer volume.</summary>
    private static void Densify(float[] samples, float drive)
    {
        // Dividing by the peak makes the drive independent of how loud the recipe came out. With a
        // drive of 3 the peak enters the saturation at 3 and a sample a tenth as high at 0.3, so
        // quiet parts gain on loud ones.
        float max = 0f;
        foreach (float s in samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        // An empty or silent buffer has no peak, and going on would divide by zero.
        if (max <= 0f)
        {
            return;
        }

        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Piece.Saturate(samples[i] / max * drive);
        }
    }

    /// <summary>Short fades at both ends and the peak set to <paramref name="peak"/>.</summary>
    internal static void Finish(float[] samples, int channels, float peak)
    {
        int frames = samples.Length / channels;
        // At most 88 frames in, about 2 ms, and 882 out, 20 ms. The limits of a quarter and a
        // third keep the fades from meeting in very short clips. If a length rounds down to 0, its
        // branch is not entered, so nothing is divided by zero.
        int fadeIn = Math.Min(frames / 4, 88);
        int fadeOut = Math.Min(frames / 3, Rate / 50);
        for (int i = 0; i < frames; i++)
        {
            float g = 1f;
            if (i < fadeIn)
            {
                g = (float)i / fadeIn;
            }
            else if (i >= frames - fadeOut)
            {
                // The last frame gives 0, so the clip ends on true silence. Squaring makes the
                // fade drop quickly and then level out.
                float x = (float)(frames - 1 - i) / fadeOut;
                g = x * x;
            }

            // One gain for the whole frame leaves the stereo balance untouched.
            for (int c = 0; c < channels; c++)
            {
                samples[(i * channels) + c] *= g;
            }
        }

        // Comes last because a fade may have lowered the loudest sample.
        Normalise(samples, peak);
    }

    /// <summary>
    /// Scales in place by one factor found across all channels, so left and right keep their
    /// balance. Quiet sounds are raised as well as loud ones lowered, and a silent buffer is left
    /// as it is.
    /// </summary>
    internal static void Normalise(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        if (max > 0f)
        {
            float scale = peak / max;
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }
    }
}
