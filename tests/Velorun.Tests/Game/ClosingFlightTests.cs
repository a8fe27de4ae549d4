/*
 * Runs a two-level campaign past its last level in a simulated world and checks which scenes open,
 * how often, and what is stored as complete. The constructor starts recording scene loads by name,
 * writes the levels and has the manager read the index. The tests go through
 * FlyTheClosingFlightToTheMenu, which plays "Last", goes on to the closing level, runs a callback
 * as that level's scene starts, and then taps the dialogue along until the menu opens. The tests
 * differ in what they do in the callback and in what they compare afterwards, mostly the counts
 * from Opened.
 */
using Velorun.Engine.Animation;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Messaging;
using Velorun.Game;
using Velorun.Menus;
using Velorun.Scenes;
using Velorun.Story;

namespace Velorun.Tests.Game;

/// <summary>
/// The end of the campaign: the last level of the index leads to the closing flight, whose cut scene
/// opens it, and whose end opens the credits once; the credits roll once and open the menu once.
/// </summary>
public class ClosingFlightTests : IDisposable
{
    /// <summary>
    /// Upper bound of simulated time for the whole closing flight and the credits; running out of
    /// it fails the test with a message.
    /// </summary>
    const float RunLimit = 120f;

    readonly GameFixture _game = new();
    /// <summary>
    /// Repeated loads stay in the list as separate entries, which is what lets Opened tell one
    /// opening from two.
    /// </summary>
    readonly List<string> _scenesOpened = new();
    /// <summary>
    /// Held in a field because sceneLoaded is static and Dispose must remove the very delegate that
    /// was added; a new lambda would not match and would go on recording.
    /// </summary>
    readonly Action<Scene> _recordScene;

    public ClosingFlightTests()
    {
        _recordScene = scene => _scenesOpened.Add(scene.name);
        SceneManager.sceneLoaded += _recordScene;
        // Replaces the empty index the fixture wrote. "Last" is the final entry, so going on from
        // it leads to the closing level, which has a file but no entry here.
        _game.WriteIndex("""{"levels":[{"levelName":"First","fileName":"First"},{"levelName":"Last","fileName":"Last"}]}""");
        _game.WriteLevel("First", false, 0, "", Levels.Interval(1));
        _game.WriteLevel("Last", false, 0, "", Levels.Interval(1));
        WriteClosingLevel(SceneObjectNames.GameEndCutScene);
        _game.world.Step();
        _game.manager.loadAllLevels();
    }

    public void Dispose()
    {
        SceneManager.sceneLoaded -= _recordScene;
        _game.Dispose();
    }

    /// <summary>
    /// Two dialogues around a short interval, so the flight needs taps to finish. A second call
    /// overwrites the file, which is how one test swaps in another cut scene name.
    /// </summary>
    void WriteClosingLevel(string cutScene) =>
        _game.WriteLevel(GameManager.ClosingLevel, false, 0, cutScene, Levels.Dialog("Home."), Levels.Interval(1), Levels.Dialog("Thank you."));

    int Opened(string scene) => _scenesOpened.FindAll(s => s == scene).Count;

    CutScene? ClosingCutScene() => GameObject.Find(SceneObjectNames.GameEndCutScene)?.GetComponent<CutScene>();

    /// <summary>Plays the closing flight from the last level's "next" until the menu opens, tapping the story along.</summary>
    void FlyTheClosingFlightToTheMenu(Action? duringCutScene = null)
    {
        // Counted first so that a second flight in the same test waits for a new opening of the
        // menu and is not satisfied by the earlier one.
        int menusBefore = Opened(SceneNames.MainMenu);
        _game.Play("Last");
        Assert.True(_game.world.StepUntil(() => UIManager.Instance!.challengeCompletePanel!.activeSelf, 15f));
        _game.manager.loadNextLevel();
        _game.StepUntilGameplayStarted();
        Assert.Equal(GameManager.ClosingLevel, _game.manager.currentLevel!.fileName);
        // Runs before this method has sent a single tap, so the callback finds the cut scene as
        // the level left it.
        duringCutScene?.Invoke();
        Assert.True(_game.world.StepUntil(() =>
        {
            // The scene is tested first, so the dialogue manager is looked up only during
            // gameplay. Taps wait for a running dialogue because a tap during the cut scene would
            // skip it.
            if (_game.sceneName == SceneNames.Gameplay && _game.dialogManager.isRunning) Messenger.Send(GameMessages.Tapped);
            return Opened(SceneNames.MainMenu) > menusBefore;
        }, RunLimit), "the closing flight never came back to the menu");
    }

    [Fact]
    public void The_last_level_leads_through_the_cut_scene_and_the_closing_flight_to_the_credits_and_the_menu_once_each()
    {
        bool cutScenePlayed = false;
        FlyTheClosingFlightToTheMenu(() =>
        {
            // The cut scene holds the level: no HUD, no section, until its timeline hands the level back.
            cutScenePlayed = ClosingCutScene() is { isPlaying: true };
            // One second short of the full duration, so the film must still be holding the level.
            _game.world.StepSeconds(GameEndCutScene.Duration - 1f);
            Assert.False(UIManager.Instance!.gameplayPanel!.activeSelf);
            Assert.True(ClosingCutScene()!.isPlaying);
        });
        // The menu stays: nothing opens the credits or the menu a second time.
        _game.world.StepSeconds(30f);

        Assert.True(cutScenePlayed);
        Assert.Equal(1, Opened(SceneNames.Credits));
        Assert.Equal(1, Opened(SceneNames.MainMenu));
        Assert.Equal(SceneNames.MainMenu, _game.sceneName);
        Assert.True(StoredSettings.CampaignComplete.value);
    }

    [Fact]
    public void Finishing_the_last_level_unlocks_nothing_past_the_end_and_the_menu_lists_only_the_index()
    {
        // "First" is not played in this test, so its completion is stored by hand.
        StoredSettings.MarkLevelComplete("First");
        FlyTheClosingFlightToTheMenu();

        Assert.True(StoredSettings.IsLevelComplete("Last"));
        Assert.False(StoredSettings.IsLevelComplete(GameManager.ClosingLevel));
        var listed = new List<(string name, bool locked)>();
        var content = MainMenuUIController.Instance!.levelContentList!.transform;
        // Inactive rows and rows without a level are passed over, leaving the entries the menu
        // really shows.
        for (int i = 0; i < content.childCount; i++)
            if (content.GetChild(i).gameObject is { activeSelf: true } row && row.GetComponent<MenuLevelViewController>()!.level is { } level)
                listed.Add((level.fileName, level.locked));
        // Order sorts the pairs by name, so the order of the rows on screen is not part of this
        // check.
        Assert.Equal(new[] { ("First", false), ("Last", false) }, listed.Order());
    }

    public static TheoryData<string> WaysPastTheCutScene() => new(["tapped", "advance key", "no such timeline", "story skipped"]);

    [Theory]
    [MemberData(nameof(WaysPastTheCutScene))]
    public void A_skipped_or_absent_cut_scene_still_plays_the_flight_and_ends_in_the_credits_once(string way)
    {
        // Has to happen before the flight, while the closing level is still unread.
        if (way == "no such timeline") WriteClosingLevel("NoSuchFilm");
        if (way == "story skipped") StoredSettings.SkipStory.value = 1;
        FlyTheClosingFlightToTheMenu(() =>
        {
            if (way == "tapped") Messenger.Send(GameMessages.Tapped);
            if (way == "advance key") _game.world.PressKey(Key.D);
            _game.world.Step();
            // Past the cut scene at once: the level has started.
            Assert.False(ClosingCutScene()!.isPlaying);
            Assert.True(UIManager.Instance!.gameplayPanel!.activeSelf);
        });
        _game.world.StepSeconds(30f);

        Assert.Equal(1, Opened(SceneNames.Credits));
        Assert.Equal(1, Opened(SceneNames.MainMenu));
        Assert.True(StoredSettings.CampaignComplete.value);
    }

    [Fact]
    public void The_autopilot_watches_the_cut_scene_through_and_then_flies_the_flight()
    {
        FlyTheClosingFlightToTheMenu(() =>
        {
            // Added once the scene is up. That the film still plays a second before its end shows
            // that the autopilot does not tap it away.
            new GameObject(SceneObjectNames.Autopilot).AddComponent<Velorun.Autopilot.AutopilotController>();
            _game.world.StepSeconds(GameEndCutScene.Duration - 1f);
            Assert.True(ClosingCutScene()!.isPlaying);
        });

        Assert.Equal(1, Opened(SceneNames.Credits));
    }

    [Fact]
    public void The_closing_flight_plays_again_later_cut_scene_and_all()
    {
        FlyTheClosingFlightToTheMenu();
        bool playedAgain = false;
        FlyTheClosingFlightToTheMenu(() => playedAgain = ClosingCutScene() is { isPlaying: true });

        Assert.True(playedAgain);
        // Both flights share one world and one record, so the totals are two, one from each run.
        Assert.Equal(2, Opened(SceneNames.Credits));
        Assert.Equal(2, Opened(SceneNames.MainMenu));
    }

    [Fact]
    public void The_title_screen_wears_the_campaign_mark_only_once_the_campaign_is_complete()
    {
        // The menu is opened once before the campaign is finished, to see the mark hidden first.
        _game.manager.loadMainMenu();
        Assert.True(_game.world.StepUntil(() => _game.sceneName == SceneNames.MainMenu, 3f));
        _game.world.Step();
        Assert.False(CampaignMark().activeSelf);

        FlyTheClosingFlightToTheMenu();
        _game.world.Step();
        Assert.True(CampaignMark().activeSelf);
    }

    /// <summary>
    /// Looked up afresh on each call, because the menu scene is built again between the two checks
    /// and an object kept from the first would belong to the old one.
    /// </summary>
    static GameObject CampaignMark() => GameObject.Find(MainMenuScene.TitleScreenObject)!.GetComponent<CampaignCompleteMark>()!.mark!;
}
