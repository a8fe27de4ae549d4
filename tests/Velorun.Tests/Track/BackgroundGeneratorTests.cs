/*
 * Checks how the blocks beside the track are laid in rows and how a theme chooses them. The
 * constructor registers block templates with the environment pool and puts a BackgroundGenerator,
 * a ThemeController and a SkySystemController on one object. Setting a theme gives the generator
 * its block name, height and depth and restarts it behind the start, and GenerateObstacle then
 * lays rows from generationPoint onwards. LayOneRow moves that point so that a test gets a single
 * row with round numbers.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Track;

namespace Velorun.Tests.Track;

public class BackgroundGeneratorTests : IDisposable
{
    readonly TrackRig _rig;
    BackgroundGenerator _background = null!;
    ThemeController _themes = null!;
    SkySystemController _sky = null!;
    readonly SkyProfile _dusk = new("Dusk");

    public BackgroundGeneratorTests()
    {
        _rig = new TrackRig(r =>
        {
            TrackRig.Environment.Register("Block", () => TrackRig.Piece("Block", new Vector3(10f, 4f, 20f)), 12);
            // The size matters to the expected positions: blocks are 10 wide and 20 long, so
            // neighbours in a row stand 10 apart and each row takes up 20 of the track.
            TrackRig.Environment.Register("Tall", () => TrackRig.Piece("Tall", new Vector3(8f, 30f, 16f)), 4);
            var track = new GameObject("Track");
            _background = track.AddComponent<BackgroundGenerator>();
            _background.player = r.player;
            _background.GenerationDistance = 10;
            _background.DestructionDistance = 250;
            _sky = track.AddComponent<SkySystemController>();
            _themes = track.AddComponent<ThemeController>();
            _themes.skySystemController = _sky;
            // The theme's template carries only a name here. The blocks themselves come from the
            // pool entry registered under the same name.
            _themes.themes =
            [
                new ThemeController.Theme { name = "Dusk", skyProfile = _dusk, environmentalTemplate = new GameObject("Block"), generationHeight = 5, generationDepth = 2 },
            ];
        });
    }

    public void Dispose() => _rig.Dispose();

    void LayOneRow()
    {
        // Must come after setTheme, which puts the point back to z = -160. From 0, one row carries
        // it to 20, past the generation distance of 10, so no second row follows.
        _background.generationPoint = new Vector3(0f, 5f, 0f);
        _background.generating = true;
        _background.GenerateObstacle();
    }

    [Fact]
    public void A_row_two_deep_on_both_sides_keeps_a_six_unit_corridor_and_the_right_side_turned_and_raised()
    {
        _themes.setTheme("Dusk");
        LayOneRow();

        var blocks = _background.generatedObjects;
        // A depth of 2 gives three blocks on each side, as the block nearest the track is counted
        // on top of the depth.
        Assert.Equal(6, blocks.Count);
        var placed = blocks.ConvertAll(b => (b.transform.position.X, b.transform.position.Y, b.transform.position.Z));
        // Blocks come in pairs, left then right. The first centre is at 8 with a half width of 5,
        // so its inner edge is at 3 and the corridor runs from -3 to 3. The centre at z = 10 is
        // half a block length past the starting point.
        Assert.Equal([(-8f, 5f, 10f), (8f, 5.03f, 10f), (-18f, 5f, 10f), (18f, 5.03f, 10f), (-28f, 5f, 10f), (28f, 5.03f, 10f)], placed);
        for (int i = 0; i < blocks.Count; i++)
            Assert.Equal(i % 2 == 1 ? 180f : 0f, MathF.Round(blocks[i].transform.eulerAngles.Y, 3) % 360f);
        // The current piece is the row's first block, not the last one laid.
        Assert.Same(blocks[0], _background.currentPiece);
        Assert.Equal(20f, _background.generationPoint.Z);
    }

    [Fact]
    public void Single_sided_rows_lie_on_the_left_only()
    {
        _themes.setTheme("Dusk");
        _background.doubleSided = false;
        LayOneRow();
        Assert.Equal([-8f, -18f, -28f], _background.generatedObjects.ConvertAll(b => b.transform.position.X));
    }

    [Fact]
    public void A_theme_sets_sky_block_height_and_depth_and_an_unknown_one_keeps_them_but_still_restarts_the_rows()
    {
        Assert.False(_background.generating);
        _themes.setTheme("Dusk");
        Assert.Same(_dusk, Sky.current);
        Assert.Equal(("Block", 5, 2), (_background.objectToGenerateName, _background.initialGenerationHeight, _background.generationDepth));
        Assert.Equal(new Vector3(0f, 5f, -160f), _background.generationPoint);

        // Both values are moved away from what a restart sets, so the checks below can tell a
        // restart from nothing having happened.
        _background.generationPoint = new Vector3(0f, 5f, 400f);
        _background.generating = false;
        _themes.setTheme("NoSuchTheme");
        Assert.Same(_dusk, Sky.current);
        Assert.Equal(("Block", 5, 2), (_background.objectToGenerateName, _background.initialGenerationHeight, _background.generationDepth));
        Assert.True(_background.generating);
        Assert.Equal(new Vector3(0f, 5f, -160f), _background.generationPoint);
    }

    [Fact]
    public void Without_a_block_that_the_pool_knows_no_rows_are_laid_and_nothing_fails()
    {
        // First no block name has been set at all, then one that the pool has no entry for. Both
        // must leave the list empty without throwing.
        _background.StartGeneration();
        _background.GenerateObstacle();
        Assert.Empty(_background.generatedObjects);
        _background.objectToGenerateName = "Missing";
        _background.GenerateObstacle();
        Assert.Empty(_background.generatedObjects);
    }
}
