/*
 * Checks the fight against a boss made of six targets that drop into place and are broken one by
 * one. BossFight's constructor has already brought the boss in when a test starts, so the targets
 * are still dropping; InPlace steps the world until they can be hit. Hits are direct TakeHit calls
 * with no frames between them.
 */
using Velorun.Bosses;
using Velorun.Game;
using Velorun.Player;

namespace Velorun.Tests.Bosses;

public class TargetBossTests : IDisposable
{
    readonly BossFight _fight = new(SceneObjectNames.TargetBoss);

    public void Dispose() => _fight.Dispose();

    TargetBossController boss => _fight.Boss<TargetBossController>();

    void InPlace() => Assert.True(_fight.game.world.StepUntil(() => boss.targetBossModules.All(t => t.ready), 3f));

    [Fact]
    public void The_guns_are_off_while_the_targets_drop_in_and_contacts_before_they_are_in_place_count_nothing()
    {
        Assert.Equal(1, _fight.game.Heard(GameMessages.DisableGuns));
        Assert.False(PlayerController.Instance!.GetComponent<PlayerGunController>()!.gunsEnabled);
        TargetBossModuleController first = boss.targetBossModules[0];
        Assert.True(first.transform.position.Y > 50f);
        first.TakeHit();
        Assert.Equal(100f, first.moduleLife);
        InPlace();
        int targets = boss.targetBossModules.Length;
        // EnableGuns is heard once per target, so six times against a single DisableGuns.
        Assert.Equal(targets, _fight.game.Heard(GameMessages.EnableGuns));
        Assert.True(PlayerController.Instance!.GetComponent<PlayerGunController>()!.gunsEnabled);
        Assert.Equal(2.5f, first.transform.position.Y, 2);
    }

    [Fact]
    public void A_target_breaks_on_its_fifth_contact()
    {
        InPlace();
        TargetBossModuleController t = boss.targetBossModules[1];
        for (int i = 0; i < 4; i++) t.TakeHit();
        Assert.True(t.gameObject.activeSelf);
        // Four hits of 20 leave 20 of the initial 100, so the fifth uses up the rest.
        Assert.Equal(20f, t.moduleLife);
        t.TakeHit();
        Assert.False(t.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(new[] { 5, 3, 1, 4, 0, 2 })]
    public void The_section_ends_only_when_the_last_target_breaks_in_any_order(int[] order)
    {
        InPlace();
        TargetBossModuleController[] targets = boss.targetBossModules;
        Assert.Equal(order.Length, targets.Length);
        foreach (int i in order)
        {
            // Checked before each target is hit, so the last pass shows that five broken targets
            // do not end the section.
            Assert.Equal(0, _fight.game.Heard(GameMessages.EndSection));
            for (int hit = 0; hit < 5; hit++) targets[i].TakeHit();
        }
        Assert.Equal(1, _fight.game.Heard(GameMessages.EndSection));
        // This fight ends its section without BossKilled, unlike the tri-level and swing bosses.
        Assert.Equal(0, _fight.game.Heard(GameMessages.BossKilled));
        Assert.Equal(1, _fight.section);
        Assert.Null(_fight.root);
    }
}
