/*
 * Takes a level with unsaved edits into gameplay through the editor's play test and back again.
 * The constructor runs before each test case and leaves three sections, with the last one open, an
 * egg in it and the rig at z 25. One test reads the level that gameplay received from
 * LevelManager, the other compares the editor after the return with the state it had before.
 */
using System.Numerics;
using Velorun.Editor;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Game;

namespace Velorun.Tests.Editor;

public sealed class EditorPlayTestTests : IDisposable
{
    readonly EditorFixture _f = new();

    public EditorPlayTestTests()
    {
        _f.NewLevel();
        _f.editor.addLevelBroadcast(GameMessages.DisableGuns);
        _f.editor.editSection(0);
        _f.PlaceAt(30f);
        _f.editor.addLevelSection(SectionTypes.Obstacles);
        _f.editor.currentSection!.broadcastMessages = [GameMessages.EnableBoost];
        _f.editor.addLevelSection(SectionTypes.Obstacles);
        _f.PlaceAt(20f, Tags.Egg);
        // No item stands at z 25, so finding the rig there after the return shows that its own
        // position was kept.
        _f.rig.transform.position = new Vector3(0f, 0f, 25f);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_play_key_plays_the_unsaved_level_from_the_open_section_with_the_earlier_switches_sent_first()
    {
        _f.game.world.PressKey(Key.P);
        _f.game.StepUntilGameplayStarted();
        Level played = LevelManager.Instance!.GetLevel()!;
        Assert.Equal(Tags.Egg, played.levelSections![0].obstacles!.Find(o => o.obstacleType == Tags.Egg)?.obstacleType);
        Assert.Single(played.levelSections!);
        // The level's own message comes first, then the one of section 1, which lies before the
        // opened section 2.
        Assert.Equal([GameMessages.DisableGuns, GameMessages.EnableBoost], played.initialMessageBroadcasts);
        Assert.False(File.Exists(Path.Combine(_f.userLevels, "Mine.json")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_or_the_levels_end_brings_the_editor_back_as_it_was(bool escape)
    {
        string edited = _f.Json();
        _f.editor.playTest();
        _f.game.StepUntilGameplayStarted();
        _f.game.world.StepSeconds(1f);
        if (escape) _f.game.world.PressKey(Key.Escape);
        else GameManager.Instance!.loadNextLevel();
        Assert.True(_f.game.world.StepUntil(() => LevelCreator.Instance != null, 5f), "the editor did not come back");
        _f.game.world.Step(2);
        Assert.Equal(edited, _f.Json());
        Assert.Equal(2, _f.editor.currentIndex);
        Assert.Equal(25f, _f.rig.transform.position.Z);
        Assert.True(_f.editor.unsaved);
        Assert.True(_f.editor.editingObstacles);
        // The egg was the last edit, so a single undo empties the open section only if the history
        // outlived the trip.
        _f.editor.undo();
        Assert.Empty(_f.obstacles);
        Assert.Null(GameManager.Instance!.editorSession);
    }
}
