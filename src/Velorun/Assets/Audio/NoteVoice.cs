/*
 * Synthesises one note in order, a small block at a time, from an Instrument patch. The
 * constructor works out the length and the values that hold for the whole note, then calls
 * Restart, which sets oscillators, filters and counters to frame 0. Read rewinds or skips to the
 * wanted frame and takes samples from _control, which RenderControlBlock refills with up to 16
 * frames. Half-rate patches go through NextFrame, which interpolates every second frame. Each
 * frame builds on the state left by the one before, so a voice can serve only one reader at a
 * time.
 */
using System.Runtime.CompilerServices;

namespace Velorun.Assets.Audio;

/// <summary>
/// One note of an <see cref="Instrument"/> played as a stream: each <see cref="Read"/> hands out the
/// frames that follow the last ones, so a long note is synthesised a block at a time instead of into
/// a whole-length buffer. Reading from an earlier frame starts the note again; reading further on
/// renders the frames between and drops them.
/// </summary>
internal sealed class NoteVoice
{
    private const int ControlFrames = 16;

    /// <summary>
    /// Cutoff, levels and waveforms are read from the patch at every block, but length, gain, drive
    /// gains and base pitch are fixed in the constructor, so a patch must not change while a voice
    /// is using it.
    /// </summary>
    private readonly Instrument _patch;
    private readonly float _midi;
    private readonly float _gate;
    private readonly float _velocity;
    private readonly int _sampleRate;
    private readonly int _renderFrames;
    private readonly Oscillator[] _oscillators;
    private readonly Oscillator[] _seconds;
    private readonly float[] _panLeft;
    private readonly float[] _panRight;
    private readonly double[] _detune;
    private readonly double[] _increments;
    private readonly double[] _increments2;
    private readonly float[] _control = new float[ControlFrames * 2];
    private readonly double _baseFrequency;
    private readonly float _keyFactor;
    private readonly float _invRate;
    private readonly double _wave2Ratio;
    private readonly float _ampGain;
    private readonly float _driveGain;
    private readonly float _driveOut;

    private Oscillator _sub;
    private Oscillator _noise;
    private StateVariableFilter _filterLeft;
    private StateVariableFilter _filterRight;
    private double _frequency;
    private double _subIncrement;
    private int _blockStart;
    /// <summary>
    /// When _controlAt equals _controlCount the block is used up; both are 0 after Restart, so the
    /// first read renders one.
    /// </summary>
    private int _controlAt;
    private int _controlCount;
    private int _position;

    // Half-rate patches: the current and the next half-rate frame, for the in-between frames.
    private float _left;
    private float _right;
    private float _nextLeft;
    private float _nextRight;
    private int _halfRead;

    public NoteVoice(Instrument patch, float midi, float gate, float velocity)
    {
        _patch = patch;
        _midi = midi;
        _gate = gate;
        _velocity = velocity;
        _sampleRate = patch.halfRate ? 22050 : 44100;
        float total = gate + patch.amp.release;
        // A gate of 0.5 and a release of 0.25 give 33075 frames at 44100 Hz. At half rate 16537.5
        // is cut to 16537, which doubles to 33074 output frames. The minimum of 1 keeps a last
        // frame to repeat.
        _renderFrames = Math.Max(1, (int)(total * _sampleRate));
        frames = patch.halfRate ? _renderFrames * 2 : _renderFrames;
        int voices = Math.Max(1, patch.unison);
        _oscillators = new Oscillator[voices];
        _seconds = new Oscillator[voices];
        _panLeft = new float[voices];
        _panRight = new float[voices];
        _detune = new double[voices];
        _increments = new double[voices];
        _increments2 = new double[voices];
        _baseFrequency = 440.0 * Math.Pow(2, (midi - 69) / 12.0);
        // Middle C, 261.63 Hz, gives 1. A keyTrack of 0 keeps the cutoff the same for all notes,
        // and 1 moves it in step with the pitch.
        _keyFactor = MathF.Pow((float)(_baseFrequency / 261.63), patch.keyTrack);
        _invRate = 1f / _sampleRate;
        _wave2Ratio = Math.Pow(2, patch.wave2Semitones / 12.0);
        // A velocity of 0 still plays at 35 percent of the gain, and 1 plays at all of it.
        _ampGain = patch.gain * (0.35f + (0.65f * velocity));
        _driveGain = 1f + patch.drive;
        _driveOut = 1f / (1f + (patch.drive * 0.5f));
        Restart();
    }

    /// <summary>Stereo frames of the whole note, release included.</summary>
    public int frames { get; }

    /// <summary>Writes the note's frames from <paramref name="from"/> into <paramref name="stereo"/> (interleaved, within the note).</summary>
    public void Read(int from, Span<float> stereo)
    {
        // The synthesis state cannot run backwards, so stepping back even one frame renders the
        // note again from frame 0.
        if (from < _position)
        {
            Restart();
        }

        // Skipped frames still have to be rendered, because they advance the oscillator phases and
        // the filter memory.
        while (_position < from)
        {
            NextFrame(out _, out _);
        }

        if (_patch.halfRate)
        {
            for (int i = 0; i < stereo.Length; i += 2)
            {
                NextFrame(out stereo[i], out stereo[i + 1]);
            }

            return;
        }

        // At the full rate the frames are the control blocks' own, copied out as they come.
        for (int i = 0; i < stereo.Length;)
        {
            if (_controlAt == _controlCount)
            {
                RenderControlBlock();
            }

            // The span needs an even length and must end within the note: a lone float, or a block
            // past the last frame, gives a count of 0 and the loop would not advance.
            int count = Math.Min(_controlCount - _controlAt, (stereo.Length - i) / 2);
            _control.AsSpan(_controlAt * 2, count * 2).CopyTo(stereo[i..]);
            _controlAt += count;
            i += count * 2;
        }

        _position += stereo.Length / 2;
    }

    private void Restart()
    {
        Instrument p = _patch;
        int voices = _oscillators.Length;
        // The state depends only on seed and pitch, so a restarted note repeats the same samples.
        uint state = p.seed * 747796405u + 2891336453u + (uint)(_midi * 1000f);
        for (int v = 0; v < voices; v++)
        {
            state = (state * 1664525u) + 1013904223u;
            // The top 24 bits divided by 2^24 give a phase from 0 up to but not including 1.
            // Differing phases keep unison voices from starting in step; a single voice starts at
            // 0.
            double startPhase = voices == 1 ? 0 : (state >> 8) / (double)(1 << 24);
            _oscillators[v] = new Oscillator(startPhase, state | 1u);
            _seconds[v] = new Oscillator(startPhase * 0.5, (state * 7u) | 1u);
            // Three voices get -1, 0 and 1. A single voice is handled apart, since voices - 1
            // would divide by zero.
            float spread = voices == 1 ? 0f : (2f * v / (voices - 1)) - 1f;
            _detune[v] = Math.Pow(2, spread * p.detuneCents / 1200.0);
            float pan = spread * p.stereoSpread;
            // Equal-power panning: the squares of all left and right gains add up to 2 for any
            // number of voices, and a single voice gets 1 on both sides. With unison, stereoSpread
            // has to stay within -1 and 1 to keep the roots real.
            _panLeft[v] = MathF.Sqrt(0.5f * (1f - pan)) / MathF.Sqrt(voices * 0.5f);
            _panRight[v] = MathF.Sqrt(0.5f * (1f + pan)) / MathF.Sqrt(voices * 0.5f);
        }

        _sub = new Oscillator(0);
        _noise = new Oscillator(0, state | 3u);
        _filterLeft = default;
        _filterRight = default;
        _frequency = _baseFrequency;
        _subIncrement = 0;
        _blockStart = 0;
        _controlAt = 0;
        _controlCount = 0;
        _position = 0;
        _halfRead = 0;
        // Fetches the first frame ahead, after the counters are reset, because NextFrame begins by
        // moving the next frame into the current one.
        if (p.halfRate)
        {
            NextRendered(out _nextLeft, out _nextRight);
        }
    }

    private void NextFrame(out float left, out float right)
    {
        int frame = _position++;
        if (!_patch.halfRate)
        {
            NextRendered(out left, out right);
            return;
        }

        if ((frame & 1) == 0)
        {
            _left = _nextLeft;
            _right = _nextRight;
            // Half-rate frames a, b, c come out as a, (a+b)/2, b, (b+c)/2, c, c: once none are
            // left, the next frame stays equal to the last.
            if (_halfRead < _renderFrames)
            {
                NextRendered(out _nextLeft, out _nextRight);
            }

            left = _left;
            right = _right;
            return;
        }

        left = (_left + _nextLeft) * 0.5f;
        right = (_right + _nextRight) * 0.5f;
    }

    /// <summary>The next frame at the patch's own rate; the last one repeats past the end.</summary>
    private void NextRendered(out float left, out float right)
    {
        if (_controlAt == _controlCount)
        {
            if (_blockStart >= _renderFrames)
            {
                left = _control[(_controlCount - 1) * 2];
                right = _control[((_controlCount - 1) * 2) + 1];
                return;
            }

            RenderControlBlock();
        }

        left = _control[_controlAt * 2];
        right = _control[(_controlAt * 2) + 1];
        _controlAt++;
        _halfRead++;
    }

    /// <summary>
    /// Envelopes, filter cutoff and pitch move at a control rate of one update per 16 frames, the
    /// amplitude ramping linearly between updates; the oscillators and filters run per frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RenderControlBlock()
    {
        Instrument p = _patch;
        int voices = _oscillators.Length;
        int blockStart = _blockStart;
        float t = blockStart * _invRate;
        int blockEnd = Math.Min(_renderFrames, blockStart + ControlFrames);
        // The next block starts at this block's end time, so its first level equals levelEnd and
        // the ramp joins without a step.
        float levelStart = p.amp.Level(t, _gate) * _ampGain;
        float levelEnd = p.amp.Level(blockEnd * _invRate, _gate) * _ampGain;
        float levelStep = (levelEnd - levelStart) / ControlFrames;
        if (p.filter != FilterMode.None)
        {
            float env = p.filterEnv.Level(t, _gate);
            float cut = p.cutoff * _keyFactor * MathF.Pow(2f, p.filterEnvOctaves * env * (0.6f + (0.4f * _velocity)));
            _filterLeft.Set(cut, p.resonance, _sampleRate);
            _filterRight.Set(cut, p.resonance, _sampleRate);
        }

        double bend = 0;
        // The note starts pitchDropSemitones off and decays to its own pitch. After eight time
        // constants only e^-8, 0.03 percent, is left, so the term is dropped.
        if (p.pitchDropSemitones != 0f && t < p.pitchDropTime * 8f)
        {
            bend += p.pitchDropSemitones * Math.Exp(-t / Math.Max(0.001f, p.pitchDropTime));
        }

        if (p.vibratoCents > 0f && t > p.vibratoDelay)
        {
            float depth = Math.Min(1f, (t - p.vibratoDelay) / 0.4f) * p.vibratoCents / 100f;
            bend += depth * Math.Sin(2 * Math.PI * p.vibratoRate * t);
        }

        // Increments are recomputed only while the pitch moves. The first test fills them for a
        // new note, and the last one catches the block after a bend ends, when _frequency still
        // has to return to the base.
        if (blockStart == 0 || bend != 0 || _frequency != _baseFrequency)
        {
            _frequency = bend == 0 ? _baseFrequency : _baseFrequency * Math.Pow(2, bend / 12.0);
            for (int v = 0; v < voices; v++)
            {
                _increments[v] = _frequency * _detune[v] * _invRate;
                _increments2[v] = _increments[v] * _wave2Ratio;
            }

            _subIncrement = _frequency * 0.5 * _invRate;
        }

        // The per-frame loop works on locals; the state goes back into the fields after it.
        Oscillator[] oscillators = _oscillators;
        Oscillator[] seconds = _seconds;
        float[] panLeft = _panLeft;
        float[] panRight = _panRight;
        double[] increments = _increments;
        double[] increments2 = _increments2;
        float[] control = _control;
        Waveform wave = p.wave;
        Waveform wave2 = p.wave2;
        float wave2Level = p.wave2Level;
        float subLevel = p.subLevel;
        float noiseLevel = p.noiseLevel;
        FilterMode filter = p.filter;
        float drive = p.drive;
        float driveGain = _driveGain;
        float driveOut = _driveOut;
        double subIncrement = _subIncrement;
        Oscillator sub = _sub;
        Oscillator noise = _noise;
        // Copied after Set above, so the local filters carry this block's cutoff as well as their
        // memory.
        StateVariableFilter filterLeft = _filterLeft;
        StateVariableFilter filterRight = _filterRight;
        float level = levelStart;
        int count = blockEnd - blockStart;
        for (int i = 0; i < count; i++)
        {
            float left = 0f;
            float right = 0f;
            for (int v = 0; v < voices; v++)
            {
                float s = oscillators[v].Next(wave, increments[v]);
                if (wave2Level > 0f)
                {
                    s += wave2Level * seconds[v].Next(wave2, increments2[v]);
                }

                left += s * panLeft[v];
                right += s * panRight[v];
            }

            float mono = 0f;
            if (subLevel > 0f)
            {
                // A triangle an octave down: under the filter it is as round as a sine, and cheaper.
                mono += subLevel * sub.Next(Waveform.Triangle, subIncrement);
            }

            if (noiseLevel > 0f)
            {
                mono += noiseLevel * noise.NextNoise();
            }

            left += mono;
            right += mono;
            if (filter != FilterMode.None)
            {
                left = filterLeft.Process(left, filter);
                right = filterRight.Process(right, filter);
            }

            if (drive > 0f)
            {
                // Drive comes before the amplitude envelope, so a fading note keeps its distortion
                // and only gets quieter.
                left = Piece.Saturate(left * driveGain) * driveOut;
                right = Piece.Saturate(right * driveGain) * driveOut;
            }

            control[i * 2] = left * level;
            control[(i * 2) + 1] = right * level;
            level += levelStep;
        }

        // These four are value copies, and without writing them back the next block would start
        // from old phases and filter memory. The oscillator arrays are references and advance in
        // place.
        _sub = sub;
        _noise = noise;
        _filterLeft = filterLeft;
        _filterRight = filterRight;
        _blockStart = blockEnd;
        _controlAt = 0;
        _controlCount = count;
    }
}
