using System.Numerics;
using Velorun.Editor;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Game;

namespace Velorun.Tests.Editor;

public sealed class EditorPlayTestTests : IDisposable
{
    readonly EditorFixture f = new();

    public EditorPlayTestTests()
    {
        f.NewLevel();
        f.editor.addLevelBroadcast(GameMessages.DisableGuns);
        f.editor.editSection(0);
        f.PlaceAt(30f);
        f.editor.addLevelSection(SectionTypes.Obstacles);
        f.editor.currentSection!.broadcastMessages = [GameMessages.EnableBoost];
        f.editor.addLevelSection(SectionTypes.Obstacles);
        f.PlaceAt(20f, Tags.Egg);
        f.rig.transform.position = new Vector3(0f, 0f, 25f);
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_play_key_plays_the_unsaved_level_from_the_open_section_with_the_earlier_switches_sent_first()
    {
        f.game.world.PressKey(Key.P);
        f.game.StepUntilGameplayStarted();
        Level played = LevelManager.Instance!.GetLevel()!;
        Assert.Equal(Tags.Egg, played.levelSections![0].obstacles!.Find(o => o.obstacleType == Tags.Egg)?.obstacleType);
        Assert.Single(played.levelSections!);
        Assert.Equal([GameMessages.DisableGuns, GameMessages.EnableBoost], played.initialMessageBroadcasts);
        Assert.False(File.Exists(Path.Combine(f.userLevels, "Mine.json")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_or_the_levels_end_brings_the_editor_back_as_it_was(bool escape)
    {
        string edited = f.Json();
        f.editor.playTest();
        f.game.StepUntilGameplayStarted();
        f.game.world.StepSeconds(1f);
        if (escape) f.game.world.PressKey(Key.Escape);
        else GameManager.Instance!.loadNextLevel();
        Assert.True(f.game.world.StepUntil(() => LevelCreator.Instance != null, 5f), "the editor did not come back");
        f.game.world.Step(2);
        Assert.Equal(edited, f.Json());
        Assert.Equal(2, f.editor.currentIndex);
        Assert.Equal(25f, f.rig.transform.position.Z);
        Assert.True(f.editor.unsaved);
        Assert.True(f.editor.editingObstacles);
        f.editor.undo();
        Assert.Empty(f.obstacles);
        Assert.Null(GameManager.Instance!.editorSession);
    }
}
