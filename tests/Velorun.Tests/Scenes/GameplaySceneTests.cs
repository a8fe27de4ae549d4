/*
 * Runs whole levels in a test world and checks what a visit to the gameplay scene leaves behind:
 * message listeners, stored progress, error and result screens, and heap allocations. A typical
 * test writes a level file through the fixture, plays it by name, steps the world past the start
 * and then drives the run by sending messages such as EndSection instead of flying the ship. The
 * file has to be written before Play asks for it, and results that take frames to appear are read
 * only after stepping. The last two tests send the run through a warm-up stretch before they count
 * allocations.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Messaging;
using Velorun.Engine.Storage;
using Velorun.Engine.Testing;
using Velorun.Game;
using Velorun.Screens;
using Velorun.Story;
using Velorun.Tests.Game;

namespace Velorun.Tests.Scenes;

public class GameplaySceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row also starts
    /// with a fresh fixture, which Dispose then tears down.
    /// </summary>
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void After_leaving_and_reentering_the_gameplay_scene_each_message_reaches_one_handler_per_listening_component()
    {
        // Two sections, so that the EndSection sent at the end has a next section to move to
        // instead of finishing the level.
        _game.WriteLevel("Loop", false, 30, "", Levels.Section("obstacles"), Levels.Section("obstacles"));
        _game.Play("Loop");
        _game.world.StepSeconds(1.1f);
        // ToDictionary reads the counts at once, so this stays a record of the first visit while
        // the live counts change below.
        var firstVisit = GameMessages.All.ToDictionary(n => n, Messenger.ListenerCount);
        Assert.Equal(1, firstVisit[GameMessages.EndSection]);
        Assert.Equal(1, firstVisit[GameMessages.FragmentCollected]);
        _game.manager.loadMainMenu();
        Assert.True(_game.world.StepUntil(() => _game.sceneName == SceneNames.MainMenu, 1f));
        // Nothing may still be listening in the menu: a handler left from the first visit would be
        // called again on the second, beside the new one.
        foreach (var name in GameMessages.All) Assert.Equal(0, Messenger.ListenerCount(name));

        _game.Play("Loop");
        _game.world.StepSeconds(1.1f);
        foreach (var name in GameMessages.All)
            Assert.True(firstVisit[name] == Messenger.ListenerCount(name),
                name + " has " + Messenger.ListenerCount(name) + " listeners, " + firstVisit[name] + " on the first visit");

        Messenger.Send(GameMessages.FragmentCollected);
        Messenger.Send(GameMessages.EndSection);
        // Checks the effect as well as the count: a doubled handler would collect 2 fragments from
        // the one message, and index 1 shows that the run moved on by a single section.
        Assert.Equal(1, _game.session.getNumberOfFragments());
        Assert.Equal(1, _game.sequencer.currentSectionIndex);
    }

    /// <summary>
    /// The second value is the file's text, with two special cases: null has WriteHugeLevel build
    /// the file, and an empty string writes no file at all. The first value only labels the row and
    /// the failed assertion.
    /// </summary>
    public static TheoryData<string, string?> BrokenFiles => new()
    {
        { "truncated", """{"name":"Bad","levelSections":[{"sectionType":"obstac""" },
        { "wrong types", """{"name":7,"tutorial":"yes","levelSections":[]}""" },
        { "missing levelSections", """{"name":"Bad","timeLimit":0}""" },
        { "nested 10,000 deep", "{\"levelSections\":" + new string('[', 10_000) + new string(']', 10_000) + "}" },
        { "50 MB string", null },
        { "missing file", "" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_level_file_shows_the_error_screen_and_the_frame_loop_goes_on(string fault, string? text)
    {
        if (text is null) WriteHugeLevel();
        else if (text.Length > 0) _game.WriteLevel("Bad", text);
        // Puts progress into the store, then steps a frame, because prefs.json has to be on disk
        // before its text is read for the comparison below.
        StoredSettings.AddNewFragments(25);
        _game.world.Step();
        string prefsBefore = File.ReadAllText(Path.Combine(_game.world.dataFolder, "prefs.json"));

        using var log = Log.Capture();
        _game.Play("Bad");
        _game.world.StepSeconds(3f);

        Assert.True(LoadErrorScreen.isShowing, fault);
        Assert.StartsWith("This level could not be loaded: ", LoadErrorScreen.Instance!.message);
        Assert.Contains("Levels/Bad", LoadErrorScreen.Instance.message);
        // Logged once, although frames kept running for three seconds after the failure.
        Assert.Equal(1, log.Count("This level could not be loaded"));
        // The fader must be fully clear, or it would cover the message.
        Assert.Equal(0f, FaderManager.Instance!.alpha);
        Assert.Equal(prefsBefore, File.ReadAllText(Path.Combine(_game.world.dataFolder, "prefs.json")));

        // The way back: the menu opens and the message goes away.
        _game.world.PressKey(Velorun.Engine.Input.Key.Return);
        Assert.True(_game.world.StepUntil(() => _game.sceneName == SceneNames.MainMenu, 1f));
        Assert.False(LoadErrorScreen.isShowing);
    }

    void WriteHugeLevel()
    {
        // CreateText makes the file but not its folder, so Levels must already exist. The using
        // closes the writer when the method returns, so the whole text is written before the level
        // is played.
        using var file = File.CreateText(Path.Combine(_game.resources, "Levels", "Bad.json"));
        file.Write("{\"name\":\"");
        // The same chunk is written 50 times: 50 x 1,048,576 = 52,428,800 letters, one byte each
        // in UTF-8, without ever building the full string here.
        var chunk = new string('a', 1024 * 1024);
        for (int i = 0; i < 50; i++) file.Write(chunk);
        file.Write("\",\"levelSections\":[]}");
    }

    [Fact]
    public void A_level_name_that_leaves_the_levels_folder_is_refused_on_screen()
    {
        // Climbs two folders up from where the name is looked up. The request goes straight to the
        // manager, with no level file written first.
        _game.manager.loadLevelByName("../../prefs");
        _game.StepUntilGameplayStarted();
        Assert.True(LoadErrorScreen.isShowing);
        Assert.StartsWith("This level could not be loaded: ", LoadErrorScreen.Instance!.message);
    }

    [Fact]
    public void The_level_complete_key_is_written_even_if_the_player_leaves_before_the_screen()
    {
        // With one section, a single EndSection finishes the level. loadMainMenu then follows
        // without a frame in between, so the stored key cannot depend on the complete screen
        // having appeared.
        _game.WriteLevel("Quick", false, 0, "", Levels.Section("obstacles"));
        _game.Play("Quick");
        _game.world.StepSeconds(1.1f);
        Messenger.Send(GameMessages.EndSection);
        _game.manager.loadMainMenu();
        Assert.True(_game.world.StepUntil(() => _game.sceneName == SceneNames.MainMenu, 1f));
        Assert.Equal(1, PlayerPrefs.GetInt(StoredSettings.LevelComplete.KeyFor("Quick")));
    }

    [Theory]
    [InlineData("failed")]
    [InlineData("complete")]
    [InlineData("tutorial")]
    public void A_result_screen_replaces_the_hud_and_stops_the_countdown(string screen)
    {
        _game.WriteLevel("Timed", false, 30, "", Levels.Section("obstacles"));
        _game.Play("Timed");
        _game.world.StepSeconds(1.1f);
        // The countdown has to be running first, or the check at the end that it stopped would
        // prove nothing.
        Messenger.Send(GameMessages.StartCountDown);
        var ui = UIManager.Instance!;
        var panel = screen switch
        {
            "failed" => ui.challengeFailedPanel!,
            "complete" => ui.challengeCompletePanel!,
            _ => ui.tutorialCompletePanel!,
        };
        if (screen == "failed") ui.showGameOverScreen(true);
        else if (screen == "complete") ui.showChallengeCompleteScreen(true);
        else ui.showTutorialCompleteScreen(true);

        Assert.True(panel.activeSelf);
        Assert.False(ui.gameplayPanel!.activeSelf);
        // Each screen is handed the run's session; the tutorial-complete screen starts its entrance.
        var session = _game.session.levelSession;
        // The next two checks need this: a panel without the named controller yields null, and
        // null == null would count as a match if the session were null too.
        Assert.NotNull(session);
        Assert.Equal(screen == "failed", panel.GetComponent<ChallengeFailedUIController>()?.levelSession == session);
        Assert.Equal(screen == "complete", panel.GetComponent<ChallengeCompleteUIController>()?.levelSession == session);
        // The property pattern does not match null, so this is true only for a panel that has the
        // controller and a button panel that is still hidden.
        Assert.Equal(screen == "tutorial", panel.GetComponent<TutorialCompleteUIController>()?.buttonPanel is { activeSelf: false });
        // Failed and complete expect the countdown stopped. For the tutorial screen the expected
        // value is false, so there the countdown must still be running.
        Assert.Equal(screen != "tutorial", !_game.session.countingDown);
    }

    [Fact]
    public void A_steady_gameplay_frame_allocates_nothing()
    {
        _game.WriteLevel("Steady", false, 60, "", Levels.LongSection);
        _game.Play("Steady");
        _game.world.StepSeconds(3f);
        Messenger.Send(GameMessages.StartCountDown);
        _game.world.Step(60);

        // Measured on the second of two stretches, so the first use of a path (a gem, a gate, a tween)
        // in this process does not count as steady play.
        long allocated = Allocations.OfSteadyPass(() => _game.world.Step(150));
        Assert.Equal(0, allocated);
        Assert.True(_game.session.getLevelTime() > 15f);
    }

    /// <summary>An obstacles section of gems at the ship's starting height, so the ship picks up every one.</summary>
    static string GemSection(int gems)
    {
        // GemSection(2) gives two entries joined by one comma. The exact gem count lets the test
        // below predict how many fragments are collected.
        var entries = new string[gems];
        for (int i = 0; i < gems; i++)
            entries[i] = "{\"obstacleType\":\"GreenGem\",\"distanceToNextObstacle\":8,\"obstacleHeight\":2.5}";
        return "{\"sectionType\":\"obstacles\",\"obstacles\":[" + string.Join(",", entries) + "]}";
    }

    [Fact]
    public void A_section_change_and_its_pickups_allocate_nothing_once_the_first_has_been_through()
    {
        // Each section longer than the one before, so a list sized by one section would grow in the next. A
        // tutorial level without camera changes keeps the HUD and the camera still; the log is quiet, as in
        // a headless run.
        _game.WriteLevel("Sections", true, 0, "", GemSection(2), GemSection(6), GemSection(16), GemSection(40), Levels.LongSection);
        // The switch is static and so shared with other tests; the old value is put back in
        // finally even when an assertion throws.
        bool warningsOnly = Log.ConsoleWarningsOnly;
        Log.ConsoleWarningsOnly = true;
        try
        {
            _game.Play("Sections", tutorial: true);
            // Steps until the sequencer's index rises, so one call covers the rest of a section
            // and the change to the next. The limit of 1200 frames turns a stuck level into a
            // failed assertion instead of an endless loop.
            void NextSection()
            {
                int from = _game.sequencer.currentSectionIndex;
                for (int frame = 0; frame < 1200 && _game.sequencer.currentSectionIndex == from; frame++) _game.world.Step();
                Assert.True(_game.sequencer.currentSectionIndex > from, "the section never ended");
            }
            // Takes the run from section 0 to 1, past the 2-gem section, outside the measurement.
            NextSection();
            int gems = _game.session.getNumberOfFragments();

            // The warm-up pass goes through the 6-gem section (index 1 to 2) and the measured pass
            // through the 16-gem section (2 to 3).
            Assert.Equal(0, Allocations.OfSteadyPass(NextSection));
            Assert.Equal(3, _game.sequencer.currentSectionIndex);
            // The sum is exact only while no gem of the 40-gem section, which has just begun, is
            // collected. It also shows that the measured pass really had its 16 pickups.
            Assert.Equal(gems + 6 + 16, _game.session.getNumberOfFragments());
        }
        finally
        {
            Log.ConsoleWarningsOnly = warningsOnly;
        }
    }
}
