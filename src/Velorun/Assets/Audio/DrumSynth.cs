/*
 * Renders one drum hit per call into a new mono buffer at 44.1 kHz. Render picks the routine by
 * kind; the short hits are computed sample by sample here, while tom and crash are read in full
 * from a DrumVoice. Every routine creates its own oscillators, filters and phase, so calls share
 * no state. The short hits follow one pattern: a source shaped by a decay or swell, then scaled by
 * velocity, with the buffer ends brought down to avoid clicks.
 */
namespace Velorun.Assets.Audio;

/// <summary>The drum machine: each hit is a few lines of oscillators, noise and filters (mono);
/// the long ones are <see cref="DrumVoice"/> streams.</summary>
internal static class DrumSynth
{
    private const int Rate = 44100;

    /// <summary>
    /// A tune of 1 leaves the pitch as written and 2 doubles it, but only kick, snare and tom
    /// respond to it. Kinds not listed fall through to the shaker.
    /// </summary>
    public static float[] Render(DrumKind kind, float velocity, float tune = 1f) => kind switch
    {
        DrumKind.Kick => Kick(velocity, tune),
        DrumKind.Snare => Snare(velocity, tune),
        DrumKind.Clap => Clap(velocity),
        DrumKind.ClosedHat => Hat(velocity, 0.045f),
        DrumKind.OpenHat => Hat(velocity, 0.13f),
        DrumKind.Tom or DrumKind.Crash => Long(kind, velocity, tune),
        _ => Shaker(velocity),
    };

    private static float[] Kick(float velocity, float tune)
    {
        var output = new float[(int)(0.45f * Rate)];
        double phase = 0;
        var click = new Oscillator(0, 77);
        var clickFilter = default(StateVariableFilter);
        clickFilter.Set(3000f, 0.7f);
        for (int i = 0; i < output.Length; i++)
        {
            float t = (float)i / Rate;
            // The pitch drops from 154 Hz at the start to about 84 Hz after 35 ms and settles near
            // 44 Hz, all times tune.
            double frequency = tune * (44 + (110 * Math.Exp(-t / 0.035)));
            // Phase counts cycles and is summed step by step, because the frequency changes with
            // each sample; multiplying the current frequency by t would bend the pitch wrongly.
            phase += frequency / Rate;
            float body = (float)Math.Sin(2 * Math.PI * phase) * MathF.Exp(-t / 0.16f);
            // The noise click dies in a few milliseconds and marks the attack, while the body
            // rings about forty times longer.
            float tick = clickFilter.Process(click.NextNoise(), FilterMode.BandPass) * MathF.Exp(-t / 0.004f) * 0.5f;
            float fadeIn = Math.Min(1f, i / 16f);
            float fadeOut = Math.Min(1f, (output.Length - i) / 400f);
            // Tanh keeps the mix within ±1, so the peak stays under 0.9 times velocity. Velocity
            // comes after it and changes loudness without changing the distortion.
            output[i] = MathF.Tanh((body + tick) * 1.4f) * 0.9f * velocity * fadeIn * fadeOut;
        }

        return output;
    }

    private static float[] Snare(float velocity, float tune)
    {
        var output = new float[(int)(0.32f * Rate)];
        var noise = new Oscillator(0, 1234);
        var band = default(StateVariableFilter);
        // Tune moves this band and the tone below, but not the high-pass hiss.
        band.Set(1900f * tune, 0.9f);
        var high = default(StateVariableFilter);
        high.Set(5500f, 0.7f);
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            float t = (float)i / Rate;
            float n = noise.NextNoise();
            // Both filters take the same noise sample, drawn once per step.
            float rattle = (band.Process(n, FilterMode.BandPass) * 1.2f) + (high.Process(n, FilterMode.HighPass) * 0.25f);
            rattle *= MathF.Exp(-t / 0.07f);
            // Glides from 230 Hz down towards 170 Hz, times tune.
            phase += tune * (170 + (60 * Math.Exp(-t / 0.02))) / Rate;
            float tone = (float)Math.Sin(2 * Math.PI * phase) * MathF.Exp(-t / 0.05f) * 0.6f;
            float fade = Math.Min(1f, i / 12f) * Math.Min(1f, (output.Length - i) / 300f);
            output[i] = (rattle + tone) * 0.55f * velocity * fade;
        }

        return output;
    }

    private static float[] Clap(float velocity)
    {
        var output = new float[(int)(0.3f * Rate)];
        var noise = new Oscillator(0, 999);
        var band = default(StateVariableFilter);
        band.Set(1300f, 1.2f);
        for (int i = 0; i < output.Length; i++)
        {
            float t = (float)i / Rate;
            // Three quick bursts then a short tail, the classic hand-clap shape.
            float bursts = 0f;
            for (int b = 0; b < 3; b++)
            {
                float local = t - (b * 0.011f);
                // A burst that has not begun is skipped, since a negative time would make the
                // exponential exceed 1.
                if (local >= 0f)
                {
                    // Bursts start at 0, 11 and 22 ms. Taking the loudest, not the sum, keeps the
                    // level at 1 or below: at 11 ms the first has fallen to about 0.16 and the
                    // second lifts it back to 1.
                    bursts = Math.Max(bursts, MathF.Exp(-local / 0.006f));
                }
            }

            // Starts at 0.8, under the third burst, and overtakes it roughly 1.4 ms later.
            float tail = t > 0.022f ? MathF.Exp(-(t - 0.022f) / 0.08f) * 0.8f : 0f;
            // There is no fade-in, so the first burst begins at full level.
            float fade = Math.Min(1f, (output.Length - i) / 300f);
            output[i] = band.Process(noise.NextNoise(), FilterMode.BandPass) * Math.Max(bursts, tail) * 0.9f * velocity * fade;
        }

        return output;
    }

    private static float[] Hat(float velocity, float decay)
    {
        // Length follows the decay: 0.045 gives 0.155 s and 0.13 gives 0.41 s. The exponential is
        // still at 3 to 4 percent there, so the closing fade takes it down.
        var output = new float[(int)((decay * 3f + 0.02f) * Rate)];
        var noise = new Oscillator(0, 4321);
        var high = default(StateVariableFilter);
        high.Set(7500f, 0.8f);
        var band = default(StateVariableFilter);
        band.Set(10000f, 1.5f);
        for (int i = 0; i < output.Length; i++)
        {
            float t = (float)i / Rate;
            float n = noise.NextNoise();
            float s = (high.Process(n, FilterMode.HighPass) * 0.6f) + (band.Process(n, FilterMode.BandPass) * 0.4f);
            float fade = Math.Min(1f, i / 8f) * Math.Min(1f, (output.Length - i) / 200f);
            output[i] = s * MathF.Exp(-t / decay) * 0.32f * velocity * fade;
        }

        return output;
    }

    /// <summary>A long hit rendered whole from its stream.</summary>
    private static float[] Long(DrumKind kind, float velocity, float tune)
    {
        var voice = new DrumVoice(kind, velocity, tune);
        var output = new float[voice.frames];
        // The buffer must be exactly the voice's frame count, as its closing fade is timed to end
        // there.
        voice.Read(0, output);
        return output;
    }

    private static float[] Shaker(float velocity)
    {
        var output = new float[(int)(0.09f * Rate)];
        var noise = new Oscillator(0, 1357);
        var band = default(StateVariableFilter);
        band.Set(6000f, 1.2f);
        for (int i = 0; i < output.Length; i++)
        {
            float t = (float)i / Rate;
            // Half a sine over the 90 ms, squared below: half level at 22.5 ms, full at 45 ms, and
            // near zero at both ends, so no separate fade is needed.
            float shape = MathF.Sin(MathF.PI * Math.Min(1f, t / 0.09f));
            output[i] = band.Process(noise.NextNoise(), FilterMode.BandPass) * shape * shape * 0.18f * velocity;
        }

        return output;
    }
}
