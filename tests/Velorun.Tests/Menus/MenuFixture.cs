using Velorun.Engine.Core;
using Velorun.Engine.Services;
using Velorun.Engine.Services.Leaderboards;
using Velorun.Engine.Storage;
using Velorun.Game;
using Velorun.Menus;
using Velorun.Tests.Game;

namespace Velorun.Tests.Menus;

/// <summary>
/// The game's world with a three-level index ("One" a tutorial, "Two", "Three"), scripted
/// leaderboards and recorded alerts; <see cref="Open"/> opens the main menu as a return from a level would.
/// </summary>
sealed class MenuFixture : IDisposable
{
    public static readonly string[] LevelNames = ["One", "Two", "Three"];

    public readonly GameFixture game;
    public readonly ScriptedLeaderboards boards = new();
    public readonly RecordingAlerts alerts = new();

    public MenuFixture(float frameTime = 1f / 30f)
    {
        game = new GameFixture(frameTime);
        game.WriteIndex("""
            {"levels":[
              {"levelName":"One","description":"First steps.","tutorial":true,"fileName":"One","locked":false,"rank":0,"best":0},
              {"levelName":"Two","description":"A real run.","tutorial":false,"fileName":"Two","locked":true,"rank":0,"best":0},
              {"levelName":"Three","description":"The last one.","tutorial":false,"fileName":"Three","locked":true,"rank":0,"best":0}]}
            """);
        foreach (var name in LevelNames) game.WriteLevel(name, name == "One", 0, "", Levels.Interval(1));
        game.manager.loadAllLevels();
        LeaderboardService.current = boards;
        PlatformServices.alertDialog = alerts;
    }

    public MainMenuUIController menu => MainMenuUIController.Instance ?? throw new InvalidOperationException("no menu");

    public void Complete(params string[] levels)
    {
        foreach (var level in levels) StoredSettings.MarkLevelComplete(level);
    }

    /// <summary>Opens the menu and steps until its screens have started.</summary>
    public void Open()
    {
        SceneManager.LoadScene(SceneNames.MainMenu);
        Assert.True(game.world.StepUntil(() => MainMenuUIController.Instance != null, 2f), "the menu did not start");
    }

    public void Step(float seconds) => game.world.StepSeconds(seconds);

    /// <summary>The level names in the level list, in list order.</summary>
    public List<string> ListedLevels()
    {
        var names = new List<string>();
        var content = menu.levelContentList!.transform;
        for (int i = 0; i < content.childCount; i++)
        {
            var child = content.GetChild(i).gameObject;
            if (!child.activeSelf) continue;
            names.Add(child.GetComponent<MenuLevelViewController>()!.level!.levelName);
        }
        return names;
    }

    public void Dispose() => game.Dispose();
}
