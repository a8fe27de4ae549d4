using Velorun.Engine.Core;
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
}
