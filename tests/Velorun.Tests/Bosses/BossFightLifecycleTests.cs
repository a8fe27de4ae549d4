using Velorun.Bosses;
using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Messaging;
using Velorun.Engine.Pooling;
using Velorun.Engine.Testing;
using Velorun.Game;

namespace Velorun.Tests.Bosses;

/// <summary>What every boss fight owes the rest of the game: it leaves nothing behind and plays without allocating.</summary>
public class BossFightLifecycleTests
{
    public static readonly TheoryData<string> Bosses =
        [SceneObjectNames.BlockBoss, SceneObjectNames.TriLevelBoss, SceneObjectNames.TargetBoss, SceneObjectNames.SwingBoss];

    /// <summary>Long enough for every boss to have ended its intro and put shots in flight.</summary>
    const float MidFight = 10f;

    static int BossShotsInFlight()
    {
        int n = 0;
        foreach (string shot in PoolNames.GateShots) n += BossFight.levelItems.CountActive(shot);
        n += BossFight.projectiles.CountActive(PoolNames.TriLevelBossBullet);
        n += BossFight.projectiles.CountActive(PoolNames.SwingBossBullet);
        return n;
    }

    [Theory]
    [MemberData(nameof(Bosses))]
    public void Restarting_mid_fight_leaves_no_boss_shot_or_registration_behind(string bossName)
    {
        using var fight = new BossFight(bossName);
        fight.Step(MidFight);
        Assert.NotNull(fight.root);
        if (bossName != SceneObjectNames.TargetBoss)
            Assert.True(fight.game.world.StepUntil(() => BossShotsInFlight() > 0, 4f), "no shots in flight mid-fight");

        fight.game.Restart();

        Assert.Null(GameObject.Find(bossName));
        Assert.Equal(0, BossShotsInFlight());
        Assert.Equal(fight.moduleDestroyedListenersWithoutBoss, Messenger.ListenerCount(GameMessages.ModuleDestroyed));
    }

    [Theory]
    [MemberData(nameof(Bosses))]
    public void Leaving_for_the_main_menu_mid_fight_leaves_no_boss_shot_or_registration_behind(string bossName)
    {
        using var fight = new BossFight(bossName);
        fight.Step(MidFight);
        fight.game.manager.loadMainMenu();
        Assert.True(fight.game.world.StepUntil(() => fight.game.sceneName == SceneNames.MainMenu, 5f));
        fight.Frames(2);

        Assert.Null(GameObject.Find(bossName));
        Assert.Equal(0, BossShotsInFlight());
        Assert.Equal(fight.moduleDestroyedListenersWithoutBoss, Messenger.ListenerCount(GameMessages.ModuleDestroyed));
    }

    [Theory]
    [MemberData(nameof(Bosses))]
    public void Steady_frames_of_a_fight_with_shots_in_flight_allocate_nothing(string bossName)
    {
        using var fight = new BossFight(bossName);
        fight.Step(MidFight);
        // Warm-up: the pools' spare instances and the camera's shakes reach their working size.
        fight.Frames(720);
        long allocated = Allocations.OfSteadyPass(() => fight.Frames(180));
        Assert.Equal(0, allocated);
    }

    [Theory]
    [MemberData(nameof(Bosses))]
    public void A_whole_fight_allocates_nothing_once_the_level_has_copied_its_boss(string bossName)
    {
        // The first fight warms the code up; the second is measured from just before the fight (the copy made
        // long since, as the level loaded) through the entrance, the first shots, the defeat and the boss's
        // removal. The log is quiet, as in a headless run.
        bool warningsOnly = Log.ConsoleWarningsOnly;
        Log.ConsoleWarningsOnly = true;
        try
        {
            WholeFight(bossName, out _);
            long allocated = WholeFight(bossName, out bool defeated);
            Assert.True(defeated, "the boss was not beaten");
            Assert.Equal(0, allocated);
        }
        finally
        {
            Log.ConsoleWarningsOnly = warningsOnly;
        }
    }

    static long WholeFight(string bossName, out bool defeated)
    {
        long start = 0;
        using var fight = new BossFight(bossName, f =>
        {
            f.Step(LevelManager.SectionStartDelay - 0.1f);
            start = GC.GetAllocatedBytesForCurrentThread();
        }, alone: true);
        Defeat(fight);
        fight.Frames(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;
        defeated = fight.root is null && fight.section == 1;
        return allocated;
    }

    /// <summary>Beats the boss by its own rules, hitting its parts directly, once it has fired a shot or two.</summary>
    static void Defeat(BossFight fight)
    {
        switch (fight.bossName)
        {
            case SceneObjectNames.BlockBoss:
                fight.Step(BlockBossController.IntroDuration + 1.5f);
                var block = fight.Boss<BlockBossController>();
                while (fight.root != null) block.TakeHit();
                break;
            case SceneObjectNames.TriLevelBoss:
                fight.Step(TriLevelBossController.IntroDuration + 1.5f);
                foreach (var module in fight.Boss<TriLevelBossController>().TriLevelBossModules)
                    while (!module.recharging) module.TakeHit();
                break;
            case SceneObjectNames.TargetBoss:
                fight.Step(1.5f);
                foreach (var target in fight.Boss<TargetBossController>().targetBossModules)
                    while (target.moduleLife > 0f) target.TakeHit();
                break;
            default:
                // The ship does not dodge here: after two volleys the boss stops firing, so the clock can run out.
                fight.Step(2f * SwingBossController.SwingTime + 1f);
                fight.Boss<SwingBossController>().firing = false;
                fight.Step(BossSurvivalTimer.DefaultSurvivalTime);
                break;
        }
    }
}
