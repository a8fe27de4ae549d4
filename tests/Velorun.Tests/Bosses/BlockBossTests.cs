/*
 * Fights the block boss in a running game and checks its intro, damage, recoil, shots and death.
 * Every test starts from a new BossFight and usually calls PastIntro first, because hits before
 * the engagement cost the boss nothing. Most hits are made by calling TakeHit directly; one test
 * sends a real bullet through the projectile pool. Results are read from the controller, from the
 * messages heard and from the section the level has reached.
 */
using System.Numerics;
using Velorun.Assets.Track;
using Velorun.Bosses;
using Velorun.Engine.Core;
using Velorun.Engine.Messaging;
using Velorun.Engine.Pooling;
using Velorun.Game;
using Velorun.Player;
using Velorun.Track;

namespace Velorun.Tests.Bosses;

public class BlockBossTests : IDisposable
{
    readonly BossFight _fight = new(SceneObjectNames.BlockBoss);

    public void Dispose() => _fight.Dispose();

    /// <summary>
    /// Asks the fight for the controller at each use, so a test that needs the boss after its death
    /// must keep its own reference.
    /// </summary>
    BlockBossController boss => _fight.Boss<BlockBossController>();

    /// <summary>
    /// The extra tenth of a second carries the fight safely over the end of the intro, whatever
    /// frame it falls on.
    /// </summary>
    void PastIntro() => _fight.Step(BlockBossController.IntroDuration + 0.1f);

    [Fact]
    public void Bullets_during_the_intro_cost_nothing_and_the_engagement_begins_after_five_and_a_half_seconds()
    {
        // 5.3 s is just short of the 5.5 s intro, and the further 0.3 s takes it to 5.6 s, just
        // past it.
        _fight.Step(5.3f);
        Assert.False(boss.engaging);
        boss.TakeHit();
        Assert.Equal(100f, boss.health);
        _fight.Step(0.3f);
        Assert.True(boss.engaging);
        boss.TakeHit();
        Assert.Equal(100f - BlockBossController.HitDamage, boss.health, 3);
    }

    [Fact]
    public void It_dies_on_the_143rd_contact_sending_BossKilled_before_End_Section_and_is_gone_for_the_next_section()
    {
        PastIntro();
        BlockBossController b = boss;
        // 142 hits leave 0.6 of 100, so each costs 0.7; the 143rd would bring the total to 100.1
        // and therefore kills. The bar shows health as a fraction, 0.6 / 100 = 0.006.
        for (int i = 0; i < 142; i++) b.TakeHit();
        Assert.Equal(0.6f, b.health, 2);
        Assert.Equal(0.006f, b.healthBars[0].fillAmount, 3);
        Assert.Equal(0, _fight.section);
        b.TakeHit();
        Assert.Equal([GameMessages.BossKilled, GameMessages.EndSection], _fight.order);
        Assert.Equal(1, _fight.section);
        // The boss's root is gone at once, while the controller counts as destroyed only after
        // further frames, hence the reference taken earlier.
        Assert.Null(_fight.root);
        _fight.Frames(2);
        Assert.True(b.destroyed);
    }

    [Fact]
    public void A_real_bullet_of_the_ship_pushes_the_boss_back_and_costs_it_health()
    {
        PastIntro();
        Vector3 at = boss.transform.position + new Vector3(0f, 6.5f, 0f);
        PoolManager.Get(PoolNames.Projectiles).Spawn(PlayerGunController.BulletTemplate, at, Quaternion.Identity);
        _fight.Frames(3);
        Assert.Equal(100f - BlockBossController.HitDamage, boss.health, 3);
        Assert.True(boss.hit);
    }

    [Fact]
    public void A_hit_during_a_running_recoil_restarts_it_from_where_the_boss_is_and_flashes_again()
    {
        PastIntro();
        boss.TakeHit();
        _fight.Step(0.2f);
        Assert.NotEqual(boss.healthHitColor, boss.hitMaterial!.color);
        float z = boss.transform.localPosition.Z;
        boss.TakeHit();
        Assert.Equal(BlockBossController.RecoilTime, boss.hitAnimationCountDown);
        Assert.Equal(boss.healthHitColor, boss.hitMaterial.color);
        // The push is added to the position reached 0.2 s into the first recoil, not to the
        // resting place, so quick hits add up until the boss drifts back.
        Assert.Equal(z + BlockBossController.PushBack, boss.transform.localPosition.Z, 3);
        _fight.Step(0.5f);
        Assert.False(boss.hit);
        Assert.Equal(boss.initialPosition.Z, boss.transform.localPosition.Z, 2);
    }

    [Fact]
    public void Every_three_seconds_it_fires_one_of_the_six_gate_shots_with_a_shake()
    {
        PastIntro();
        var shots = new List<GameObject>();
        // The first move comes at once and fires a second later, then every 3 s: 1, 4 and 7 s in.
        for (int second = 0; second < 8; second++)
        {
            _fight.Step(1f);
            BossFight.levelItems.GetSpawned(shots);
        }
        Assert.Equal(3, _fight.game.Heard(GameMessages.ShotShake));
        // Other level items can be spawned too, so only names with the gate shot prefix are kept
        // before they are checked.
        shots.RemoveAll(s => !s.name.StartsWith(PoolNames.GateShotPrefix));
        Assert.NotEmpty(shots);
        Assert.All(shots, s => Assert.Contains(s.name, PoolNames.GateShots));
    }

    [Fact]
    public void After_PlayerKilled_it_stays_never_fires_and_ignores_bullets()
    {
        PastIntro();
        // The first shot is due one second after the intro, so it is already counted here; the 10
        // s below would bring more if the boss went on firing.
        _fight.Step(1.1f);
        int fired = _fight.game.Heard(GameMessages.ShotShake);
        Messenger.Send(GameMessages.PlayerKilled);
        _fight.Step(10f);
        boss.TakeHit();
        Assert.Equal(100f, boss.health);
        Assert.Equal(fired, _fight.game.Heard(GameMessages.ShotShake));
        Assert.NotNull(_fight.root);
        Assert.Equal(0, _fight.section);
    }

    /// <summary>
    /// Shot names with their tags: the first letter is the height band, L, M or U, and the second
    /// the opening, H or V.
    /// </summary>
    public static TheoryData<string, string> GateShots => new()
    {
        { "ProjectileLH", "LH" }, { "ProjectileLV", "LV" }, { "ProjectileMH", "MH" },
        { "ProjectileMV", "MV" }, { "ProjectileUH", "UH" }, { "ProjectileUV", "UV" },
    };

    [Theory]
    [MemberData(nameof(GateShots))]
    public void Each_gate_shot_is_a_gate_of_its_own_height_and_opening_that_goes_back_behind_the_ship(string name, string tag)
    {
        GameObject shot = BossFight.levelItems.Spawn(name, new Vector3(0f, 0f, 500f), Quaternion.Identity)!;
        Assert.Equal(tag, shot.tag);
        Assert.Equal(NeonKit.Towers, shot.layer);
        Assert.NotNull(shot.GetComponent<ReturnBehindShip>());
        // Goes the other way, from tag to name: UV picks band 2 and an angle of 90, which must
        // give ProjectileUV, while H stands for an angle of 0.
        Assert.Equal(name, BlockBossController.ShotName(LevelItemTemplates.Bands["LMU".IndexOf(tag[0])], tag[1] == 'V' ? 90 : 0));
    }
}
