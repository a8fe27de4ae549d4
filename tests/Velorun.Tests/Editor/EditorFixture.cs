using System.Numerics;
using Velorun.Editor;
using Velorun.Engine.Core;
using Velorun.Game;
using Velorun.Tests.Game;

namespace Velorun.Tests.Editor;

/// <summary>
/// The editor's scene in a fresh world, with a one-level index ("Shipped") in the game's resources and an
/// empty user folder where the editor saves.
/// </summary>
sealed class EditorFixture : IDisposable
{
    public const string ShippedName = "Shipped";

    public readonly GameFixture game;

    public EditorFixture()
    {
        game = new GameFixture(1f / 30f);
        game.WriteIndex("""{"levels":[{"levelName":"Shipped","fileName":"Shipped","description":"The game's own."}]}""");
        game.WriteLevel(ShippedName, false, 0, "", Levels.Section("obstacles"), Levels.Dialog("Hello"));
        game.manager.loadAllLevels();
        SceneManager.LoadScene(SceneNames.LevelEditor);
        Assert.True(game.world.StepUntil(() => LevelCreator.Instance != null, 2f), "the editor did not start");
        game.world.Step(2);
    }

    public LevelCreator editor => LevelCreator.Instance ?? throw new InvalidOperationException("no editor");
    public LevelEditorTouchController rig => LevelEditorTouchController.Instance ?? throw new InvalidOperationException("no camera rig");
    public EditorCursorController cursor => game.world.FindComponent<EditorCursorController>(SceneObjectNames.EditorCursor);
    public string userLevels => Path.Combine(game.world.dataFolder, "User", "Levels", "User");

    /// <summary>Starts a new level and keeps its one obstacles section open.</summary>
    public void NewLevel(string name = "Mine")
    {
        editor.newLevel();
        editor.updateLevelName(name);
        editor.editSection(0);
        game.world.Step();
    }

    /// <summary>Moves the view so the cursor stands at <paramref name="z"/>, then places the chosen item.</summary>
    public void PlaceAt(float z, string type = Tags.GreenGem)
    {
        editor.SelectLevelItemToAdd(type);
        rig.transform.position = new Vector3(0f, 0f, z);
        game.world.Step();
        editor.PlaceLevelItem();
    }

    public List<Obstacle> obstacles => editor.currentSection!.obstacles!;

    public string Json() => Velorun.Engine.Content.Json.ToJson(editor.level);

    public void Dispose() => game.Dispose();
}
