/*
 * Plays real boss fights and checks which clips reach the audio mixer. Fight builds the scene and
 * adds a recorder to the mixer before the boss arrives; each test then steps the fight or hits the
 * boss, and the recorded playbacks are matched with the audio player's clips by reference. Dispose
 * tears down the fight that Fight stored, if one was made.
 */
using Velorun.Audio;
using Velorun.Bosses;
using Velorun.Engine.Audio;
using Velorun.Engine.Core;
using Velorun.Game;
using Velorun.Tests.Audio;

namespace Velorun.Tests.Bosses;

/// <summary>The bosses are heard through the game's audio player and so through the mixer.</summary>
[Collection(GameAudioCollection.Name)]
public sealed class BossSoundTests : IDisposable
{
    readonly List<AudioPlayback> _heard = [];
    BossFight? _fight;

    public void Dispose() => _fight?.Dispose();

    BossFight Fight(string bossName)
    {
        // Hooked in the callback, when the scene is up but the boss is not yet created; any later
        // and the intro sound would be missed.
        _fight = new BossFight(bossName, _ => AudioMixer.Current.played += _heard.Add);
        return _fight;
    }

    static AudioPlayer player => AudioPlayer.Instance ?? throw new InvalidOperationException("no audio player");

    int Heard(AudioClip? clip) => _heard.Count(p => ReferenceEquals(p.clip, clip));

    [Theory]
    [InlineData(SceneObjectNames.BlockBoss)]
    [InlineData(SceneObjectNames.TriLevelBoss)]
    [InlineData(SceneObjectNames.SwingBoss)]
    public void Boss_shots_play_the_disruptor_gun_on_the_enemy_layer(string bossName)
    {
        BossFight f = Fight(bossName);
        f.Step(8f);
        Assert.Contains(_heard, p => ReferenceEquals(p.clip, player.disruptorGun) && ReferenceEquals(p.source, player.EnemySoundEffectsLayer));
    }

    [Fact]
    public void The_block_boss_is_heard_arriving_and_dying()
    {
        BossFight f = Fight(SceneObjectNames.BlockBoss);
        BlockBossController boss = f.Boss<BlockBossController>();
        Assert.Equal(1, Heard(player.bossIntro));
        f.Step(BlockBossController.IntroDuration + 0.2f);
        while (f.root != null) boss.TakeHit();
        Assert.Equal(1, Heard(player.enemyDeath));
    }

    [Fact]
    public void A_breaking_target_plays_the_wall_destruction_sound()
    {
        BossFight f = Fight(SceneObjectNames.TargetBoss);
        TargetBossController boss = f.Boss<TargetBossController>();
        // A target loses no life until it is ready; from then on five hits of 20 use up its 100.
        Assert.True(f.game.world.StepUntil(() => boss.targetBossModules.All(t => t.ready), 3f));
        for (int i = 0; i < 5; i++) boss.targetBossModules[0].TakeHit();
        Assert.Equal(1, Heard(player.wallDestruction));
    }
}
