/*
 * Renders one synth note from a set of patch fields into a new interleaved stereo buffer. The
 * public Render picks the working rate and, for half-rate patches, doubles the frames afterwards;
 * the private overload does the synthesis. That one prepares the voices, then walks the note in
 * blocks: envelopes, cutoff and pitch are updated per block, while oscillators, filters, drive and
 * level run per frame. Rendering reads the fields but never writes them, so a patch should be
 * fully set before its notes are rendered.
 */
using System.Runtime.CompilerServices;

namespace Velorun.Assets.Audio;

/// <summary>
/// A subtractive synth patch: up to a few detuned oscillators spread across the stereo field, a
/// second waveform, a sub octave, noise, a resonant filter with its own envelope, pitch drop and
/// vibrato. <see cref="Render"/> turns one note into a stereo buffer; pieces cache those renders, so
/// a note repeated a hundred times is synthesised once.
/// </summary>
internal sealed class Instrument
{
    public string name = "synth";
    public Waveform wave = Waveform.Saw;
    public Waveform wave2 = Waveform.Square;
    /// <summary>
    /// Zero switches the second waveform off, and its oscillators are then not advanced.
    /// </summary>
    public float wave2Level;
    public int wave2Semitones;
    public int unison = 1;
    public float detuneCents;
    public float stereoSpread;
    public float subLevel;
    public float noiseLevel;
    public FilterMode filter = FilterMode.LowPass;
    public float cutoff = 2000f;
    public float resonance = 0.8f;
    public float filterEnvOctaves;
    /// <summary>
    /// Zero keeps the cutoff fixed and 1 makes it follow the pitch; at 0.5 an octave up raises it
    /// by a factor of 1.41.
    /// </summary>
    public float keyTrack = 0.5f;
    public Envelope amp = new(0.005f, 0.2f, 0.7f, 0.2f);
    public Envelope filterEnv = new(0.002f, 0.2f, 0f, 0.2f);
    public float pitchDropSemitones;
    public float pitchDropTime = 0.05f;
    public float vibratoRate = 5.5f;
    public float vibratoCents;
    public float vibratoDelay = 0.3f;
    public float drive;
    public float gain = 0.3f;
    public uint seed = 1;

    /// <summary>
    /// Renders at half the sample rate and upsamples: for dark patches (pads, basses, bells) whose
    /// sound sits far below the half-rate limit it halves the cost with no audible change.
    /// </summary>
    public bool halfRate;

    /// <summary>Stereo interleaved render of a note held for <paramref name="gate"/> seconds, release included.</summary>
    public float[] Render(float midi, float gate, float velocity)
    {
        if (!halfRate)
        {
            return Render(midi, gate, velocity, 44100);
        }

        // Each half-rate frame k becomes output frames 2k, a copy, and 2k + 1, the midpoint to the
        // next frame.
        float[] half = Render(midi, gate, velocity, 22050);
        int halfFrames = half.Length / 2;
        var output = new float[halfFrames * 4];
        for (int k = 0; k < halfFrames; k++)
        {
            // The last frame has no successor, so it is averaged with itself.
            int next = Math.Min(k + 1, halfFrames - 1);
            float l = half[k * 2];
            float r = half[(k * 2) + 1];
            output[k * 4] = l;
            output[(k * 4) + 1] = r;
            output[(k * 4) + 2] = (l + half[next * 2]) * 0.5f;
            output[(k * 4) + 3] = (r + half[(next * 2) + 1]) * 0.5f;
        }

        return output;
    }

    /// <summary>
    /// The attribute has the JIT optimise this hot loop fully at the first call instead of going
    /// through tiers.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float[] Render(float midi, float gate, float velocity, int sampleRate)
    {
        float total = gate + amp.release;
        // At least one frame is made, even when gate and release are both zero.
        int frames = Math.Max(1, (int)(total * sampleRate));
        var output = new float[frames * 2];
        int voices = Math.Max(1, unison);
        var oscillators = new Oscillator[voices];
        var seconds = new Oscillator[voices];
        var panLeft = new float[voices];
        var panRight = new float[voices];
        var detune = new double[voices];
        // Start phases and noise seeds derive only from the patch seed and the pitch, so different
        // notes get different phases without any shared random state.
        uint state = seed * 747796405u + 2891336453u + (uint)(midi * 1000f);
        for (int v = 0; v < voices; v++)
        {
            state = (state * 1664525u) + 1013904223u;
            // The top 24 bits give a phase from 0 up to but not including 1. A lone voice starts
            // at 0; several are scattered so they do not begin in step.
            double startPhase = voices == 1 ? 0 : (state >> 8) / (double)(1 << 24);
            oscillators[v] = new Oscillator(startPhase, state | 1u);
            seconds[v] = new Oscillator(startPhase * 0.5, (state * 7u) | 1u);
            // Voices are spaced evenly from -1 to 1: three give -1, 0 and 1, which at 10
            // detuneCents means -10, 0 and +10 cents.
            float spread = voices == 1 ? 0f : (2f * v / (voices - 1)) - 1f;
            detune[v] = Math.Pow(2, spread * detuneCents / 1200.0);
            float pan = spread * stereoSpread;
            // Equal-power panning, scaled so that the squared gains of all voices in a channel sum
            // to 1. One voice gets gain 1 and four centred ones get 0.5 each. stereoSpread must
            // stay within -1 to 1, or the root goes negative.
            panLeft[v] = MathF.Sqrt(0.5f * (1f - pan)) / MathF.Sqrt(voices * 0.5f);
            panRight[v] = MathF.Sqrt(0.5f * (1f + pan)) / MathF.Sqrt(voices * 0.5f);
        }

        var sub = new Oscillator(0);
        var noise = new Oscillator(0, state | 3u);
        var filterLeft = default(StateVariableFilter);
        var filterRight = default(StateVariableFilter);
        double baseFrequency = 440.0 * Math.Pow(2, (midi - 69) / 12.0);
        float keyFactor = MathF.Pow((float)(baseFrequency / 261.63), keyTrack);
        float invRate = 1f / sampleRate;
        // Velocity 0 still sounds at 0.35 of full gain.
        float velocityGain = 0.35f + (0.65f * velocity);
        double wave2Ratio = Math.Pow(2, wave2Semitones / 12.0);
        double frequency = baseFrequency;

        var increments = new double[voices];
        var increments2 = new double[voices];
        double subIncrement = 0;
        float ampGain = gain * velocityGain;
        float driveGain = 1f + drive;
        float driveOut = 1f / (1f + (drive * 0.5f));
        const int Block = 16;

        // Envelopes, filter cutoff and pitch move at a control rate of one update per 16 frames, the
        // amplitude ramping linearly between updates; the oscillators and filters run per frame.
        for (int blockStart = 0; blockStart < frames; blockStart += Block)
        {
            float t = blockStart * invRate;
            int blockEnd = Math.Min(frames, blockStart + Block);
            float levelStart = amp.Level(t, gate) * ampGain;
            // This is the same instant as the next block's start, so consecutive ramps join
            // without a step.
            float levelEnd = amp.Level(blockEnd * invRate, gate) * ampGain;
            float levelStep = (levelEnd - levelStart) / Block;
            if (filter != FilterMode.None)
            {
                float env = filterEnv.Level(t, gate);
                // Velocity also scales the sweep: with 2 octaves and the envelope at 1, the cutoff
                // rises 4 times at velocity 1 but about 2.3 times at velocity 0.
                float cut = cutoff * keyFactor * MathF.Pow(2f, filterEnvOctaves * env * (0.6f + (0.4f * velocity)));
                filterLeft.Set(cut, resonance, sampleRate);
                filterRight.Set(cut, resonance, sampleRate);
            }

            double bend = 0;
            // After eight time constants only 0.03% of the drop is left, 0.004 of a semitone for a
            // drop of 12, so it is cut off and the pitch maths can be skipped.
            if (pitchDropSemitones != 0f && t < pitchDropTime * 8f)
            {
                bend += pitchDropSemitones * Math.Exp(-t / Math.Max(0.001f, pitchDropTime));
            }

            if (vibratoCents > 0f && t > vibratoDelay)
            {
                // Depth grows from zero over 0.4 s, so the pitch does not jump when the delay
                // ends; dividing by 100 turns cents into semitones.
                float depth = Math.Min(1f, (t - vibratoDelay) / 0.4f) * vibratoCents / 100f;
                bend += depth * Math.Sin(2 * Math.PI * vibratoRate * t);
            }

            // The first block must fill the increments. The last test catches the block where a
            // bend has just ended, resetting the pitch to base once; steady notes then skip the
            // work.
            if (blockStart == 0 || bend != 0 || frequency != baseFrequency)
            {
                frequency = bend == 0 ? baseFrequency : baseFrequency * Math.Pow(2, bend / 12.0);
                for (int v = 0; v < voices; v++)
                {
                    increments[v] = frequency * detune[v] * invRate;
                    increments2[v] = increments[v] * wave2Ratio;
                }

                subIncrement = frequency * 0.5 * invRate;
            }

            float level = levelStart;
            for (int i = blockStart; i < blockEnd; i++)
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

                // Sub and noise enter both channels equally, so they stay centred whatever the
                // spread.
                left += mono;
                right += mono;
                if (filter != FilterMode.None)
                {
                    // Each channel has its own filter because the filter state carries over from
                    // frame to frame.
                    left = filterLeft.Process(left, filter);
                    right = filterRight.Process(right, filter);
                }

                if (drive > 0f)
                {
                    // Input is pushed up and output partly pulled back: drive 2 gives 3 times in
                    // and half out.
                    left = Piece.Saturate(left * driveGain) * driveOut;
                    right = Piece.Saturate(right * driveGain) * driveOut;
                }

                // The level comes after the drive, so a fading note does not change how hard it is
                // saturated.
                output[i * 2] = left * level;
                output[(i * 2) + 1] = right * level;
                level += levelStep;
            }
        }

        return output;
    }
}
