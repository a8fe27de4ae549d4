namespace Velorun.Player;

/// <summary>
/// Every sound the ship, its contacts and its gun ask for, in one place, so the player code does not
/// care how the audio subsystem is reached.
/// </summary>
internal static class PlayerAudio
{
    public static void playStartSectionSound() { }
    public static void playWallDestructionSound() { }
    public static void playSplatSound() { }
    public static void playGreenGemCollectionSound() { }
    public static void playShootingSound() { }
    public static void playCrashSound() { }
    public static void playBoostSound() { }
    public static void playSlowdownSound() { }
    public static void playMusicOnce(string name) { _ = name; }
}
