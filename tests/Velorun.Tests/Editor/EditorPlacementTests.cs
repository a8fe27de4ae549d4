using System.Numerics;
using Velorun.Editor;
using Velorun.Engine.Core;
using Velorun.Game;

namespace Velorun.Tests.Editor;

public sealed class EditorPlacementTests : IDisposable
{
    readonly EditorFixture f = new();

    public EditorPlacementTests() => f.NewLevel();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(12.5f, 12f)]
    [InlineData(13.5f, 14f)]
    [InlineData(-2.5f, -2f)]
    public void The_cursor_follows_the_view_on_whole_units_halves_to_even(float viewZ, float cursorZ)
    {
        f.rig.transform.position = new Vector3(0f, 0f, viewZ);
        f.cursor.Step(false, false, Tags.GreenGem);
        Assert.Equal(cursorZ, f.cursor.transform.position.Z);
    }

    [Theory]
    [InlineData(0, true, 4, 2)]
    [InlineData(0, false, 3, 0)]
    [InlineData(2, false, 1, 1)]
    public void The_wheel_steps_through_the_heights_and_stops_at_either_end(int start, bool up, int steps, int index)
    {
        f.cursor.cursorPositions = [2.5f, 6.5f, 10.5f];
        f.cursor.cursorPositionIndex = start;
        for (int i = 0; i < steps; i++) f.cursor.Step(up, !up, Tags.GreenGem);
        Assert.Equal(index, f.cursor.cursorPositionIndex);
        Assert.Equal(f.cursor.cursorPositions[index], f.cursor.transform.position.Y);
    }

    [Fact]
    public void A_block_keeps_the_cursor_on_the_floor_whatever_the_wheel_does()
    {
        f.cursor.cursorPositions = [2.5f, 6.5f, 10.5f];
        for (int i = 0; i < 3; i++) f.cursor.Step(true, false, EditorCursorController.BlockTypes[0]);
        Assert.Equal((0, 0f), (f.cursor.cursorPositionIndex, f.cursor.transform.position.Y));
        f.PlaceAt(10f, EditorCursorController.BlockTypes[3]);
        Assert.Equal((0f, 0f), (f.obstacles[0].obstaclePosition.Y, f.obstacles[0].obstacleHeight));
    }

    [Fact]
    public void The_moving_grinder_shown_on_the_cursor_keeps_its_base_on_the_floor()
    {
        f.editor.SelectLevelItemToAdd(EditorCursorController.MoveableGrinder);
        f.cursor.cursorPositions = [2.5f, 6.5f, 10.5f];
        f.cursor.Step(true, false, EditorCursorController.MoveableGrinder);
        Transform shown = f.cursor.transform.GetChild(f.cursor.transform.childCount - 1);
        Assert.Equal(0f, shown.position.Y);
        Assert.Equal(6.5f, shown.GetChild(0).position.Y);
    }

    GameObject Picked(int index)
    {
        var item = f.editor.PreviewItem(index)!;
        Assert.True(f.rig.TryPick(item));
        return item;
    }

    [Fact]
    public void A_drag_sums_the_movement_and_sits_on_whole_units()
    {
        f.PlaceAt(10f);
        var item = Picked(0);
        f.rig.DragBy(25f);
        Assert.Equal(12.5f, f.rig.draggedObjectFloatPosition.Z);
        Assert.Equal((12f, 12f), (item.transform.position.Z, f.obstacles[0].obstaclePosition.Z));
        f.rig.DragBy(5f);
        Assert.Equal((13f, 13f), (item.transform.position.Z, f.obstacles[0].obstaclePosition.Z));
    }

    [Fact]
    public void Letting_go_with_shift_carries_every_later_item_as_far()
    {
        foreach (float z in new[] { 5f, 10f, 20f, 30f }) f.PlaceAt(z);
        Picked(1);
        f.rig.DragBy(40f);
        f.rig.EndDrag(carry: true, delete: false);
        Assert.Equal([5f, 14f, 24f, 34f], f.obstacles.ConvertAll(o => o.obstaclePosition.Z));
        Assert.Equal([9f, 10f, 10f, 0f], f.obstacles.ConvertAll(o => o.distanceToNextObstacle));
    }

    [Fact]
    public void Letting_go_with_d_deletes_the_item_and_the_rest_are_renumbered()
    {
        f.PlaceAt(10f, Tags.GreenGem);
        f.PlaceAt(20f, Tags.Egg);
        f.PlaceAt(30f, Tags.Obstacle);
        Picked(1);
        f.rig.EndDrag(carry: false, delete: true);
        Assert.Equal([Tags.GreenGem, Tags.Obstacle], f.obstacles.ConvertAll(o => o.obstacleType));
        Assert.Equal(20f, f.obstacles[0].distanceToNextObstacle);
        Assert.Equal(1, f.editor.PreviewItem(1)!.GetComponent<EditorObstacleController>()!.obstacleIndex);
        Assert.Null(f.editor.PreviewItem(2));
    }

    [Fact]
    public void A_press_on_the_cursors_own_item_starts_no_drag()
    {
        f.PlaceAt(10f);
        var shown = f.cursor.transform.GetChild(f.cursor.transform.childCount - 1).gameObject;
        Assert.False(f.rig.TryPick(shown));
        Assert.False(f.rig.TryPick(null));
        Assert.False(f.rig.dragging);
    }

    [Fact]
    public void Insert_places_the_chosen_item_at_the_cursor()
    {
        f.editor.SelectLevelItemToAdd(Tags.Egg);
        f.rig.transform.position = new Vector3(0f, 0f, 17f);
        f.game.world.Step();
        f.game.world.PressKey(Velorun.Engine.Input.Key.Insert);
        Assert.Equal((Tags.Egg, 17f), (f.obstacles[0].obstacleType, f.obstacles[0].obstaclePosition.Z));
    }
}
