/*
 * Checks how the level editor's cursor, item placement and dragging turn into stored obstacle
 * data. Each test starts with a new level whose one obstacles section is open, so obstacles is an
 * empty list that PlaceAt fills. Cursor tests call Step directly with the wheel direction and item
 * type; drag tests pick a preview through Picked, move it with DragBy and finish with EndDrag,
 * then compare the preview objects with the stored obstacles.
 */
using System.Numerics;
using Velorun.Editor;
using Velorun.Engine.Core;
using Velorun.Game;

namespace Velorun.Tests.Editor;

public sealed class EditorPlacementTests : IDisposable
{
    readonly EditorFixture _f = new();

    public EditorPlacementTests() => _f.NewLevel();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Rounding halves away from zero would give 13 and -3 for the first and last rows.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 12f)]
    [InlineData(13.5f, 14f)]
    [InlineData(-2.5f, -2f)]
    public void The_cursor_follows_the_view_on_whole_units_halves_to_even(float viewZ, float cursorZ)
    {
        _f.rig.transform.position = new Vector3(0f, 0f, viewZ);
        _f.cursor.Step(false, false, Tags.GreenGem);
        Assert.Equal(cursorZ, _f.cursor.transform.position.Z);
    }

    /// <summary>
    /// In the first row four steps up from 0 go 1, 2, 2, 2: the index stays at the end and does not
    /// wrap round.
    /// </summary>
    [Theory]
    [InlineData(0, true, 4, 2)]
    [InlineData(0, false, 3, 0)]
    [InlineData(2, false, 1, 1)]
    public void The_wheel_steps_through_the_heights_and_stops_at_either_end(int start, bool up, int steps, int index)
    {
        _f.cursor.cursorPositions = [2.5f, 6.5f, 10.5f];
        _f.cursor.cursorPositionIndex = start;
        for (int i = 0; i < steps; i++) _f.cursor.Step(up, !up, Tags.GreenGem);
        Assert.Equal(index, _f.cursor.cursorPositionIndex);
        Assert.Equal(_f.cursor.cursorPositions[index], _f.cursor.transform.position.Y);
    }

    /// <summary>
    /// The floor is height 0, below the lowest cursor position of 2.5, so index 0 alone would not
    /// put a block there.
    /// </summary>
    [Fact]
    public void A_block_keeps_the_cursor_on_the_floor_whatever_the_wheel_does()
    {
        _f.cursor.cursorPositions = [2.5f, 6.5f, 10.5f];
        for (int i = 0; i < 3; i++) _f.cursor.Step(true, false, EditorCursorController.BlockTypes[0]);
        Assert.Equal((0, 0f), (_f.cursor.cursorPositionIndex, _f.cursor.transform.position.Y));
        _f.PlaceAt(10f, EditorCursorController.BlockTypes[3]);
        Assert.Equal((0f, 0f), (_f.obstacles[0].obstaclePosition.Y, _f.obstacles[0].obstacleHeight));
    }

    [Fact]
    public void The_moving_grinder_shown_on_the_cursor_keeps_its_base_on_the_floor()
    {
        _f.editor.SelectLevelItemToAdd(EditorCursorController.MoveableGrinder);
        _f.cursor.cursorPositions = [2.5f, 6.5f, 10.5f];
        _f.cursor.Step(true, false, EditorCursorController.MoveableGrinder);
        // The item shown is the cursor's last child. Its root stays at 0 while its own first child
        // takes the cursor's height, 6.5 after one step up.
        Transform shown = _f.cursor.transform.GetChild(_f.cursor.transform.childCount - 1);
        Assert.Equal(0f, shown.position.Y);
        Assert.Equal(6.5f, shown.GetChild(0).position.Y);
    }

    /// <summary>
    /// Starts a drag on the preview of the obstacle at this index; asserting the pick keeps a later
    /// DragBy from acting on nothing.
    /// </summary>
    GameObject Picked(int index)
    {
        var item = _f.editor.PreviewItem(index)!;
        Assert.True(_f.rig.TryPick(item));
        return item;
    }

    [Fact]
    public void A_drag_sums_the_movement_and_sits_on_whole_units()
    {
        _f.PlaceAt(10f);
        var item = Picked(0);
        // Ten units of movement make one unit of Z: 25 takes 10 to 12.5, which is shown and stored
        // as 12. The next 5 adds 0.5 to the unrounded 12.5 and gives 13; added to the rounded 12
        // it would give 12.5 and stay at 12.
        _f.rig.DragBy(25f);
        Assert.Equal(12.5f, _f.rig.draggedObjectFloatPosition.Z);
        Assert.Equal((12f, 12f), (item.transform.position.Z, _f.obstacles[0].obstaclePosition.Z));
        _f.rig.DragBy(5f);
        Assert.Equal((13f, 13f), (item.transform.position.Z, _f.obstacles[0].obstaclePosition.Z));
    }

    [Fact]
    public void Letting_go_with_shift_carries_every_later_item_as_far()
    {
        foreach (float z in new[] { 5f, 10f, 20f, 30f }) _f.PlaceAt(z);
        Picked(1);
        _f.rig.DragBy(40f);
        _f.rig.EndDrag(carry: true, delete: false);
        // A movement of 40 is 4 units, so 10, 20 and 30 all shift by 4 while the earlier item
        // stays at 5. Only the gap before the dragged item changes, from 5 to 9; the last item has
        // no next one and keeps 0.
        Assert.Equal([5f, 14f, 24f, 34f], _f.obstacles.ConvertAll(o => o.obstaclePosition.Z));
        Assert.Equal([9f, 10f, 10f, 0f], _f.obstacles.ConvertAll(o => o.distanceToNextObstacle));
    }

    [Fact]
    public void Letting_go_with_d_deletes_the_item_and_the_rest_are_renumbered()
    {
        _f.PlaceAt(10f, Tags.GreenGem);
        _f.PlaceAt(20f, Tags.Egg);
        _f.PlaceAt(30f, Tags.Obstacle);
        Picked(1);
        _f.rig.EndDrag(carry: false, delete: true);
        Assert.Equal([Tags.GreenGem, Tags.Obstacle], _f.obstacles.ConvertAll(o => o.obstacleType));
        // The gap now spans the deleted item: 30 - 10 = 20.
        Assert.Equal(20f, _f.obstacles[0].distanceToNextObstacle);
        Assert.Equal(1, _f.editor.PreviewItem(1)!.GetComponent<EditorObstacleController>()!.obstacleIndex);
        Assert.Null(_f.editor.PreviewItem(2));
    }

    [Fact]
    public void A_press_on_the_cursors_own_item_starts_no_drag()
    {
        _f.PlaceAt(10f);
        var shown = _f.cursor.transform.GetChild(_f.cursor.transform.childCount - 1).gameObject;
        Assert.False(_f.rig.TryPick(shown));
        Assert.False(_f.rig.TryPick(null));
        Assert.False(_f.rig.dragging);
    }

    [Fact]
    public void Insert_places_the_chosen_item_at_the_cursor()
    {
        _f.editor.SelectLevelItemToAdd(Tags.Egg);
        _f.rig.transform.position = new Vector3(0f, 0f, 17f);
        // This frame lets the cursor follow the view to 17 before the key is pressed.
        _f.game.world.Step();
        _f.game.world.PressKey(Velorun.Engine.Input.Key.Insert);
        Assert.Equal((Tags.Egg, 17f), (_f.obstacles[0].obstacleType, _f.obstacles[0].obstaclePosition.Z));
    }
}
