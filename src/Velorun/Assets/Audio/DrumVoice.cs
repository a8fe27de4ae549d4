namespace Velorun.Assets.Audio;

/// <summary>
/// A long drum hit (tom, crash) played as a stream: each <see cref="Read"/> hands out the samples
/// that follow the last ones, so the hit is synthesised a block at a time instead of into a
/// whole-length buffer. Reading from an earlier sample starts the hit again; reading further on
/// synthesises the samples between and drops them. Mono.
/// </summary>
internal sealed class DrumVoice
{
    private const int Rate = 44100;

    private readonly DrumKind _kind;
    private readonly float _velocity;
    private readonly float _tune;

    private int _position;
    private double _phase;
    private Oscillator _noise;
    private StateVariableFilter _high;
    private StateVariableFilter _low;

    public DrumVoice(DrumKind kind, float velocity, float tune)
    {
        if (!Streams(kind))
        {
            throw new ArgumentException($"{kind} hits are short and rendered whole", nameof(kind));
        }

        _kind = kind;
        _velocity = velocity;
        _tune = tune;
        frames = kind == DrumKind.Tom ? (int)(0.5f * Rate) : (int)(2.2f * Rate);
        Restart();
    }

    /// <summary>Samples of the whole hit.</summary>
    public int frames { get; }

    /// <summary>Whether hits of <paramref name="kind"/> are long enough to be streamed rather than rendered whole.</summary>
    public static bool Streams(DrumKind kind) => kind is DrumKind.Tom or DrumKind.Crash;

    /// <summary>Writes the hit's samples from <paramref name="from"/> into <paramref name="mono"/> (within the hit).</summary>
    public void Read(int from, Span<float> mono)
    {
        if (from < _position)
        {
            Restart();
        }

        while (_position < from)
        {
            Next();
        }

        for (int i = 0; i < mono.Length; i++)
        {
            mono[i] = Next();
        }
    }

    private void Restart()
    {
        _position = 0;
        _phase = 0;
        _noise = new Oscillator(0, 2468);
        _high = default;
        _high.Set(4500f, 0.6f);
        _low = default;
        _low.Set(11000f, 0.6f);
    }

    private float Next() => _kind == DrumKind.Tom ? NextTom() : NextCrash();

    private float NextTom()
    {
        int i = _position++;
        float t = (float)i / Rate;
        _phase += _tune * (95 + (70 * Math.Exp(-t / 0.08))) / Rate;
        float fade = Math.Min(1f, i / 16f) * Math.Min(1f, (frames - i) / 300f);
        return (float)Math.Sin(2 * Math.PI * _phase) * MathF.Exp(-t / 0.15f) * 0.6f * _velocity * fade;
    }

    private float NextCrash()
    {
        int i = _position++;
        float t = (float)i / Rate;
        float s = _low.Process(_high.Process(_noise.NextNoise(), FilterMode.HighPass), FilterMode.LowPass);
        float fade = Math.Min(1f, i / 20f) * Math.Min(1f, (frames - i) / 2000f);
        return s * MathF.Exp(-t / 0.55f) * 0.22f * _velocity * fade;
    }
}
