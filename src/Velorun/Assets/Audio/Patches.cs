namespace Velorun.Assets.Audio;

/// <summary>The synth sounds of the soundtrack. Each call hands out a fresh patch to adjust per piece.</summary>
internal static class Patches
{
    /// <summary>Round, punchy saw-and-square bass with a plucked filter.</summary>
    public static Instrument Bass() => new()
    {
        name = "bass",
        halfRate = true,
        wave = Waveform.Saw,
        wave2 = Waveform.Square,
        wave2Level = 0.45f,
        subLevel = 0.55f,
        cutoff = 260f,
        resonance = 1.1f,
        filterEnvOctaves = 2.6f,
        keyTrack = 0.35f,
        filterEnv = new(0.002f, 0.16f, 0.15f, 0.1f),
        amp = new(0.003f, 0.12f, 0.8f, 0.05f),
        drive = 0.4f,
        gain = 0.42f,
    };

    /// <summary>Two detuned saws, wide and growling, for the harder pieces.</summary>
    public static Instrument ReeseBass() => new()
    {
        name = "reese",
        halfRate = true,
        wave = Waveform.Saw,
        unison = 2,
        detuneCents = 22f,
        stereoSpread = 0.3f,
        subLevel = 0.6f,
        cutoff = 380f,
        resonance = 0.9f,
        filterEnvOctaves = 1.6f,
        keyTrack = 0.3f,
        filterEnv = new(0.002f, 0.2f, 0.25f, 0.1f),
        amp = new(0.003f, 0.1f, 0.85f, 0.05f),
        drive = 0.8f,
        gain = 0.36f,
    };

    /// <summary>Slow, wide detuned-saw pad.</summary>
    public static Instrument Pad() => new()
    {
        name = "pad",
        halfRate = true,
        wave = Waveform.Saw,
        unison = 3,
        detuneCents = 13f,
        stereoSpread = 0.85f,
        cutoff = 900f,
        resonance = 0.7f,
        filterEnvOctaves = 1.0f,
        keyTrack = 0.2f,
        filterEnv = new(0.9f, 1.2f, 0.5f, 1.0f),
        amp = new(0.45f, 0.6f, 0.8f, 0.9f),
        gain = 0.13f,
        seed = 7,
    };

    /// <summary>Warm square-and-triangle pad for the calmer pieces.</summary>
    public static Instrument SoftPad() => new()
    {
        name = "softpad",
        halfRate = true,
        wave = Waveform.Triangle,
        wave2 = Waveform.Square,
        wave2Level = 0.25f,
        unison = 3,
        detuneCents = 9f,
        stereoSpread = 0.9f,
        cutoff = 1100f,
        resonance = 0.6f,
        filterEnvOctaves = 0.5f,
        keyTrack = 0.2f,
        filterEnv = new(1.2f, 1f, 0.6f, 1f),
        amp = new(0.7f, 0.5f, 0.85f, 1.1f),
        gain = 0.2f,
        seed = 11,
    };

    /// <summary>Singing saw lead with a little vibrato.</summary>
    public static Instrument Lead() => new()
    {
        name = "lead",
        wave = Waveform.Saw,
        wave2 = Waveform.Square,
        wave2Level = 0.35f,
        unison = 2,
        detuneCents = 7f,
        stereoSpread = 0.35f,
        cutoff = 1500f,
        resonance = 1.0f,
        filterEnvOctaves = 1.3f,
        keyTrack = 0.5f,
        filterEnv = new(0.01f, 0.35f, 0.35f, 0.3f),
        amp = new(0.012f, 0.3f, 0.75f, 0.22f),
        vibratoCents = 16f,
        vibratoDelay = 0.22f,
        gain = 0.2f,
        seed = 3,
    };

    /// <summary>Mellow square lead for night drives.</summary>
    public static Instrument SoftLead() => new()
    {
        name = "softlead",
        wave = Waveform.Square,
        wave2 = Waveform.Triangle,
        wave2Level = 0.6f,
        cutoff = 1100f,
        resonance = 0.8f,
        filterEnvOctaves = 1.0f,
        keyTrack = 0.6f,
        filterEnv = new(0.02f, 0.4f, 0.4f, 0.3f),
        amp = new(0.02f, 0.4f, 0.7f, 0.3f),
        vibratoCents = 20f,
        vibratoDelay = 0.3f,
        vibratoRate = 5f,
        gain = 0.2f,
        seed = 5,
    };

    /// <summary>Short plucked pulse for arpeggios.</summary>
    public static Instrument Arp() => new()
    {
        name = "arp",
        wave = Waveform.Pulse25,
        cutoff = 700f,
        resonance = 1.3f,
        filterEnvOctaves = 2.4f,
        keyTrack = 0.4f,
        filterEnv = new(0.001f, 0.12f, 0f, 0.1f),
        amp = new(0.002f, 0.2f, 0.1f, 0.08f),
        gain = 0.2f,
    };

    /// <summary>A soft electric-piano-like bell.</summary>
    public static Instrument Bell() => new()
    {
        name = "bell",
        halfRate = true,
        wave = Waveform.Sine,
        wave2 = Waveform.Triangle,
        wave2Level = 0.18f,
        wave2Semitones = 19,
        filter = FilterMode.None,
        amp = new(0.002f, 1.1f, 0f, 0.6f),
        gain = 0.26f,
    };

    /// <summary>Brassy detuned stab for fanfares and the tense pieces.</summary>
    public static Instrument Stab() => new()
    {
        name = "stab",
        wave = Waveform.Saw,
        unison = 3,
        detuneCents = 10f,
        stereoSpread = 0.6f,
        cutoff = 600f,
        resonance = 0.9f,
        filterEnvOctaves = 2.2f,
        keyTrack = 0.3f,
        filterEnv = new(0.03f, 0.3f, 0.3f, 0.2f),
        amp = new(0.01f, 0.25f, 0.6f, 0.25f),
        gain = 0.14f,
        seed = 9,
    };
}
