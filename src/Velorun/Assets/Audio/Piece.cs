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

    /// <summary>Frames mixed at a time: small enough that a block's buffers stay off the large-object heap.</summary>
    private const int BlockFrames = 8192;

    /// <summary>
    /// The longest note rendered once and reused wherever it repeats; a longer one (pads, held leads)
    /// is synthesised as it is mixed, each time it sounds, so no whole-length buffer is made for it.
    /// </summary>
    private const int CachedNoteFrames = BlockFrames;

    private readonly List<Track> _tracks = [];
    private readonly Chord?[] _chords;
    private float _reverbSeconds = 2.2f;
    private int _delaySteps = 3;
    private float _delayFeedback = 0.35f;
    private float _duckDepth = 0.45f;
    private float _peak = 0.8f;

    public Piece(string name, float bpm, int bars, bool loop = true, float tailSeconds = 0f)
    {
        this.name = name;
        this.bars = bars;
        this.loop = loop;
        // A whole number of frames per step keeps every bar the same length and the loop exact.
        stepFrames = (int)Math.Round(Rate * 60.0 / bpm / 4.0);
        frames = (bars * 16 * stepFrames) + (loop ? 0 : (int)(tailSeconds * Rate));
        _chords = new Chord?[bars];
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
            _chords[bar] = parsed[(bar - fromBar) % parsed.Length];
        }

        return this;
    }

    public Piece Notes(Instrument instrument, int fromBar, int toBar, string pattern, float level = 1f, float pan = 0f,
        float delaySend = 0f, float reverbSend = 0f, bool duck = false, int transpose = 0)
    {
        _tracks.Add(new Track(instrument, null, 1f, Split(pattern), fromBar, toBar, level, pan, delaySend, reverbSend, duck, transpose));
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

        _tracks.Add(new Track(null, kind, tune, steps[..count], fromBar, toBar, level, pan, 0f, reverbSend, false, 0));
        return this;
    }

    public Piece Effects(float reverbTime = 2.2f, int echoSteps = 3, float echoFeedback = 0.35f, float sidechain = 0.45f, float peakLevel = 0.8f)
    {
        _reverbSeconds = reverbTime;
        _delaySteps = echoSteps;
        _delayFeedback = echoFeedback;
        _duckDepth = sidechain;
        _peak = peakLevel;
        return this;
    }

    /// <summary>Renders the whole piece into <paramref name="output"/> (stereo floats, <see cref="frames"/> long).</summary>
    public void Render(float[] output)
    {
        CheckLength(output.Length);
        float max = Mix((first, block) => block.CopyTo(output.AsSpan(first * 2)));
        float scale = max > 0f ? _peak / max : 0f;
        int fade = loop ? 0 : Math.Min(frames / 4, Rate / 3);
        for (int i = 0; i < frames; i++)
        {
            float g = Gain(i, scale, fade);
            output[i * 2] *= g;
            output[(i * 2) + 1] *= g;
        }
    }

    /// <summary>
    /// Renders the whole piece into 16-bit <paramref name="output"/>, a block at a time: beside the
    /// output only the notes and a few small blocks are held while it runs.
    /// </summary>
    public void Render(short[] output)
    {
        CheckLength(output.Length);
        // Saturated samples stay within full scale, so they are stored first and levelled afterwards.
        float max = Mix((first, block) => Velorun.Engine.Audio.AudioClip.ToPcm16(block, output.AsSpan(first * 2, block.Length)));
        float scale = max > 0f ? _peak / max : 0f;
        int fade = loop ? 0 : Math.Min(frames / 4, Rate / 3);
        for (int i = 0; i < frames; i++)
        {
            float g = Gain(i, scale, fade);
            output[i * 2] = (short)MathF.Round(output[i * 2] * g);
            output[(i * 2) + 1] = (short)MathF.Round(output[(i * 2) + 1] * g);
        }
    }

    private void CheckLength(int length)
    {
        if (length != frames * 2)
        {
            throw new ArgumentException($"{name}: buffer holds {length / 2} frames, piece has {frames}");
        }
    }

    /// <summary>The level of frame <paramref name="i"/>: the peak scale, and the closing fade of a one-off piece.</summary>
    private float Gain(int i, float scale, int fade)
    {
        if (loop || i < frames - fade)
        {
            return scale;
        }

        float x = (frames - i) / (float)fade;
        return scale * x * x;
    }

    private delegate void BlockSink(int firstFrame, ReadOnlySpan<float> stereo);

    /// <summary>
    /// Mixes the piece block by block, through the echo and the room and the saturation, and hands
    /// each block to <paramref name="sink"/>; returns the largest sample. A looping piece first runs
    /// its last seconds through the effects, so their tails already sound over the start.
    /// </summary>
    private float Mix(BlockSink sink)
    {
        PlacementList placements = Place();
        float[] duckShape = BuildDuckShape(out bool[] kickBars);
        var block = new Block(duckShape, kickBars);
        var echo = new PingPongDelay(_delaySteps * stepFrames, _delayFeedback, 0.45f);
        var room = new Reverb(_reverbSeconds);
        if (loop)
        {
            int warm = Math.Min(frames, 4 * Rate);
            for (int first = frames - warm; first < frames; first += BlockFrames)
            {
                int count = Math.Min(BlockFrames, frames - first);
                MixBlock(placements, block, first, count);
                echo.Run(block.delaySend.AsSpan(0, count), default);
                room.Run(block.reverbSend.AsSpan(0, count), default);
            }
        }

        float max = 0f;
        for (int first = 0; first < frames; first += BlockFrames)
        {
            int count = Math.Min(BlockFrames, frames - first);
            MixBlock(placements, block, first, count);
            Span<float> output = block.output.AsSpan(0, count * 2);
            echo.Run(block.delaySend.AsSpan(0, count), output);
            room.Run(block.reverbSend.AsSpan(0, count), output);
            for (int i = 0; i < output.Length; i++)
            {
                // Gentle tape-like saturation glues the mix and rounds off the peaks.
                float x = Saturate(output[i] * 1.1f);
                output[i] = x;
                max = Math.Max(max, Math.Abs(x));
            }

            sink(first, output);
        }

        return max;
    }

    /// <summary>Every sound of every track at its frame, in track order, with its short notes and hits rendered once each.</summary>
    private PlacementList Place()
    {
        var placements = new PlacementList();
        var cache = new Dictionary<(Instrument?, int, int, int), float[]>();
        foreach (Track track in _tracks)
        {
            PlaceTrack(track, placements, cache);
        }

        return placements;
    }

    private void PlaceTrack(Track track, PlacementList placements, Dictionary<(Instrument?, int, int, int), float[]> cache)
    {
        string[] steps = track.steps;
        if (steps.Length == 0)
        {
            return;
        }

        float panLeft = MathF.Min(1f, 1f - track.pan);
        float panRight = MathF.Min(1f, 1f + track.pan);
        float left = track.level * panLeft;
        float right = track.level * panRight;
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
                if (DrumVoice.Streams(kind))
                {
                    var voice = new StreamedDrum(new DrumVoice(kind, velocity, track.tune));
                    placements.Add(new Placement(voice, start, left, right, track.level * track.reverbSend, 0f, false));
                    continue;
                }

                if (!cache.TryGetValue((null, (int)kind, (int)(track.tune * 1000), (int)(velocity * 100)), out float[]? hit))
                {
                    hit = DrumSynth.Render(kind, velocity, track.tune);
                    cache[(null, (int)kind, (int)(track.tune * 1000), (int)(velocity * 100))] = hit;
                }

                placements.Add(new Placement(new Rendered(hit, false), start, left, right, track.level * track.reverbSend, 0f, false));
                continue;
            }

            // Held for every "-" that follows within the pattern.
            int length = 1;
            while (within + length < steps.Length && steps[within + length] == "-" && step + length < last)
            {
                length++;
            }

            int gate = (length * stepFrames) - (stepFrames / 8);
            Chord? chord = _chords[Math.Min(step / 16, bars - 1)];
            float reverbLevel = track.reverbSend * 0.5f;
            float delayLevel = track.delaySend * 0.5f;
            if (token.StartsWith('*') && chord is not null && NoteFrames(track.instrument!, gate) > CachedNoteFrames)
            {
                var voices = new List<NoteVoice>();
                foreach (int midi in Pitches(token, chord, track.transpose))
                {
                    voices.Add(new NoteVoice(track.instrument!, midi, gate / (float)Rate, velocity));
                }

                placements.Add(new Placement(new StreamedChord([.. voices]), start, left, right, reverbLevel, delayLevel, track.duck));
                continue;
            }

            if (token.StartsWith('*') && chord is not null)
            {
                // A whole chord is rendered and cached as one buffer, so placing it is one pass.
                int chordKey = 1_000_000 + (Array.IndexOf(_chords, chord) * 64) + (token.Length * 8) + (token.EndsWith(',') ? 1 : 0);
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

                placements.Add(new Placement(new Rendered(sum!, true), start, left, right, reverbLevel, delayLevel, track.duck));
                continue;
            }

            foreach (int midi in Pitches(token, chord, track.transpose))
            {
                Sound sound = NoteFrames(track.instrument!, gate) > CachedNoteFrames
                    ? new StreamedChord([new NoteVoice(track.instrument!, midi, gate / (float)Rate, velocity)])
                    : new Rendered(RenderNote(track.instrument!, midi, gate, velocity, cache), true);
                placements.Add(new Placement(sound, start, left, right, reverbLevel, delayLevel, track.duck));
            }
        }
    }

    /// <summary>Mixes the frames from <paramref name="first"/> into the block's output and sends, cleared first.</summary>
    private void MixBlock(PlacementList placements, Block block, int first, int count)
    {
        block.output.AsSpan(0, count * 2).Clear();
        block.delaySend.AsSpan(0, count).Clear();
        block.reverbSend.AsSpan(0, count).Clear();
        foreach (List<Placement> run in placements.runs)
        {
            foreach (Placement p in run)
            {
                MixPlacement(p, block, first, count);
            }
        }
    }

    private void MixPlacement(in Placement p, Block block, int first, int count)
    {
        int end = p.start + p.length;
        // A looping piece hears a sound again each time round (its tail wraps to the start);
        // a one-off piece cuts it at its end.
        for (int lap = first; lap < end; lap += frames)
        {
            int from = Math.Max(p.start, lap);
            int to = Math.Min(end, lap + count);
            if (to > from)
            {
                ReadOnlySpan<float> sound = p.sound.Read(from - p.start, to - from, block);
                if (p.sound.stereo)
                {
                    AddStereo(p, sound, block, from - lap, first + (from - lap), to - from);
                }
                else
                {
                    AddMono(p, sound, block, from - lap, to - from);
                }
            }

            if (!loop)
            {
                break;
            }
        }
    }

    private void AddStereo(in Placement p, ReadOnlySpan<float> sound, Block block, int at, int frame, int count)
    {
        int j = 0;
        int barFrames = 16 * stepFrames;
        int beatFrames = 4 * stepFrames;
        bool sendsEcho = p.delayLevel != 0f;
        // In runs that stay within one beat, so the inner loop has no divisions.
        while (count > 0)
        {
            int beatPos = frame % beatFrames;
            int run = Math.Min(count, beatFrames - beatPos);
            bool ducked = p.duck && block.kickBars[Math.Min(frame / barFrames, bars - 1)];
            // The shape holds only the dip: past it the beat is at full level, as if not ducked.
            if (ducked && beatPos < block.duckShape.Length)
            {
                run = Math.Min(run, block.duckShape.Length - beatPos);
            }
            else
            {
                ducked = false;
            }

            // Spans of exactly the run let the JIT drop the bounds checks in the loop below.
            ReadOnlySpan<float> source = sound.Slice(j * 2, run * 2);
            Span<float> target = block.output.AsSpan(at * 2, run * 2);
            ReadOnlySpan<float> pump = ducked ? block.duckShape.AsSpan(beatPos, run) : default;
            Span<float> reverb = block.reverbSend.AsSpan(at, run);
            Span<float> echo = block.delaySend.AsSpan(at, run);
            for (int k = 0; k < run; k++)
            {
                float duck = ducked ? pump[k] : 1f;
                float l = source[k * 2] * p.left * duck;
                float r = source[(k * 2) + 1] * p.right * duck;
                target[k * 2] += l;
                target[(k * 2) + 1] += r;
                float sum = l + r;
                reverb[k] += sum * p.reverbLevel;
                if (sendsEcho)
                {
                    echo[k] += sum * p.delayLevel;
                }
            }

            j += run;
            at += run;
            frame += run;
            count -= run;
        }
    }

    private static void AddMono(in Placement p, ReadOnlySpan<float> sound, Block block, int at, int count)
    {
        ReadOnlySpan<float> source = sound[..count];
        Span<float> target = block.output.AsSpan(at * 2, count * 2);
        Span<float> reverb = block.reverbSend.AsSpan(at, count);
        for (int k = 0; k < count; k++)
        {
            float s = source[k];
            target[k * 2] += s * p.left;
            target[(k * 2) + 1] += s * p.right;
            reverb[k] += s * p.reverbLevel;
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

    /// <summary>The length of a note of <paramref name="instrument"/> held <paramref name="gate"/> frames, release included.</summary>
    private static int NoteFrames(Instrument instrument, int gate)
    {
        float total = (gate / (float)Rate) + instrument.amp.release;
        return instrument.halfRate ? Math.Max(1, (int)(total * (Rate / 2))) * 2 : Math.Max(1, (int)(total * Rate));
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

    /// <summary>The pump of the pads and bass under a four-on-the-floor kick: a dip each beat.</summary>
    private float[] BuildDuckShape(out bool[] kickBars)
    {
        kickBars = new bool[bars];
        foreach (Track track in _tracks)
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
        int attack = 64;
        // The dip recovers to full level by 55% of the beat; the flat rest is not stored, so the
        // shape of a slow piece's beat stays off the large-object heap.
        int length = Math.Min(attack, beatFrames);
        while (length < beatFrames && Math.Min(1f, length / (beatFrames * 0.55f)) < 1f)
        {
            length++;
        }

        var shape = new float[length];
        for (int i = 0; i < length; i++)
        {
            float recover = Math.Min(1f, i / (beatFrames * 0.55f));
            float dip = 1f - (_duckDepth * (1f - (recover * recover * (3f - (2f * recover)))));
            // A short glide into the dip keeps the pump from clicking.
            shape[i] = i < attack ? 1f + ((dip - 1f) * i / attack) : dip;
        }

        return shape;
    }

    /// <summary>A rational tanh: the same soft curve for the levels music reaches, at a fraction of the cost.</summary>
    internal static float Saturate(float x)
    {
        x = Math.Clamp(x, -3f, 3f);
        float x2 = x * x;
        return x * (27f + x2) / (27f + (9f * x2));
    }

    private static string[] Split(string text) => text.Split([' ', '|', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries);

    /// <summary>One sound placed in the piece: its samples (stereo notes, mono drum hits), first frame and levels.</summary>
    private readonly record struct Placement(Sound sound, int start, float left, float right,
        float reverbLevel, float delayLevel, bool duck)
    {
        public int length => sound.frames;
    }

    /// <summary>The samples of a placed sound, read a block at a time.</summary>
    private abstract class Sound(int frames, bool stereo)
    {
        public int frames { get; } = frames;

        public bool stereo { get; } = stereo;

        /// <summary>
        /// <paramref name="count"/> frames from <paramref name="from"/>; a sound that is synthesised as it
        /// plays writes them into the block's scratch.
        /// </summary>
        public abstract ReadOnlySpan<float> Read(int from, int count, Block block);
    }

    /// <summary>A sound rendered once, whole.</summary>
    private sealed class Rendered(float[] samples, bool stereo) : Sound(stereo ? samples.Length / 2 : samples.Length, stereo)
    {
        public override ReadOnlySpan<float> Read(int from, int count, Block block) =>
            stereo ? samples.AsSpan(from * 2, count * 2) : samples.AsSpan(from, count);
    }

    /// <summary>One long note or a chord of them, synthesised as it is mixed; the chord as long as its first note.</summary>
    private sealed class StreamedChord(NoteVoice[] voices) : Sound(voices[0].frames, true)
    {
        public override ReadOnlySpan<float> Read(int from, int count, Block block)
        {
            Span<float> sum = block.scratch.AsSpan(0, count * 2);
            voices[0].Read(from, sum);
            if (voices.Length > 1)
            {
                Span<float> note = block.chordScratch.AsSpan(0, count * 2);
                for (int v = 1; v < voices.Length; v++)
                {
                    int within = Math.Min(count, voices[v].frames - from);
                    if (within <= 0)
                    {
                        continue;
                    }

                    voices[v].Read(from, note[..(within * 2)]);
                    for (int k = 0; k < within * 2; k++)
                    {
                        sum[k] += note[k];
                    }
                }
            }

            return sum;
        }
    }

    /// <summary>A long drum hit, synthesised as it is mixed.</summary>
    private sealed class StreamedDrum(DrumVoice voice) : Sound(voice.frames, false)
    {
        public override ReadOnlySpan<float> Read(int from, int count, Block block)
        {
            Span<float> samples = block.scratch.AsSpan(0, count);
            voice.Read(from, samples);
            return samples;
        }
    }

    /// <summary>
    /// The placed sounds in order, in runs of a fixed length, so the placements of a busy piece stay
    /// off the large-object heap.
    /// </summary>
    private sealed class PlacementList
    {
        private const int RunLength = 1024;

        public readonly List<List<Placement>> runs = [];

        public void Add(Placement placement)
        {
            if (runs.Count == 0 || runs[^1].Count == RunLength)
            {
                runs.Add(new List<Placement>(RunLength));
            }

            runs[^1].Add(placement);
        }
    }

    /// <summary>The buffers of one block and what the ducking reads.</summary>
    private sealed class Block(float[] duckShape, bool[] kickBars)
    {
        public readonly float[] output = new float[BlockFrames * 2];
        public readonly float[] delaySend = new float[BlockFrames];
        public readonly float[] reverbSend = new float[BlockFrames];

        /// <summary>Where a streamed sound is synthesised: a block of its samples, and of a chord's next note.</summary>
        public readonly float[] scratch = new float[BlockFrames * 2];
        public readonly float[] chordScratch = new float[BlockFrames * 2];
        public readonly float[] duckShape = duckShape;
        public readonly bool[] kickBars = kickBars;
    }

    private sealed record Track(Instrument? instrument, DrumKind? drum, float tune, string[] steps, int fromBar, int toBar,
        float level, float pan, float delaySend, float reverbSend, bool duck, int transpose);
}
