namespace Velorun.Assets.Audio;

/// <summary>
/// A subtractive synth patch: up to a few detuned oscillators spread across the stereo field, a
/// second waveform, a sub octave, noise, a resonant filter with its own envelope, pitch drop and
/// vibrato. <see cref="Render"/> turns one note into a stereo buffer and <see cref="NoteVoice"/> plays one
/// as a stream; pieces cache the short notes, so a note repeated a hundred times is synthesised once.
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
        var voice = new NoteVoice(this, midi, gate, velocity);
        var output = new float[voice.frames * 2];
        voice.Read(0, output);
        return output;
    }
}
