using Velorun.Engine.Storage;

namespace Velorun.Audio;

/// <summary>The stored sound option: all game sound and music play only while it is 1 (the default).</summary>
internal static class SoundOption
{
    public const string Key = "SOUNDOPTION";

    public static bool enabled => PlayerPrefs.GetInt(Key, 1) == 1;
}
