using Velorun.Audio;

namespace Velorun.Player;

/// <summary>
/// Every sound the ship, its contacts and its gun ask for, in one place. Without an audio player in the
/// scene (tests, tools) the ship simply stays silent.
/// </summary>
internal static class PlayerAudio
{
    public static void playStartSectionSound() => AudioPlayer.Instance?.playStartSectionSound();
    public static void playWallDestructionSound() => AudioPlayer.Instance?.playWallDestructionSound();
    public static void playSplatSound() => AudioPlayer.Instance?.playSplatSound();
    public static void playGreenGemCollectionSound() => AudioPlayer.Instance?.playGreenGemCollectionSound();
    public static void playShootingSound() => AudioPlayer.Instance?.playShootingSound();
    public static void playCrashSound() => AudioPlayer.Instance?.playCrashSound();
    public static void playBoostSound() => AudioPlayer.Instance?.playBoostSound();
    public static void playSlowdownSound() => AudioPlayer.Instance?.playSlowdownSound();
    public static void playMusicOnce(string name) => AudioPlayer.Instance?.playMusicOnce(name);
}
