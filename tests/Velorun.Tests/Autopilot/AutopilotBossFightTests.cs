/*
 * Lets the autopilot play a level of two sections, the target boss and then obstacles, at a quick
 * and a slow reaction time. The sequencer reaching section 1 within 30 simulated seconds is the
 * proof that the boss was beaten, since nothing else here presses keys.
 */
using Velorun.Autopilot;
using Velorun.Game;
using Velorun.Tests.Bosses;
using Velorun.Tests.Game;

namespace Velorun.Tests.Autopilot;

/// <summary>The autopilot fighting a boss in the real gameplay scene.</summary>
public class AutopilotBossFightTests
{
    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.6f)]
    public void However_slow_its_reactions_it_climbs_to_every_target_and_breaks_the_rack(float reaction)
    {
        using var game = new GameFixture(1f / 60f);
        AutopilotInstaller.Install(reaction);
        game.WriteLevel(BossFight.LevelFile, false, 0, "",
            "{\"sectionType\":\"bossFight\",\"camera\":\"Boss\",\"boss\":{\"bossName\":\"" + SceneObjectNames.TargetBoss + "\"}}",
            Levels.Section("obstacles"));
        game.Play(BossFight.LevelFile);
        Assert.True(game.world.StepUntil(() => game.sequencer.currentSectionIndex == 1, 30f), "the rack was not broken");
    }
}
