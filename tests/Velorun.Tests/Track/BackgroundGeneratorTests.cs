/*
 * Checks how rows of scenery blocks are laid beside the track and how a theme configures and
 * restarts that laying. The constructor registers block templates in the environment pool and puts
 * the generator, the sky controller and the theme controller on one object. Tests pick a theme
 * first, which fills in block name, height and depth, and then run a generation pass by hand.
 * Positions are compared exactly, so they depend on the registered block size of 10 by 4 by 20.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Mathematics;
using Velorun.Engine.Rendering;
using Velorun.Track;

namespace Velorun.Tests.Track;

public class BackgroundGeneratorTests : IDisposable
{
    readonly TrackRig rig;
    BackgroundGenerator background = null!;
    ThemeController themes = null!;
    SkySystemController sky = null!;
    readonly SkyProfile dusk = new("Dusk");

    public BackgroundGeneratorTests()
    {
        rig = new TrackRig(r =>
        {
            TrackRig.Environment.Register("Block", () => TrackRig.Piece("Block", new Vector3(10f, 4f, 20f)), 12);
            TrackRig.Environment.Register("Tall", () => TrackRig.Piece("Tall", new Vector3(8f, 30f, 16f)), 4);
            var track = new GameObject("Track");
            background = track.AddComponent<BackgroundGenerator>();
            background.player = r.player;
            // Short enough that a pass starting at z 0 stops after one row, because the 20 long
            // block moves the generation point to 20.
            background.GenerationDistance = 10;
            background.DestructionDistance = 250;
            sky = track.AddComponent<SkySystemController>();
            themes = track.AddComponent<ThemeController>();
            themes.skySystemController = sky;
            themes.themes =
            [
                new ThemeController.Theme { name = "Dusk", skyProfile = dusk, environmentalTemplate = new GameObject("Block"), generationHeight = 5, generationDepth = 2 },
            ];
        });
    }

    public void Dispose() => rig.Dispose();

    void LayOneRow()
    {
        // Setting a theme puts the generation point back at z -160, so this helper must run after
        // setTheme, or the row would start far behind.
        background.generationPoint = new Vector3(0f, 5f, 0f);
        background.generating = true;
        background.GenerateObstacle();
    }

    [Fact]
    public void A_row_two_deep_on_both_sides_keeps_a_six_unit_corridor_and_the_right_side_turned_and_raised()
    {
        themes.setTheme("Dusk");
        LayOneRow();

        var blocks = background.generatedObjects;
        Assert.Equal(6, blocks.Count);
        var placed = blocks.ConvertAll(b => (b.transform.position.X, b.transform.position.Y, b.transform.position.Z));
        // The first column is centred at 3 + 5 = 8: half the six unit corridor plus half the
        // block's width. Further columns step by the width of 10, and a depth of 2 gives three
        // columns a side. Each centre lies at z 10, half a block length past the point, and
        // right-hand blocks sit 0.03 higher.
        Assert.Equal([(-8f, 5f, 10f), (8f, 5.03f, 10f), (-18f, 5f, 10f), (18f, 5.03f, 10f), (-28f, 5f, 10f), (28f, 5.03f, 10f)], placed);
        // Odd indices are the right-hand blocks, as the sides alternate from the left. The
        // remainder makes an angle read back as 360 count as 0.
        for (int i = 0; i < blocks.Count; i++)
            Assert.Equal(i % 2 == 1 ? 180f : 0f, MathF.Round(blocks[i].transform.eulerAngles.Y, 3) % 360f);
        // The current piece is the first block of the row, the inner left one, and not the last
        // one placed.
        Assert.Same(blocks[0], background.currentPiece);
        Assert.Equal(20f, background.generationPoint.Z);
    }

    [Fact]
    public void Single_sided_rows_lie_on_the_left_only()
    {
        themes.setTheme("Dusk");
        background.doubleSided = false;
        LayOneRow();
        Assert.Equal([-8f, -18f, -28f], background.generatedObjects.ConvertAll(b => b.transform.position.X));
    }

    [Fact]
    public void A_theme_sets_sky_block_height_and_depth_and_an_unknown_one_keeps_them_but_still_restarts_the_rows()
    {
        Assert.False(background.generating);
        themes.setTheme("Dusk");
        Assert.Same(dusk, Sky.current);
        Assert.Equal(("Block", 5, 2), (background.objectToGenerateName, background.initialGenerationHeight, background.generationDepth));
        Assert.Equal(new Vector3(0f, 5f, -160f), background.generationPoint);

        // Moves the point away and stops generation, so that the restart by the unknown theme can
        // be seen in both values.
        background.generationPoint = new Vector3(0f, 5f, 400f);
        background.generating = false;
        themes.setTheme("NoSuchTheme");
        Assert.Same(dusk, Sky.current);
        Assert.Equal(("Block", 5, 2), (background.objectToGenerateName, background.initialGenerationHeight, background.generationDepth));
        Assert.True(background.generating);
        Assert.Equal(new Vector3(0f, 5f, -160f), background.generationPoint);
    }

    [Fact]
    public void Without_a_block_that_the_pool_knows_no_rows_are_laid_and_nothing_fails()
    {
        // No theme is set here, so generation is started directly and the first pass runs with the
        // generator's initial block name.
        background.StartGeneration();
        background.GenerateObstacle();
        Assert.Empty(background.generatedObjects);
        background.objectToGenerateName = "Missing";
        background.GenerateObstacle();
        Assert.Empty(background.generatedObjects);
    }
}
