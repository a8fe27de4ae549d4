/*
 * Runs whole levels through a GameFixture: a test writes a small level as JSON, calls Play, steps
 * the simulated world and sends EndSection by hand to move from section to section. Results are
 * read from the sequencer, the session, the stored settings, the scene and the counts the fixture
 * keeps. The first section starts about a second after Play, hence the common 1.1 s step.
 * Listeners, settings and scene-load handlers go in before Play, because the scene loads and the
 * level starts inside that call.
 */
using Velorun.Engine.Animation;
using Velorun.Engine.Core;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Messaging;
using Velorun.Game;
using Velorun.Scenes;
using Velorun.Track;

namespace Velorun.Tests.Game;

using Option = VelorunConstants.Option;

public class LevelManagerTests : IDisposable
{
    readonly GameFixture _game = new();

    /// <summary>
    /// xUnit builds a new instance of the class for every test case and disposes it afterwards, so
    /// no case sees the world or settings of another.
    /// </summary>
    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Two story sections ahead of one playable section: with nothing skipped the level has three
    /// sections and opens with "one"; with the story skipped only the obstacles are left.
    /// </summary>
    static readonly string[] s_dialogDialogObstacles = [Levels.Dialog("one"), Levels.Dialog("two"), Levels.Section("obstacles")];

    /// <summary>
    /// The option alone or one restart alone is enough to skip the story. In the last two cases
    /// both the option and a tutorial are set, and the tutorial wins, even after a restart.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, "dialog one")]
    [InlineData(true, false, 0, "obstacles")]
    [InlineData(false, false, 1, "obstacles")]
    [InlineData(true, true, 0, "dialog one")]
    [InlineData(true, true, 1, "dialog one")]
    public void Story_sections_are_skipped_with_the_option_or_on_a_retry_but_never_in_a_tutorial(bool skipOption, bool tutorial, int restarts, string firstSection)
    {
        // Stored as 1 or 0, and written before Play so that the level start already sees it.
        StoredSettings.ForOption(Option.SKIPSTORYOPTION).value = skipOption ? 1 : 0;
        _game.WriteLevel("Story", tutorial, 0, "", s_dialogDialogObstacles);
        _game.Play("Story");
        for (int i = 0; i < restarts; i++) _game.Restart();
        _game.world.StepSeconds(1.1f);

        // Skipping removes the dialogs from the level's own list instead of stepping over them: 3
        // sections less 2 dialogs leaves 1.
        int expected = firstSection == "obstacles" ? 1 : 3;
        Assert.Equal(expected, _game.sequencer.GetLevel()!.levelSections!.Count);
        Assert.StartsWith(firstSection, _game.SectionPlaying());
        // The obstacles reach the track only when their section is the one playing.
        Assert.Equal(firstSection == "obstacles" ? 1 : 0, _game.ObstacleHandOvers());
    }

    [Fact]
    public void Both_dialogues_play_on_the_first_run_and_the_level_goes_on_after_each()
    {
        _game.WriteLevel("Story", false, 0, "", s_dialogDialogObstacles);
        _game.Play("Story");
        _game.world.StepSeconds(1.1f);
        // Read before EndSection goes out, since SectionPlaying tells only of the current section.
        // The message is handled within Send, so the second read needs no world step in between.
        string first = _game.SectionPlaying();
        Messenger.Send(GameMessages.EndSection);
        string second = _game.SectionPlaying();
        Messenger.Send(GameMessages.EndSection);
        Assert.Equal(["dialog one", "dialog two"], [first, second]);
        // The argument is the section's index: the obstacles stand at 2, behind the two dialogs.
        Assert.Equal(1, _game.ObstacleHandOvers(2));
    }

    [Fact]
    public void A_tutorial_restarted_in_its_third_section_resends_the_switches_of_sections_zero_to_two_in_order()
    {
        // Each section carries one switch of its own, so the log shows which sections were
        // replayed. "Enable Guns" belongs to section 3, which is not reached and must stay out of
        // the list.
        _game.WriteLevel("Tut", true, 0, "",
            Levels.Section("tutorial", "Enable Movement"), Levels.Section("tutorial", "Enable Rotation"),
            Levels.Section("obstacles", "Enable Boost"), Levels.Section("obstacles", "Enable Guns"));
        _game.Play("Tut", tutorial: true);
        _game.world.StepSeconds(1.1f);
        // Two sends take the level from section 0 to section 2.
        Messenger.Send(GameMessages.EndSection);
        Messenger.Send(GameMessages.EndSection);
        // The manager holds the index that the restart resumes from, so it has to follow the
        // sequencer before the restart.
        Assert.Equal(2, _game.manager.currentSectionIndex);

        // Capture begins after the first run, so only what the restart broadcasts is in the log.
        using var log = Log.Capture();
        _game.Restart();
        _game.world.StepSeconds(1.1f);

        // 13 is the length of "broadcasting " with its space, so a line ending in "broadcasting
        // Enable Boost" is cut down to "Enable Boost".
        var sent = log.Lines.Where(l => l.Contains("broadcasting ")).Select(l => l[(l.IndexOf("broadcasting ") + 13)..]).ToList();
        // "Enable Boost" comes twice: once as the last of the resent switches of sections 0 to 2,
        // and once more when section 2 itself starts and sends its own messages.
        Assert.Equal(["Enable Movement", "Enable Rotation", "Enable Boost", "Enable Boost"], sent);
        Assert.Equal(2, _game.sequencer.currentSectionIndex);
    }

    [Fact]
    public void An_interval_hides_the_hud_then_shows_it_and_loads_the_next_section_after_its_time()
    {
        // Registered before Play so that nothing sent during the start is missed.
        _game.Listen(GameMessages.HideGameUI, GameMessages.ShowGameUI);
        _game.WriteLevel("Wait", false, 0, "", Levels.Interval(3), Levels.Section("tutorial"));
        _game.Play("Wait");
        _game.world.StepSeconds(1.1f);
        Assert.Equal((1, 0), (_game.Heard(GameMessages.HideGameUI), _game.Heard(GameMessages.ShowGameUI)));

        // The wait starts about 1 s in and lasts 3 s, so it ends near 4 s. This step reaches 3.9
        // s, just inside it, and the next one reaches 4.2 s, just past it.
        _game.world.StepSeconds(2.8f);
        Assert.Equal(0, _game.TutorialsShown());
        _game.world.StepSeconds(0.3f);
        Assert.Equal(1, _game.Heard(GameMessages.ShowGameUI));
        Assert.Equal(1, _game.TutorialsShown());
        // The second hide comes from the tutorial section, which hides the HUD again for itself
        // right after the interval has shown it.
        Assert.Equal(2, _game.Heard(GameMessages.HideGameUI));
    }

    [Theory]
    [InlineData("dialog", new[] { GameMessages.PauseTimer, GameMessages.HideGameUI })]
    [InlineData("tutorial", new[] { GameMessages.HideGameUI })]
    public void A_story_section_hides_the_hud_then_hands_itself_to_its_story_manager(string type, string[] expected)
    {
        _game.WriteLevel("Story", true, 0, "", type == "dialog" ? Levels.Dialog("hello") : Levels.Section("tutorial"));
        _game.Play("Story", tutorial: true);
        // Created after Play, so it holds only what the section sends on starting and not the
        // messages of the level start.
        var log = new Velorun.Tests.Player.MessageLog(GameMessages.PauseTimer, GameMessages.HideGameUI);
        _game.world.StepSeconds(1.1f);
        // The comparison keeps the order: a dialog must pause the timer before it hides the HUD,
        // while a tutorial leaves the timer alone.
        Assert.Equal(expected, log.sent);
        Assert.Equal(type == "dialog" ? "dialog hello" : "tutorial", _game.SectionPlaying());
        Assert.Equal(type == "dialog" ? 0 : 1, _game.TutorialsShown());
    }

    [Fact]
    public void An_interval_as_the_last_section_ends_the_level()
    {
        _game.WriteLevel("Wait", false, 0, "", Levels.Interval(3));
        _game.Play("Wait");
        // About 1 s before the section starts plus its 3 s wait, with 0.2 s to spare. No
        // EndSection is sent here: the interval running out has to end the level by itself.
        _game.world.StepSeconds(4.2f);
        Assert.True(_game.sequencer.hasEnded);
        Assert.True(StoredSettings.IsLevelComplete("Wait"));
    }

    [Fact]
    public void An_interval_ended_early_cancels_its_wait_so_the_next_section_is_not_skipped()
    {
        _game.WriteLevel("Wait", false, 0, "", Levels.Interval(3), Levels.Section("tutorial"), Levels.Section("obstacles"));
        _game.Play("Wait");
        // About half a second into the 3 s wait, so its end is still pending when EndSection
        // arrives.
        _game.world.StepSeconds(1.5f);
        Messenger.Send(GameMessages.EndSection);
        Assert.Equal(1, _game.sequencer.currentSectionIndex);

        // This runs to 5.5 s, well past the 4 s at which the wait would have ended. Were it still
        // pending, it would end the tutorial too, moving the index to 2 and handing over the
        // obstacles.
        _game.world.StepSeconds(4f);
        Assert.Equal(1, _game.sequencer.currentSectionIndex);
        Assert.Equal(0, _game.ObstacleHandOvers());
    }

    [Fact]
    public void Only_the_first_obstacle_section_of_the_list_gets_the_first_section_flag()
    {
        // The time limit of 20 makes the level timed, which the trigger check at the end relies
        // on.
        _game.WriteLevel("Two", false, 20, "", Levels.Section("obstacles"), Levels.Section("tutorial"), Levels.Section("obstacles"));
        _game.Play("Two");
        _game.world.StepSeconds(1.1f);
        var generator = ObstacleGenerator2.Instance!;
        // The generator keeps only the flag of the latest hand-over, so it has to be read now,
        // before the second obstacle section overwrites it.
        var firstFlags = new List<bool> { generator.firstObstacleSection };
        // The first send moves on to the tutorial and the second to the obstacles at index 2.
        Messenger.Send(GameMessages.EndSection);
        Messenger.Send(GameMessages.EndSection);
        firstFlags.Add(generator.firstObstacleSection);
        Assert.Equal([true, false], firstFlags);
        Assert.Equal((1, 1), (_game.ObstacleHandOvers(0), _game.ObstacleHandOvers(2)));
        // A timed level's sections open with the timer's trigger.
        var sections = _game.sequencer.GetLevel()!.levelSections!;
        // Levels.Section writes an empty obstacle list, so an entry at index 0 can only have been
        // put there by the game.
        Assert.All([sections[0], sections[2]], s => Assert.Equal(Tags.TimerStartTrigger, s.obstacles![0].obstacleType));
    }

    [Fact]
    public void The_level_ends_once_even_when_more_end_section_messages_follow()
    {
        _game.Listen(GameMessages.PauseCountDown, GameMessages.StartBoostAnimation);
        _game.WriteLevel("Once", false, 0, "", Levels.Section("obstacles"));
        // A balance other than zero shows that the reward is added to what is stored and does not
        // replace it.
        StoredSettings.AddNewFragments(10);
        _game.Play("Once");
        _game.world.StepSeconds(1.1f);
        Messenger.Send(GameMessages.FragmentCollected);
        Messenger.Send(GameMessages.FragmentCollected);

        // The first message runs past the only section and ends the level. The two after it and
        // the direct EndLevel call must change nothing: a second end would bank another 16
        // fragments and start another boost-out.
        Messenger.Send(GameMessages.EndSection);
        Messenger.Send(GameMessages.EndSection);
        Messenger.Send(GameMessages.EndSection);
        _game.sequencer.EndLevel();

        // Two fragments of a finished level without thresholds: one star, times eight, banked once.
        Assert.Equal(10 + 2 * 8, StoredSettings.NewFragments.value);
        Assert.Equal(1, _game.Heard(GameMessages.StartBoostAnimation));   // the ship's boost-out
        Assert.Equal(1, _game.Heard(GameMessages.PauseCountDown));
        // The sequencer's index stops at 1, one past the last section, and does not grow with the
        // extra messages. The manager's index stays on the last real section.
        Assert.Equal((1, 0), (_game.sequencer.currentSectionIndex, _game.manager.currentSectionIndex));
        Assert.True(StoredSettings.IsLevelComplete("Once"));

        // The complete screen follows 3 s into the boost-out; a tutorial gets its own screen instead.
        Assert.Null(GameObject.Find(GameplayScene.ChallengeCompletePanel));
        // Just past the 3 s mark, so the screen must appear on time and not merely at some point.
        _game.world.StepSeconds(3.05f);
        Assert.True(GameObject.Find(GameplayScene.ChallengeCompletePanel) is not null);
        Assert.Null(GameObject.Find(GameplayScene.GameplayPanel));
    }

    [Fact]
    public void The_panel_switcher_starts_first_so_the_hud_is_shown_when_the_level_starts()
    {
        _game.WriteLevel("Hud", false, 0, "", Levels.Section("obstacles"));
        _game.Listen(GameMessages.EnableControls);
        _game.Play("Hud");

        Assert.NotNull(GameObject.Find(GameplayScene.GameplayPanel));
        Assert.Equal(1, _game.Heard(GameMessages.EnableControls));
        // EnableControls has already been heard without any world step, yet the section has not
        // begun: the start of the level and the start of its first section are separate moments.
        Assert.Equal(0, _game.ObstacleHandOvers());
        _game.world.StepSeconds(1.05f);
        Assert.Equal(1, _game.ObstacleHandOvers());
    }

    [Fact]
    public void A_cut_scene_plays_instead_of_starting_and_a_restart_starts_at_once_without_it()
    {
        _game.Listen(GameMessages.EnableControls);
        _game.WriteLevel("Film", false, 0, "Intro", Levels.Section("obstacles"));
        // Gets one player for each load of the gameplay scene: index 0 belongs to the first run
        // and index 1 to the restart.
        var plays = new List<TimelinePlayer>();
        // Runs again when the restart reloads the scene, so both runs have a playable "Intro".
        // Only then does the silent second player prove that the cut scene was left out and not
        // just missing.
        SceneManager.sceneLoaded += scene =>
        {
            if (scene.name != SceneNames.Gameplay) return;
            // A timeline without a player of its own plays on the director's.
            var lm = GameObject.Find(SceneObjectNames.LevelManager)!.GetComponent<LevelManager>()!;
            var player = lm.director!.AddComponent<TimelinePlayer>();
            player.playableAsset = new TimelineAsset("Intro", 10f);
            plays.Add(player);
            // The timeline is found by object name, which has to match the "Intro" written into
            // the level as its cut scene.
            lm.timelines.Add(new GameObject("Intro"));
            // Far from what the run sets, so setting it shows.
            var background = BackgroundGenerator.Instance!;
            background.GenerationDistance = background.DestructionDistance = 1;
        };
        _game.Play("Film");
        // Twice the usual wait for a first section, so a level that started behind the film would
        // show up in the counts below.
        _game.world.StepSeconds(2f);
        Assert.True(plays[0].isPlaying);
        Assert.Equal((0, 0), (_game.Heard(GameMessages.EnableControls), _game.ObstacleHandOvers()));

        _game.Restart();
        _game.world.StepSeconds(1.1f);
        Assert.False(plays[1].isPlaying);
        // The count covers both runs. The first added nothing, so the one message is the
        // restart's.
        Assert.Equal(1, _game.Heard(GameMessages.EnableControls));
        var distances = BackgroundGenerator.Instance!;
        Assert.Equal((250, 250), (distances.GenerationDistance, distances.DestructionDistance));
        Assert.Equal(1, _game.ObstacleHandOvers());
    }

    [Fact]
    public void A_section_of_an_unknown_type_sends_its_messages_and_switches_camera_then_waits_for_end_section()
    {
        _game.Listen(GameMessages.BoostedAway);
        // No section type is called "barrelRoll". Its message and camera are still valid and have
        // to be used all the same.
        _game.WriteLevel("Odd", false, 0, "", Levels.Section("barrelRoll", "BoostedAway"), Levels.Section("tutorial"));
        _game.Play("Odd");
        // Long enough to show that nothing ends such a section on its own: the index stays at 0
        // until EndSection is sent.
        _game.world.StepSeconds(5f);
        Assert.Equal(1, _game.Heard(GameMessages.BoostedAway));
        var camera = CameraController.Instance!;
        Assert.NotNull(camera.cameraChangeRoutine);    // a glide was started, to the section's placement
        Assert.Equal("Normal", camera.cameras[camera.cameraIndex].name);
        Assert.Equal(0, _game.sequencer.currentSectionIndex);
        Messenger.Send(GameMessages.EndSection);
        Assert.Equal(1, _game.TutorialsShown());
    }

    [Fact]
    public void A_boss_section_creates_every_template_of_that_name()
    {
        _game.WriteLevel("Boss", false, 0, "", """{"sectionType":"bossFight","boss":{"bossName":"BlockBoss"}}""");
        SceneManager.sceneLoaded += scene =>
        {
            var lm = GameObject.Find(SceneObjectNames.LevelManager)?.GetComponent<LevelManager>();
            if (lm is null) return;
            // Only this test's stand-ins: the scene's own boss templates are not what is counted here.
            lm.bosses.Clear();
            // Two templates share the wanted name and one does not, so a lookup that stops at the
            // first match, or one that ignores the name, fails the counts.
            foreach (var name in new[] { "BlockBoss", "TriLevelBoss", "BlockBoss" })
            {
                var template = new GameObject(name);
                template.SetActive(false);
                lm.bosses.Add(template);
            }
        };
        _game.Play("Boss");
        var roots = new List<GameObject>();
        // Counts the inactive BlockBoss objects directly below a root object. It also refills
        // roots, and the root counts further down read that list, so they must follow a fresh
        // call.
        int Asleep()
        {
            roots.Clear();
            SceneManager.GetActiveScene().GetRootGameObjects(roots);
            return roots.Sum(r => Enumerable.Range(0, r.transform.childCount)
                .Count(i => r.transform.GetChild(i).gameObject is { activeInHierarchy: false } o && o.name.StartsWith("BlockBoss")));
        }
        // The copies are made in the level's first frames, one a frame, and wait, asleep under a holder, until
        // the fight lets them in.
        _game.world.Step(2);
        int asleepBeforeTheFight = Asleep();
        // Only the two templates are roots so far, because their copies still hang below the
        // holder.
        Assert.Equal(2, roots.Count(o => o.name.StartsWith("BlockBoss")));

        _game.world.StepSeconds(1.1f);
        // Letting a copy in takes it out from under the holder, so this count drops by two while
        // the roots gain two. Comparing with the earlier count keeps other sleeping children of
        // that name out of the result.
        Assert.Equal(asleepBeforeTheFight - 2, Asleep());
        // Two templates and their two copies; the other boss stays a lone template.
        Assert.Equal(4, roots.Count(o => o.name.StartsWith("BlockBoss")));
        Assert.Equal(1, roots.Count(o => o.name.StartsWith("TriLevelBoss")));
    }

    [Fact]
    public void A_fight_that_starts_before_its_copies_are_all_made_gets_each_one_once()
    {
        // More templates than frames before the fight: the copies made one a frame cannot all be ready.
        const int templates = 120;
        _game.WriteLevel("Crowd", false, 0, "", """{"sectionType":"bossFight","boss":{"bossName":"BlockBoss"}}""");
        SceneManager.sceneLoaded += scene =>
        {
            var lm = GameObject.Find(SceneObjectNames.LevelManager)?.GetComponent<LevelManager>();
            if (lm is null) return;
            lm.bosses.Clear();
            for (int i = 0; i < templates; i++)
            {
                var template = new GameObject("BlockBoss");
                template.SetActive(false);
                lm.bosses.Add(template);
            }
        };
        _game.Play("Crowd");
        // The fight starts within this step, with part of the copies made and the rest still to
        // come, so it has to use the finished ones and make only the others.
        _game.world.StepSeconds(1.1f);

        var roots = new List<GameObject>();
        SceneManager.GetActiveScene().GetRootGameObjects(roots);
        // The templates and one copy of each, all let in: none made twice, none left waiting.
        Assert.Equal(2 * templates, roots.Count(o => o.name.StartsWith("BlockBoss")));
        // Checks every holder in the scene: a child left there would be a copy the fight forgot.
        Assert.All(roots.Where(r => r.name == LevelManager.WaitingBossesName), holder => Assert.Equal(0, holder.transform.childCount));
    }

    /// <summary>
    /// Either the name matches no template or the section has no boss at all. A null boss is
    /// reported with an empty name and must not throw.
    /// </summary>
    [Theory]
    [InlineData("""{"bossName":"NoSuchBoss"}""", "NoSuchBoss")]
    [InlineData("null", "")]
    public void A_fight_against_a_boss_the_scene_does_not_have_is_skipped_with_a_warning(string boss, string named)
    {
        // The boss text is pasted in unquoted, so the second case becomes "boss":null and not the
        // string "null".
        _game.WriteLevel("Nobody", false, 0, "", """{"sectionType":"bossFight","boss":""" + boss + "}", Levels.Section("obstacles"));
        using var log = Log.Capture();
        _game.Play("Nobody");
        _game.world.StepSeconds(1.1f);
        // No EndSection was sent: the skipped fight moves on by itself, so the obstacles at index
        // 1 start within the same 1.1 s.
        Assert.Equal(1, _game.sequencer.currentSectionIndex);
        Assert.Equal(1, _game.ObstacleHandOvers());
        Assert.Equal(1, log.Count("section 0: there is no boss named \"" + named + "\"; the fight is skipped"));
    }

    [Fact]
    public void Opening_messages_are_logged_and_sent_before_the_session_starts()
    {
        // With no sections in the level, the logged broadcasts can only come from the opening
        // list.
        _game.WriteLevel("Open", """{"initialMessageBroadcasts":["Fragment Collected","Disable Guns"],"totalNumberOfFragments":7,"levelSections":[]}""");
        using var log = Log.Capture();
        _game.Play("Open");
        Assert.Equal(1, log.Count("broadcasting Fragment Collected"));
        Assert.Equal(1, log.Count("broadcasting Disable Guns"));
        var session = _game.session.levelSession!;
        // "Fragment Collected" would raise the count of a running session to 1. It reads 0 because
        // the message went out before the session existed, while the total of 7 comes from the
        // file.
        Assert.Equal((7, 0), (session.TotalNumberOfFragments, session.FragmentsCollected));
    }

    [Fact]
    public void The_closing_levels_cut_scene_can_end_the_game_with_the_credits()
    {
        _game.WriteLevel("End", false, 0, "", Levels.Section("tutorial"));
        _game.Play("End");
        // Called directly, as the cut scene would do it. The scene change takes some frames, so
        // the test steps until the credits are up, for at most one second.
        _game.sequencer.EndGameAndShowCredits();
        Assert.True(_game.world.StepUntil(() => _game.sceneName == SceneNames.Credits, 1f));
    }
}
