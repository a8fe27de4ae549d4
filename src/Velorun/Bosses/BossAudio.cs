using Velorun.Audio;

namespace Velorun.Bosses;

/// <summary>The sounds the bosses ask for; without an audio player in the scene they stay silent.</summary>
internal static class BossAudio
{
    public static void playBossIntro() => AudioPlayer.Instance?.playBossIntro();
    public static void playDisruptorGunSound() => AudioPlayer.Instance?.playDisruptorGunSound();
    public static void playEnemyDeathSound() => AudioPlayer.Instance?.playEnemyDeathSound();
    public static void playWallDestructionSound() => AudioPlayer.Instance?.playWallDestructionSound();
}
