/*
 * Checks that scene preparation spreads its work over frames, and that the menu's prepared item
 * pool does not outlive the menu. The first test runs two small pieces in a bare world; the second
 * goes from the real menu into a level.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Pooling;
using Velorun.Engine.Testing;
using Velorun.Game;
using Velorun.Scenes;
using Velorun.Tests.Game;

namespace Velorun.Tests.Scenes;

public class ScenePreparationTests
{
    [Fact]
    public void Pieces_run_one_a_frame_after_the_settling_frames_and_then_the_preparation_stops()
    {
        using var world = new TestWorld();
        // The lambdas capture the variable frame itself, not its value, so each entry records the
        // frame in which the piece ran.
        var ran = new List<(string piece, int frame)>();
        int frame = 0;
        ScenePreparation prep;
        using (World.Current.Construction.Begin())
            prep = ScenePreparation.Add(() => ran.Add(("a", frame)), () => ran.Add(("b", frame)));

        // Five frames beyond the settling time: two for the pieces and three in which a repeated
        // run would add an entry and break the comparison below.
        for (frame = 1; frame <= ScenePreparation.SettlingFrames + 5; frame++) world.Step();

        int first = ScenePreparation.SettlingFrames + 1;
        Assert.Equal([("a", first), ("b", first + 1)], ran);
        Assert.True(prep.done);
        Assert.False(prep.enabled);
    }

    [Fact]
    public void The_menu_makes_the_track_items_ahead_and_a_level_after_it_builds_its_own_pool_from_them()
    {
        using var game = new GameFixture(frameTime: 1f / 60f);
        game.WriteLevel("Run", false, 0, "", Levels.Section("obstacles"));
        game.world.LoadScene(SceneNames.MainMenu);
        game.world.Step(ScenePreparation.SettlingFrames + 5);
        Assert.True(PoolManager.TryGet(PoolNames.LevelItems, out ObjectPool menuPool));
        Assert.True(menuPool.HasTemplate(Tags.GreenGem));

        game.Play("Run");

        // The menu's pool went with the menu; the level has a live pool of its own that hands out items.
        Assert.True(PoolManager.TryGet(PoolNames.LevelItems, out ObjectPool levelPool));
        // The menu's pool is still referenced here, so a level that had simply kept it would be
        // caught.
        Assert.NotSame(menuPool, levelPool);
        Assert.NotNull(levelPool.Spawn(Tags.GreenGem, Vector3.Zero, Quaternion.Identity));
    }
}
