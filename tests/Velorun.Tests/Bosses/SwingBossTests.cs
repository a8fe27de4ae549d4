using Velorun.Bosses;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Messaging;
using Velorun.Game;

namespace Velorun.Tests.Bosses;

public class SwingBossTests : IDisposable
{
    readonly BossFight _fight = new(SceneObjectNames.SwingBoss);

    public void Dispose() => _fight.Dispose();

    SwingBossController boss => _fight.Boss<SwingBossController>();

    /// <summary>
    /// Bullets that came out during the next frames, with the time since the start and how far in front
    /// of the boss they were when first seen.
    /// </summary>
    List<(float time, GameObject bullet, float ahead)> NewBullets(float seconds)
    {
        var found = new List<(float, GameObject, float)>();
        var before = new HashSet<GameObject>();
        var live = new List<GameObject>();
        BossFight.projectiles.GetSpawned(live);
        before.UnionWith(live);
        float start = Time.time;
        while (Time.time - start < seconds)
        {
            _fight.Frames(1);
            live.Clear();
            BossFight.projectiles.GetSpawned(live);
            foreach (GameObject b in live)
                if (b.name == PoolNames.SwingBossBullet && !before.Contains(b)) found.Add((Time.time - start, b, boss.transform.position.Z - b.transform.position.Z));
            before.Clear();
            before.UnionWith(live);
        }
        return found;
    }

    [Fact]
    public void Volleys_never_leave_the_same_level_safe_twice_running_and_the_first_never_leaves_level_0_safe()
    {
        var safe = new List<int>();
        int last = boss.previouslyFiredLevel;
        for (int frame = 0; frame < 60 * 60 && safe.Count < 30; frame++)
        {
            _fight.Frames(1);
            if (boss.firingTimer == boss.firingInteral) safe.Add(boss.previouslyFiredLevel);
        }
        Assert.True(safe.Count >= 20);
        Assert.NotEqual(0, safe[0]);
        for (int i = 1; i < safe.Count; i++) Assert.NotEqual(safe[i - 1], safe[i]);
        Assert.Equal(3, safe.Distinct().Count());
    }

    [Fact]
    public void Each_volley_fires_two_bullets_three_quarters_of_a_second_in_at_the_unsafe_heights_four_units_ahead()
    {
        // The first volley starts about a second after the boss is created.
        Assert.True(_fight.game.world.StepUntil(() => boss.firingTimer == boss.firingInteral, 2f));
        int safeLevel = boss.previouslyFiredLevel;
        var bullets = NewBullets(1.2f);
        Assert.Equal(2, bullets.Count);
        // The volley's sequence runs in the frame that starts it, so "0.75 s in" is within a frame either way.
        const float frame = 1f / 60f;
        Assert.All(bullets, b => Assert.InRange(b.time, SwingBossController.FireAt - frame - 0.001f, SwingBossController.FireAt + frame + 0.001f));
        var heights = bullets.Select(b => b.bullet.transform.position.Y).OrderBy(y => y).ToArray();
        Assert.Equal(boss.levels.Where((_, i) => i != safeLevel).ToArray(), heights);
        // Fired 4 units in front of the boss, toward the ship (seen at most a frame of flight later).
        Assert.All(bullets, b => Assert.InRange(b.ahead, SwingBossController.MuzzleAhead - 0.01f, SwingBossController.MuzzleAhead + 0.5f));
        Assert.Equal(Tags.Bullet, bullets[0].bullet.tag);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_Q_W_and_E_swing_and_fire_levels_2_1_and_0_only_with_developer_keys(bool developer)
    {
        if (developer) DeveloperKeys.Put();
        boss.firing = false;
        var expected = new[] { (Key.Q, 10.5f), (Key.W, 6.5f), (Key.E, 2.5f) };
        foreach (var (key, height) in expected)
        {
            _fight.game.world.KeyDown(key);
            var bullets = NewBullets(0.9f);
            _fight.game.world.KeyUp(key);
            Assert.Equal(developer ? 1 : 0, bullets.Count);
            if (developer) Assert.Equal(height, bullets[0].bullet.transform.position.Y);
        }
    }

    [Fact]
    public void Holding_out_until_its_timer_runs_down_ends_the_fight_and_removes_the_boss()
    {
        BossSurvivalTimer timer = _fight.Boss<BossSurvivalTimer>();
        // The ship here does not dodge: without volleys it cannot be lost before the clock runs out.
        boss.firing = false;
        _fight.Step(timer.survivalTime - 0.5f);
        Assert.Equal(0, _fight.section);
        Assert.InRange(timer.gauges[0].fillAmount, 0.001f, 0.05f);
        _fight.Step(0.6f);
        Assert.Equal([GameMessages.BossKilled, GameMessages.EndSection], _fight.order);
        Assert.Equal(1, _fight.section);
        Assert.Null(_fight.root);
    }

    [Fact]
    public void A_lost_ship_stops_the_timer_so_a_failed_run_never_ends_the_section()
    {
        Messenger.Send(GameMessages.PlayerKilled);
        _fight.Step(BossSurvivalTimer.DefaultSurvivalTime + 2f);
        Assert.Equal(0, _fight.section);
        Assert.NotNull(_fight.root);
    }
}
