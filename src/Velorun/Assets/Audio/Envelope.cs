namespace Velorun.Assets.Audio;

/// <summary>An ADSR envelope evaluated by time, so a note can be rendered from any offset.</summary>
internal readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>Level at <paramref name="t"/> seconds for a key held <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (t < gate)
        {
            return Held(t);
        }

        float fall = release <= 0f ? 1f : (t - gate) / release;
        if (fall >= 1f)
        {
            return 0f;
        }

        float rest = 1f - fall;
        return Held(gate) * rest * rest;
    }

    private float Held(float t)
    {
        if (t < attack)
        {
            return t / attack;
        }

        t -= attack;
        if (t < decay)
        {
            float x = 1f - (t / decay);
            return sustain + ((1f - sustain) * x * x);
        }

        return sustain;
    }
}
