/*
 * Decodes base64 mu-law bytes into mono 44.1 kHz float samples. Recipe unpacks the text and fixes
 * the length at once, while Decode runs only when the recipe's fill is invoked with an output
 * buffer.
 */
namespace Velorun.Assets.Audio;

/// <summary>Turns the stored combo shouts back into 44.1 kHz clips.</summary>
internal static class ComboVoices
{
    public static SoundRecipe Recipe(string name, string base64)
    {
        byte[] law = Convert.FromBase64String(base64);
        // Multiplying before dividing keeps the fraction until the final round down; the int
        // product holds for up to 48,695 bytes.
        int frames = law.Length * 44100 / ComboVoiceData.SampleRate;
        return new SoundRecipe(name, frames, 1, output => Decode(law, output));
    }

    private static void Decode(byte[] law, float[] output)
    {
        var source = new float[law.Length];
        for (int i = 0; i < law.Length; i++)
        {
            source[i] = MuLaw(law[i]);
        }

        // Linear upsampling is enough here: the voice was band-limited well below 11 kHz.
        double step = ComboVoiceData.SampleRate / 44100.0;
        for (int i = 0; i < output.Length; i++)
        {
            double at = i * step;
            int index = (int)at;
            float frac = (float)(at - index);
            float a = index < source.Length ? source[index] : 0f;
            // Reading zero past the end lets the last sample slide to silence.
            float b = index + 1 < source.Length ? source[index + 1] : 0f;
            output[i] = (a + ((b - a) * frac)) * 0.9f;
        }

        SoundEffects.Finish(output, 1, 0.85f);
    }

    /// <summary>G.711 mu-law to a float sample.</summary>
    private static float MuLaw(byte value)
    {
        // Mu-law bytes are stored inverted: 0xFF gives 0, and 0x00 gives -32124 / 32768, about
        // -0.98.
        int u = ~value & 0xFF;
        int sign = u & 0x80;
        int exponent = (u >> 4) & 0x07;
        int mantissa = u & 0x0F;
        int magnitude = (((mantissa << 3) + 0x84) << exponent) - 0x84;
        return (sign != 0 ? -magnitude : magnitude) / 32768f;
    }
}
