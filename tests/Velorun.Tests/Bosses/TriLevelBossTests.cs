/*
 * Checks a boss with three modules that fire in turn, go down under hits and recharge, and that is
 * beaten when all three are down together. Tests hit modules through Down, which passes no game
 * time, and read the firing rhythm through Shots, which steps the world. UntilAttack comes first
 * where shot times matter, since modules can be hit before the firing starts. The boss and Module
 * lookups throw once the boss is removed.
 */
using Velorun.Bosses;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Game;

namespace Velorun.Tests.Bosses;

public class TriLevelBossTests : IDisposable
{
    readonly BossFight _fight = new(SceneObjectNames.TriLevelBoss);

    public void Dispose() => _fight.Dispose();

    TriLevelBossController boss => _fight.Boss<TriLevelBossController>();

    TriLevelBossModuleController Module(int i) => boss.TriLevelBossModules[i];

    /// <summary>
    /// Hits within a single frame until the module reports recharging, so it regains nothing
    /// between hits. A module already down gets no hit.
    /// </summary>
    static void Down(TriLevelBossModuleController m)
    {
        while (!m.recharging) m.TakeHit();
    }

    /// <summary>Steps frame by frame and notes when a bullet left which module (by its height).</summary>
    List<(float time, int module)> Shots(float seconds)
    {
        var shots = new List<(float, int)>();
        var before = new HashSet<GameObject>();
        var live = new List<GameObject>();
        BossFight.projectiles.GetSpawned(live);
        before.UnionWith(live);
        // Shots are noted at frame ends, 1/60 s apart, so one can be seen slightly late; the tests
        // allow 0.05 s for it.
        float start = Time.time;
        while (Time.time - start < seconds)
        {
            _fight.Frames(1);
            live.Clear();
            BossFight.projectiles.GetSpawned(live);
            foreach (GameObject b in live)
            {
                // A pooled bullet comes back for a later shot: new is what was not out a frame ago.
                if (b.name != PoolNames.TriLevelBossBullet || before.Contains(b)) continue;
                // Gives -1 when no module is within half a unit of the bullet's height, which
                // fails the tests that compare the firing order.
                int module = Array.FindIndex(boss.TriLevelBossModules, m => MathF.Abs(m.transform.position.Y - b.transform.position.Y) < 0.5f);
                shots.Add((Time.time - start, module));
            }
            before.Clear();
            before.UnionWith(live);
        }
        return shots;
    }

    void UntilAttack() => Assert.True(_fight.game.world.StepUntil(() => boss.firing, 5f));

    [Fact]
    public void A_module_in_action_goes_down_on_its_34th_contact()
    {
        var m = Module(0);
        for (int i = 0; i < 33; i++) m.TakeHit();
        // 33 hits leave a charge of 1 with the module still engaging; the next one takes it to
        // exactly 0.
        Assert.Equal((1f, true, false), (m.charge, m.engaging, m.recharging));
        m.TakeHit();
        Assert.Equal((0f, false, true), (m.charge, m.engaging, m.recharging));
        Assert.Equal(1, _fight.game.Heard(GameMessages.ModuleDestroyed));
    }

    [Fact]
    public void The_first_shot_comes_a_second_into_the_attack_from_module_1_then_every_second_in_turn()
    {
        UntilAttack();
        var shots = Shots(4.2f);
        Assert.Equal([1, 2, 0, 1], shots.Select(s => s.module));
        Assert.InRange(shots[0].time, 1f, 1.05f);
        for (int i = 1; i < shots.Count; i++) Assert.InRange(shots[i].time - shots[i - 1].time, 1f, 1.05f);
    }

    [Fact]
    public void With_a_module_down_shots_come_every_one_and_a_half_seconds_skipping_it_and_every_second_once_all_are_up()
    {
        UntilAttack();
        Down(Module(2));
        var slow = Shots(6.2f);
        Assert.Equal([1, 0, 1, 0], slow.Select(s => s.module));
        for (int i = 1; i < slow.Count; i++) Assert.InRange(slow[i].time - slow[i - 1].time, 1.5f, 1.55f);
        // Back in action 10 s after going down; from then on one shot a second (after the shot already due).
        Assert.True(_fight.game.world.StepUntil(() => !Module(2).recharging, 5f));
        // The result is dropped: 1.6 s outlasts the slow gap of 1.5 s, so the shot still timed by
        // it falls before the measured window.
        Shots(1.6f);
        var fast = Shots(3.1f);
        Assert.Equal(3, fast.Count);
        for (int i = 1; i < fast.Count; i++) Assert.InRange(fast[i].time - fast[i - 1].time, 1f, 1.05f);
    }

    [Fact]
    public void A_module_left_alone_fires_again_after_ten_seconds_and_one_kept_under_fire_stays_down()
    {
        Down(Module(0));
        Down(Module(1));
        // Just short of the ten-second recharge; the 0.3 s below makes 10.1 s. Module 2 is left
        // up, as a third module down would end the fight.
        _fight.Step(9.8f);
        Assert.True(Module(0).recharging);
        _fight.Step(0.3f);
        Assert.True(Module(0).engaging);
        Assert.True(Module(1).recharging || Module(1).engaging);

        Down(Module(1));
        // 120 steps of 0.1 s make 12 s, longer than a recharge, so it is the hits that keep the
        // module down.
        for (int i = 0; i < 120; i++)
        {
            _fight.Step(0.1f);
            Module(1).TakeHit();
        }
        Assert.True(Module(1).recharging);
        Assert.Equal(0f, Module(1).charge);
    }

    [Fact]
    public void All_three_down_at_once_defeats_it_BossKilled_before_End_Section_and_it_is_gone_for_the_next_section()
    {
        Down(Module(0));
        Down(Module(1));
        Assert.Empty(_fight.order);
        Down(Module(2));
        // No frame runs after the last hit, so the messages, the section change and the boss's
        // removal must all happen inside that TakeHit call.
        Assert.Equal([GameMessages.BossKilled, GameMessages.EndSection], _fight.order);
        Assert.Equal(1, _fight.section);
        Assert.Null(_fight.root);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_S_and_A_test_keys_work_only_with_developer_keys(bool developer)
    {
        if (developer) DeveloperKeys.Put();
        UntilAttack();
        // Taken before S is pressed, because boss throws once the fight is over and the modules
        // are still checked at the end.
        var modules = boss.TriLevelBossModules;
        int before = BossFight.projectiles.CountActive(PoolNames.TriLevelBossBullet);
        _fight.game.world.PressKey(Key.A);
        Assert.Equal(before + (developer ? 3 : 0), BossFight.projectiles.CountActive(PoolNames.TriLevelBossBullet));
        _fight.game.world.PressKey(Key.S);
        _fight.Frames(1);
        Assert.Equal(developer, _fight.root is null);
        Assert.Equal(developer ? 1 : 0, _fight.section);
        Assert.Equal(developer, modules.All(m => m.recharging));
    }
}
