using Velorun.Engine.Audio;

namespace Velorun.Assets.Audio;

/// <summary>
/// How to make one clip: its name, length in frames, channel count and the code that writes its
/// samples, as floats (the short effects) or straight as 16-bit samples (the music).
/// </summary>
internal sealed record SoundRecipe(string name, int frames, int channels, Action<float[]>? fill, Action<short[]>? fill16 = null)
{
    public static SoundRecipe Of(string name, float seconds, int channels, Action<float[]> fill) =>
        new(name, (int)Math.Round(seconds * 44100.0), channels, fill);

    /// <summary>A clip that makes itself from this recipe when first played and keeps its samples as 16-bit.</summary>
    public AudioClip CreateClip() => fill16 is not null
        ? AudioClip.CreateDeferred16(name, frames, channels, fill16)
        : AudioClip.CreateDeferred(name, frames, channels, fill!, keep16Bit: true);
}
