namespace Velorun.Assets.Audio;

/// <summary>
/// A piece of music written as step patterns (sixteenth notes) over bars, with a chord per bar, and
/// its mixdown to stereo. Pattern tokens, one per step, spaces between:
/// <list type="bullet">
/// <item>"." rest, "-" holds the note before;</item>
/// <item>"C4", "F#3", "Bb2": a note by name;</item>
/// <item>"0", "1", "2" ...: a tone of the bar's chord counted up from its root, "'" an octave up,
/// "," an octave down ("0," is the root an octave lower);</item>
/// <item>"*": the whole chord, for pads and stabs;</item>
/// <item>a "!" after a token accents it, a "?" plays it softly.</item>
/// </list>
/// Drum patterns are one character a step: "x" hit, "X" accent, "o" soft, "." rest.
/// A looping piece wraps every note tail and echo from its end round to its start, so the loop
/// point cannot be heard.
/// </summary>
internal sealed class Piece
{
    private const int Rate = 44100;
    private const float DefaultVelocity = 0.8f;

    private readonly List<Track> tracks = [];
    private readonly Chord?[] chords;
    private float reverbSeconds = 2.2f;
    private int delaySteps = 3;
    private float delayFeedback = 0.35f;
    private float duckDepth = 0.45f;
    private float peak = 0.8f;

    public Piece(string name, float bpm, int bars, bool loop = true, float tailSeconds = 0f)
    {
        this.name = name;
        this.bars = bars;
        this.loop = loop;
        // A whole number of frames per step keeps every bar the same length and the loop exact.
        stepFrames = (int)Math.Round(Rate * 60.0 / bpm / 4.0);
        frames = (bars * 16 * stepFrames) + (loop ? 0 : (int)(tailSeconds * Rate));
        chords = new Chord?[bars];
    }

    public string name { get; }

    public int bars { get; }

    public bool loop { get; }

    public int stepFrames { get; }

    public int frames { get; }

    /// <summary>One chord per bar from <paramref name="fromBar"/>, cycling through the list.</summary>
    public Piece Chords(int fromBar, int toBar, string progression)
    {
        string[] names = Split(progression);
        var parsed = new Chord[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            parsed[i] = Chord.Parse(names[i]);
        }

        for (int bar = fromBar; bar < Math.Min(toBar, bars); bar++)
        {
            chords[bar] = parsed[(bar - fromBar) % parsed.Length];
        }

        return this;
    }

    public Piece Notes(Instrument instrument, int fromBar, int toBar, string pattern, float level = 1f, float pan = 0f,
        float delaySend = 0f, float reverbSend = 0f, bool duck = false, int transpose = 0)
    {
        tracks.Add(new Track(instrument, null, 1f, Split(pattern), fromBar, toBar, level, pan, delaySend, reverbSend, duck, transpose));
        return this;
    }

    public Piece Drums(DrumKind kind, int fromBar, int toBar, string pattern, float level = 1f, float pan = 0f,
        float reverbSend = 0f, float tune = 1f)
    {
        var steps = new string[pattern.Length];
        int count = 0;
        foreach (char c in pattern)
        {
            if (c != ' ' && c != '|')
            {
                steps[count++] = c.ToString();
            }
        }

        tracks.Add(new Track(null, kind, tune, steps[..count], fromBar, toBar, level, pan, 0f, reverbSend, false, 0));
        return this;
    }

    public Piece Effects(float reverbTime = 2.2f, int echoSteps = 3, float echoFeedback = 0.35f, float sidechain = 0.45f, float peakLevel = 0.8f)
    {
        reverbSeconds = reverbTime;
        delaySteps = echoSteps;
        delayFeedback = echoFeedback;
        duckDepth = sidechain;
        peak = peakLevel;
        return this;
    }

    /// <summary>Renders the whole piece into <paramref name="output"/> (stereo, <see cref="frames"/> long).</summary>
    public void Render(float[] output)
    {
        if (output.Length != frames * 2)
        {
            throw new ArgumentException($"{name}: buffer holds {output.Length / 2} frames, piece has {frames}");
        }

        var delaySend = new float[frames];
        var reverbSend = new float[frames];
        float[] duckShape = BuildDuckShape(out bool[] kickBars);
        var cache = new Dictionary<(Instrument?, int, int, int), float[]>();

        foreach (Track track in tracks)
        {
            RenderTrack(track, output, delaySend, reverbSend, duckShape, kickBars, cache);
        }

        int warmup = Math.Min(frames, 4 * Rate);
        var echo = new PingPongDelay(delaySteps * stepFrames, delayFeedback, 0.45f);
        var room = new Reverb(reverbSeconds);
        if (loop)
        {
            echo.ProcessLoop(delaySend, output, warmup);
            room.ProcessLoop(reverbSend, output, warmup);
        }
        else
        {
            echo.Process(delaySend, output);
            room.Process(reverbSend, output);
        }

        Master(output);
    }

    private void RenderTrack(Track track, float[] output, float[] delaySend, float[] reverbSend, float[] duckShape,
        bool[] kickBars, Dictionary<(Instrument?, int, int, int), float[]> cache)
    {
        string[] steps = track.steps;
        if (steps.Length == 0)
        {
            return;
        }

        float panLeft = MathF.Min(1f, 1f - track.pan);
        float panRight = MathF.Min(1f, 1f + track.pan);
        int first = track.fromBar * 16;
        int last = Math.Min(track.toBar, bars) * 16;
        for (int step = first; step < last; step++)
        {
            int within = (step - first) % steps.Length;
            string token = steps[within];
            if (token is "." or "-")
            {
                continue;
            }

            float velocity = DefaultVelocity;
            if (token.EndsWith('!'))
            {
                velocity = 1f;
                token = token[..^1];
            }
            else if (token.EndsWith('?'))
            {
                velocity = 0.5f;
                token = token[..^1];
            }

            int start = step * stepFrames;
            if (track.drum is DrumKind kind)
            {
                velocity = token switch { "X" => 1f, "o" => 0.5f, _ => DefaultVelocity };
                if (!cache.TryGetValue((null, (int)kind, (int)(track.tune * 1000), (int)(velocity * 100)), out float[]? hit))
                {
                    hit = DrumSynth.Render(kind, velocity, track.tune);
                    cache[(null, (int)kind, (int)(track.tune * 1000), (int)(velocity * 100))] = hit;
                }

                PlaceMono(hit, start, track, output, reverbSend, panLeft, panRight);
                continue;
            }

            // Held for every "-" that follows within the pattern.
            int length = 1;
            while (within + length < steps.Length && steps[within + length] == "-" && step + length < last)
            {
                length++;
            }

            int gate = (length * stepFrames) - (stepFrames / 8);
            Chord? chord = chords[Math.Min(step / 16, bars - 1)];
            if (token.StartsWith('*') && chord is not null)
            {
                // A whole chord is rendered and cached as one buffer, so placing it is one pass.
                int chordKey = 1_000_000 + (Array.IndexOf(chords, chord) * 64) + (token.Length * 8) + (token.EndsWith(',') ? 1 : 0);
                var key = (track.instrument, chordKey, gate, (int)(velocity * 100));
                if (!cache.TryGetValue(key, out float[]? sum))
                {
                    sum = null;
                    foreach (int midi in Pitches(token, chord, track.transpose))
                    {
                        float[] note = RenderNote(track.instrument!, midi, gate, velocity, cache);
                        if (sum is null)
                        {
                            sum = (float[])note.Clone();
                        }
                        else
                        {
                            for (int k = 0; k < Math.Min(sum.Length, note.Length); k++)
                            {
                                sum[k] += note[k];
                            }
                        }
                    }

                    cache[key] = sum!;
                }

                PlaceStereo(sum!, start, track, output, delaySend, reverbSend, duckShape, kickBars, panLeft, panRight);
                continue;
            }

            foreach (int midi in Pitches(token, chord, track.transpose))
            {
                float[] note = RenderNote(track.instrument!, midi, gate, velocity, cache);
                PlaceStereo(note, start, track, output, delaySend, reverbSend, duckShape, kickBars, panLeft, panRight);
            }
        }
    }

    private static float[] RenderNote(Instrument instrument, int midi, int gate, float velocity,
        Dictionary<(Instrument?, int, int, int), float[]> cache)
    {
        var key = (instrument, midi, gate, (int)(velocity * 100));
        if (!cache.TryGetValue(key, out float[]? note))
        {
            note = instrument.Render(midi, gate / (float)Rate, velocity);
            cache[key] = note;
        }

        return note;
    }

    private static IEnumerable<int> Pitches(string token, Chord? chord, int transpose)
    {
        if (Note.IsNoteName(token))
        {
            yield return Note.Parse(token) + transpose;
            yield break;
        }

        if (chord is null)
        {
            throw new FormatException($"chord tone \"{token}\" in a bar without a chord");
        }

        int octave = 0;
        string core = token;
        while (core.EndsWith('\'') || core.EndsWith(','))
        {
            octave += core[^1] == '\'' ? 12 : -12;
            core = core[..^1];
        }

        if (core == "*")
        {
            for (int i = 0; i < chord.count; i++)
            {
                yield return chord.Tone(i) + octave + transpose;
            }

            yield break;
        }

        if (!int.TryParse(core, out int index))
        {
            throw new FormatException($"bad pattern token \"{token}\"");
        }

        yield return chord.Tone(index) + octave + transpose;
    }

    private void PlaceStereo(float[] note, int start, Track track, float[] output, float[] delaySend, float[] reverbSend,
        float[] duckShape, bool[] kickBars, float panLeft, float panRight)
    {
        int length = note.Length / 2;
        float left = track.level * panLeft;
        float right = track.level * panRight;
        float delayLevel = track.delaySend * 0.5f;
        float reverbLevel = track.reverbSend * 0.5f;
        int barFrames = 16 * stepFrames;
        int beatFrames = 4 * stepFrames;
        int f = start;
        int j = 0;
        // In runs that stay within one beat and one pass of the buffer, so the inner loop has no
        // divisions or wrap tests.
        while (j < length)
        {
            if (f >= frames)
            {
                if (!loop)
                {
                    return;
                }

                f -= frames;
            }

            int beatPos = f % beatFrames;
            int run = Math.Min(Math.Min(length - j, frames - f), beatFrames - beatPos);
            bool ducked = track.duck && kickBars[Math.Min(f / barFrames, bars - 1)];
            // Spans of exactly the run let the JIT drop the bounds checks in the loop below.
            ReadOnlySpan<float> source = note.AsSpan(j * 2, run * 2);
            Span<float> target = output.AsSpan(f * 2, run * 2);
            ReadOnlySpan<float> pump = ducked ? duckShape.AsSpan(beatPos, run) : default;
            Span<float> reverb = reverbSend.AsSpan(f, run);
            Span<float> echo = delaySend.AsSpan(f, run);
            bool sendsEcho = delayLevel != 0f;
            for (int k = 0; k < run; k++)
            {
                float duck = ducked ? pump[k] : 1f;
                float l = source[k * 2] * left * duck;
                float r = source[(k * 2) + 1] * right * duck;
                target[k * 2] += l;
                target[(k * 2) + 1] += r;
                float sum = l + r;
                reverb[k] += sum * reverbLevel;
                if (sendsEcho)
                {
                    echo[k] += sum * delayLevel;
                }
            }

            j += run;
            f += run;
        }
    }

    private void PlaceMono(float[] hit, int start, Track track, float[] output, float[] reverbSend, float panLeft, float panRight)
    {
        float left = track.level * panLeft;
        float right = track.level * panRight;
        float reverbLevel = track.level * track.reverbSend;
        int f = start;
        int j = 0;
        while (j < hit.Length)
        {
            if (f >= frames)
            {
                if (!loop)
                {
                    return;
                }

                f -= frames;
            }

            int run = Math.Min(hit.Length - j, frames - f);
            ReadOnlySpan<float> source = hit.AsSpan(j, run);
            Span<float> target = output.AsSpan(f * 2, run * 2);
            Span<float> reverb = reverbSend.AsSpan(f, run);
            for (int k = 0; k < run; k++)
            {
                float s = source[k];
                target[k * 2] += s * left;
                target[(k * 2) + 1] += s * right;
                reverb[k] += s * reverbLevel;
            }

            j += run;
            f += run;
        }
    }

    /// <summary>The pump of the pads and bass under a four-on-the-floor kick: a dip each beat.</summary>
    private float[] BuildDuckShape(out bool[] kickBars)
    {
        kickBars = new bool[bars];
        foreach (Track track in tracks)
        {
            if (track.drum == DrumKind.Kick)
            {
                for (int bar = track.fromBar; bar < Math.Min(track.toBar, bars); bar++)
                {
                    kickBars[bar] = true;
                }
            }
        }

        int beatFrames = 4 * stepFrames;
        var shape = new float[beatFrames];
        int attack = 64;
        for (int i = 0; i < beatFrames; i++)
        {
            float recover = Math.Min(1f, i / (beatFrames * 0.55f));
            float dip = 1f - (duckDepth * (1f - (recover * recover * (3f - (2f * recover)))));
            // A short glide into the dip keeps the pump from clicking.
            shape[i] = i < attack ? 1f + ((dip - 1f) * i / attack) : dip;
        }

        // The end of the beat leads back into the start of the next dip smoothly.
        return shape;
    }

    private void Master(float[] output)
    {
        float max = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            // Gentle tape-like saturation glues the mix and rounds off the peaks.
            x = Saturate(x * 1.1f);
            output[i] = x;
            max = Math.Max(max, Math.Abs(x));
        }

        if (max <= 0f)
        {
            return;
        }

        float scale = peak / max;
        int fade = loop ? 0 : Math.Min(frames / 4, Rate / 3);
        for (int i = 0; i < frames; i++)
        {
            float g = scale;
            if (!loop && i >= frames - fade)
            {
                float x = (frames - i) / (float)fade;
                g *= x * x;
            }

            output[i * 2] *= g;
            output[(i * 2) + 1] *= g;
        }
    }

    /// <summary>A rational tanh: the same soft curve for the levels music reaches, at a fraction of the cost.</summary>
    internal static float Saturate(float x)
    {
        x = Math.Clamp(x, -3f, 3f);
        float x2 = x * x;
        return x * (27f + x2) / (27f + (9f * x2));
    }

    private static string[] Split(string text) => text.Split([' ', '|', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries);

    private sealed record Track(Instrument? instrument, DrumKind? drum, float tune, string[] steps, int fromBar, int toBar,
        float level, float pan, float delaySend, float reverbSend, bool duck, int transpose);
}
