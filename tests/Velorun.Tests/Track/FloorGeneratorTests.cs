/*
 * Checks that floor tiles cover the track ahead of the ship and go back to the pool once they are
 * far enough behind. The constructor registers a ground tile 40 long and makes the generator
 * without a ship. Each test hands the ship over and calls GenerateFloorTile itself, which both
 * lays and clears tiles.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Track;

namespace Velorun.Tests.Track;

public class FloorGeneratorTests : IDisposable
{
    readonly TrackRig _rig;
    FloorGenerator _floor = null!;

    public FloorGeneratorTests()
    {
        _rig = new TrackRig(r =>
        {
            TrackRig.Environment.Register(FloorGenerator.GroundTemplate, () => TrackRig.Piece("Ground", new Vector3(100f, 0.1f, 40f)), 16);
            _floor = new GameObject("Floor").AddComponent<FloorGenerator>();
            // The ship is handed over by each test, so no pass runs before it.
            _floor.GenerationDistance = 300;
            _floor.DestructionDistance = 60;
        });
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Forty_long_tiles_are_laid_end_to_end_from_minus_160_until_the_reach_is_covered()
    {
        _floor.player = _rig.player;
        // Raised from 60 so that the tiles behind the ship stay in the list and the whole row can
        // be compared.
        _floor.DestructionDistance = 1000;
        _floor.GenerateFloorTile();
        var centres = _floor.generatedObjects.ConvertAll(t => t.transform.position.Z);
        Assert.Equal([-140f, -100f, -60f, -20f, 20f, 60f, 100f, 140f, 180f, 220f, 260f, 300f], centres);
        // Twelve tiles of 40 from -160 end at 320, the far edge of the tile centred on 300.
        Assert.Equal(320f, _floor.generationPoint);
        Assert.Same(_floor.generatedObjects[^1], _floor.currentPiece);
        Assert.All(_floor.generatedObjects, t => Assert.Equal(new Vector2(0f, 0f), new Vector2(t.transform.position.X, t.transform.position.Y)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tile_goes_back_once_its_centre_is_more_than_the_destruction_distance_behind_unless_in_editor_mode(bool editorMode)
    {
        _floor.editorMode = editorMode;
        _floor.player = _rig.player;
        // The first tile's centre is at -140, exactly 60 behind, and the limit itself still counts
        // as near enough. One unit further on it is 61 behind and goes.
        _rig.player.transform.position = new Vector3(0f, 0f, -80f);
        _floor.GenerateFloorTile();
        // Held before the second pass, which may take the tile out of the list.
        GameObject first = _floor.generatedObjects[0];
        Assert.Equal(-140f, first.transform.position.Z);
        Assert.True(first.activeSelf);

        _rig.player.transform.position = new Vector3(0f, 0f, -79f);
        _floor.GenerateFloorTile();
        Assert.Equal(editorMode, first.activeSelf);
        Assert.Equal(editorMode, _floor.generatedObjects.Contains(first));
    }
}
