namespace Velorun.Assets.Audio;

/// <summary>How to make one clip: its name, length in frames, channel count and the code that writes its samples.</summary>
internal sealed record SoundRecipe(string name, int frames, int channels, Action<float[]> fill)
{
    public static SoundRecipe Of(string name, float seconds, int channels, Action<float[]> fill) =>
        new(name, (int)Math.Round(seconds * 44100.0), channels, fill);
}
