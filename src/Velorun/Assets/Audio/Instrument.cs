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

    /// <summary>Stereo interleaved render of a note held for <paramref name="gate"/> seconds, release included.</summary>
    public float[] Render(float midi, float gate, float velocity, int sampleRate = 44100)
    {
        float total = gate + amp.release;
        int frames = Math.Max(1, (int)(total * sampleRate));
        var output = new float[frames * 2];
        int voices = Math.Max(1, unison);
        var oscillators = new Oscillator[voices];
        var seconds = new Oscillator[voices];
        var panLeft = new float[voices];
        var panRight = new float[voices];
        var detune = new double[voices];
        uint state = seed * 747796405u + 2891336453u + (uint)(midi * 1000f);
        for (int v = 0; v < voices; v++)
        {
            state = (state * 1664525u) + 1013904223u;
            double startPhase = voices == 1 ? 0 : (state >> 8) / (double)(1 << 24);
            oscillators[v] = new Oscillator(startPhase, state | 1u);
            seconds[v] = new Oscillator(startPhase * 0.5, (state * 7u) | 1u);
            float spread = voices == 1 ? 0f : (2f * v / (voices - 1)) - 1f;
            detune[v] = Math.Pow(2, spread * detuneCents / 1200.0);
            float pan = spread * stereoSpread;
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
        float velocityGain = 0.35f + (0.65f * velocity);
        double wave2Ratio = Math.Pow(2, wave2Semitones / 12.0);
        double frequency = baseFrequency;

        for (int i = 0; i < frames; i++)
        {
            float t = i * invRate;
            float level = amp.Level(t, gate);
            if ((i & 15) == 0 && filter != FilterMode.None)
            {
                float env = filterEnv.Level(t, gate);
                float cut = cutoff * keyFactor * MathF.Pow(2f, filterEnvOctaves * env * (0.6f + (0.4f * velocity)));
                filterLeft.Set(cut, resonance, sampleRate);
                filterRight.Set(cut, resonance, sampleRate);
            }

            double bend = 0;
            bool bent = false;
            if (pitchDropSemitones != 0f && t < pitchDropTime * 8f)
            {
                bend += pitchDropSemitones * Math.Exp(-t / Math.Max(0.001f, pitchDropTime));
            }

            if (vibratoCents > 0f && t > vibratoDelay)
            {
                float depth = Math.Min(1f, (t - vibratoDelay) / 0.4f) * vibratoCents / 100f;
                bend += depth * Math.Sin(2 * Math.PI * vibratoRate * t);
            }

            bent = bend != 0;
            if (bent || frequency != baseFrequency)
            {
                frequency = baseFrequency * Math.Pow(2, bend / 12.0);
            }

            float left = 0f;
            float right = 0f;
            for (int v = 0; v < voices; v++)
            {
                double increment = frequency * detune[v] * invRate;
                float s = oscillators[v].Next(wave, increment);
                if (wave2Level > 0f)
                {
                    s += wave2Level * seconds[v].Next(wave2, increment * wave2Ratio);
                }

                left += s * panLeft[v];
                right += s * panRight[v];
            }

            float mono = 0f;
            if (subLevel > 0f)
            {
                mono += subLevel * sub.Next(Waveform.Sine, frequency * 0.5 * invRate);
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
                left = MathF.Tanh(left * (1f + drive)) / (1f + (drive * 0.5f));
                right = MathF.Tanh(right * (1f + drive)) / (1f + (drive * 0.5f));
            }

            float g = level * gain * velocityGain;
            output[i * 2] = left * g;
            output[(i * 2) + 1] = right * g;
        }

        return output;
    }

    public Instrument Clone() => (Instrument)MemberwiseClone();
}
