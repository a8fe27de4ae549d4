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
    readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    static readonly string[] DialogDialogObstacles = [Levels.Dialog("one"), Levels.Dialog("two"), Levels.Section("obstacles")];

    [Theory]
    [InlineData(false, false, 0, "dialog one")]
    [InlineData(true, false, 0, "obstacles")]
    [InlineData(false, false, 1, "obstacles")]
    [InlineData(true, true, 0, "dialog one")]
    [InlineData(true, true, 1, "dialog one")]
    public void Story_sections_are_skipped_with_the_option_or_on_a_retry_but_never_in_a_tutorial(bool skipOption, bool tutorial, int restarts, string firstSection)
    {
        StoredSettings.ForOption(Option.SKIPSTORYOPTION).value = skipOption ? 1 : 0;
        game.WriteLevel("Story", tutorial, 0, "", DialogDialogObstacles);
        game.Play("Story");
        for (int i = 0; i < restarts; i++) game.Restart();
        game.world.StepSeconds(1.1f);

        int expected = firstSection == "obstacles" ? 1 : 3;
        Assert.Equal(expected, game.sequencer.GetLevel()!.levelSections!.Count);
        Assert.StartsWith(firstSection, game.SectionPlaying());
        // The obstacles reach the track only when their section is the one playing.
        Assert.Equal(firstSection == "obstacles" ? 1 : 0, game.ObstacleHandOvers());
    }

    [Fact]
    public void Both_dialogues_play_on_the_first_run_and_the_level_goes_on_after_each()
    {
        game.WriteLevel("Story", false, 0, "", DialogDialogObstacles);
        game.Play("Story");
        game.world.StepSeconds(1.1f);
        string first = game.SectionPlaying();
        Messenger.Send(GameMessages.EndSection);
        string second = game.SectionPlaying();
        Messenger.Send(GameMessages.EndSection);
        Assert.Equal(["dialog one", "dialog two"], [first, second]);
        Assert.Equal(1, game.ObstacleHandOvers(2));
    }

    [Fact]
    public void A_tutorial_restarted_in_its_third_section_resends_the_switches_of_sections_zero_to_two_in_order()
    {
        game.WriteLevel("Tut", true, 0, "",
            Levels.Section("tutorial", "Enable Movement"), Levels.Section("tutorial", "Enable Rotation"),
            Levels.Section("obstacles", "Enable Boost"), Levels.Section("obstacles", "Enable Guns"));
        game.Play("Tut", tutorial: true);
        game.world.StepSeconds(1.1f);
        Messenger.Send(GameMessages.EndSection);
        Messenger.Send(GameMessages.EndSection);
        Assert.Equal(2, game.manager.currentSectionIndex);

        using var log = Log.Capture();
        game.Restart();
        game.world.StepSeconds(1.1f);

        var sent = log.Lines.Where(l => l.Contains("broadcasting ")).Select(l => l[(l.IndexOf("broadcasting ") + 13)..]).ToList();
        Assert.Equal(["Enable Movement", "Enable Rotation", "Enable Boost", "Enable Boost"], sent);
        Assert.Equal(2, game.sequencer.currentSectionIndex);
    }

    [Fact]
    public void An_interval_hides_the_hud_then_shows_it_and_loads_the_next_section_after_its_time()
    {
        game.Listen(GameMessages.HideGameUI, GameMessages.ShowGameUI);
        game.WriteLevel("Wait", false, 0, "", Levels.Interval(3), Levels.Section("tutorial"));
        game.Play("Wait");
        game.world.StepSeconds(1.1f);
        Assert.Equal((1, 0), (game.Heard(GameMessages.HideGameUI), game.Heard(GameMessages.ShowGameUI)));

        game.world.StepSeconds(2.8f);
        Assert.Equal(0, game.TutorialsShown());
        game.world.StepSeconds(0.3f);
        Assert.Equal(1, game.Heard(GameMessages.ShowGameUI));
        Assert.Equal(1, game.TutorialsShown());
        Assert.Equal(2, game.Heard(GameMessages.HideGameUI));
    }

    [Theory]
    [InlineData("dialog", new[] { GameMessages.PauseTimer, GameMessages.HideGameUI })]
    [InlineData("tutorial", new[] { GameMessages.HideGameUI })]
    public void A_story_section_hides_the_hud_then_hands_itself_to_its_story_manager(string type, string[] expected)
    {
        game.WriteLevel("Story", true, 0, "", type == "dialog" ? Levels.Dialog("hello") : Levels.Section("tutorial"));
        game.Play("Story", tutorial: true);
        var log = new Velorun.Tests.Player.MessageLog(GameMessages.PauseTimer, GameMessages.HideGameUI);
        game.world.StepSeconds(1.1f);
        Assert.Equal(expected, log.sent);
        Assert.Equal(type == "dialog" ? "dialog hello" : "tutorial", game.SectionPlaying());
        Assert.Equal(type == "dialog" ? 0 : 1, game.TutorialsShown());
    }

    [Fact]
    public void An_interval_as_the_last_section_ends_the_level()
    {
        game.WriteLevel("Wait", false, 0, "", Levels.Interval(3));
        game.Play("Wait");
        game.world.StepSeconds(4.2f);
        Assert.True(game.sequencer.hasEnded);
        Assert.True(StoredSettings.IsLevelComplete("Wait"));
    }

    [Fact]
    public void An_interval_ended_early_cancels_its_wait_so_the_next_section_is_not_skipped()
    {
        game.WriteLevel("Wait", false, 0, "", Levels.Interval(3), Levels.Section("tutorial"), Levels.Section("obstacles"));
        game.Play("Wait");
        game.world.StepSeconds(1.5f);
        Messenger.Send(GameMessages.EndSection);
        Assert.Equal(1, game.sequencer.currentSectionIndex);

        game.world.StepSeconds(4f);
        Assert.Equal(1, game.sequencer.currentSectionIndex);
        Assert.Equal(0, game.ObstacleHandOvers());
    }

    [Fact]
    public void Only_the_first_obstacle_section_of_the_list_gets_the_first_section_flag()
    {
        game.WriteLevel("Two", false, 20, "", Levels.Section("obstacles"), Levels.Section("tutorial"), Levels.Section("obstacles"));
        game.Play("Two");
        game.world.StepSeconds(1.1f);
        var generator = ObstacleGenerator2.Instance!;
        var firstFlags = new List<bool> { generator.firstObstacleSection };
        Messenger.Send(GameMessages.EndSection);
        Messenger.Send(GameMessages.EndSection);
        firstFlags.Add(generator.firstObstacleSection);
        Assert.Equal([true, false], firstFlags);
        Assert.Equal((1, 1), (game.ObstacleHandOvers(0), game.ObstacleHandOvers(2)));
        // A timed level's sections open with the timer's trigger.
        var sections = game.sequencer.GetLevel()!.levelSections!;
        Assert.All([sections[0], sections[2]], s => Assert.Equal(Tags.TimerStartTrigger, s.obstacles![0].obstacleType));
    }

    [Fact]
    public void The_level_ends_once_even_when_more_end_section_messages_follow()
    {
        game.Listen(GameMessages.PauseCountDown, GameMessages.StartBoostAnimation);
        game.WriteLevel("Once", false, 0, "", Levels.Section("obstacles"));
        StoredSettings.AddNewFragments(10);
        game.Play("Once");
        game.world.StepSeconds(1.1f);
        Messenger.Send(GameMessages.FragmentCollected);
        Messenger.Send(GameMessages.FragmentCollected);

        Messenger.Send(GameMessages.EndSection);
        Messenger.Send(GameMessages.EndSection);
        Messenger.Send(GameMessages.EndSection);
        game.sequencer.EndLevel();

        // Two fragments of a finished level without thresholds: one star, times eight, banked once.
        Assert.Equal(10 + 2 * 8, StoredSettings.NewFragments.value);
        Assert.Equal(1, game.Heard(GameMessages.StartBoostAnimation));   // the ship's boost-out
        Assert.Equal(1, game.Heard(GameMessages.PauseCountDown));
        Assert.Equal((1, 0), (game.sequencer.currentSectionIndex, game.manager.currentSectionIndex));
        Assert.True(StoredSettings.IsLevelComplete("Once"));

        // The complete screen follows 3 s into the boost-out; a tutorial gets its own screen instead.
        Assert.Null(GameObject.Find(GameplayScene.ChallengeCompletePanel));
        game.world.StepSeconds(3.05f);
        Assert.True(GameObject.Find(GameplayScene.ChallengeCompletePanel) is not null);
        Assert.Null(GameObject.Find(GameplayScene.GameplayPanel));
    }

    [Fact]
    public void The_panel_switcher_starts_first_so_the_hud_is_shown_when_the_level_starts()
    {
        game.WriteLevel("Hud", false, 0, "", Levels.Section("obstacles"));
        game.Listen(GameMessages.EnableControls);
        game.Play("Hud");

        Assert.NotNull(GameObject.Find(GameplayScene.GameplayPanel));
        Assert.Equal(1, game.Heard(GameMessages.EnableControls));
        Assert.Equal(0, game.ObstacleHandOvers());
        game.world.StepSeconds(1.05f);
        Assert.Equal(1, game.ObstacleHandOvers());
    }

    [Fact]
    public void A_cut_scene_plays_instead_of_starting_and_a_restart_starts_at_once_without_it()
    {
        game.Listen(GameMessages.EnableControls);
        game.WriteLevel("Film", false, 0, "Intro", Levels.Section("obstacles"));
        var plays = new List<TimelinePlayer>();
        SceneManager.sceneLoaded += scene =>
        {
            if (scene.name != SceneNames.Gameplay) return;
            // A timeline without a player of its own plays on the director's.
            var lm = GameObject.Find(SceneObjectNames.LevelManager)!.GetComponent<LevelManager>()!;
            var player = lm.director!.AddComponent<TimelinePlayer>();
            player.playableAsset = new TimelineAsset("Intro", 10f);
            plays.Add(player);
            lm.timelines.Add(new GameObject("Intro"));
            // Far from what the run sets, so setting it shows.
            var background = BackgroundGenerator.Instance!;
            background.GenerationDistance = background.DestructionDistance = 1;
        };
        game.Play("Film");
        game.world.StepSeconds(2f);
        Assert.True(plays[0].isPlaying);
        Assert.Equal((0, 0), (game.Heard(GameMessages.EnableControls), game.ObstacleHandOvers()));

        game.Restart();
        game.world.StepSeconds(1.1f);
        Assert.False(plays[1].isPlaying);
        Assert.Equal(1, game.Heard(GameMessages.EnableControls));
        var distances = BackgroundGenerator.Instance!;
        Assert.Equal((250, 250), (distances.GenerationDistance, distances.DestructionDistance));
        Assert.Equal(1, game.ObstacleHandOvers());
    }

    [Fact]
    public void A_section_of_an_unknown_type_sends_its_messages_and_switches_camera_then_waits_for_end_section()
    {
        game.Listen(GameMessages.BoostedAway);
        game.WriteLevel("Odd", false, 0, "", Levels.Section("barrelRoll", "BoostedAway"), Levels.Section("tutorial"));
        game.Play("Odd");
        game.world.StepSeconds(5f);
        Assert.Equal(1, game.Heard(GameMessages.BoostedAway));
        var camera = CameraController.Instance!;
        Assert.NotNull(camera.cameraChangeRoutine);    // a glide was started, to the section's placement
        Assert.Equal("Normal", camera.cameras[camera.cameraIndex].name);
        Assert.Equal(0, game.sequencer.currentSectionIndex);
        Messenger.Send(GameMessages.EndSection);
        Assert.Equal(1, game.TutorialsShown());
    }

    [Fact]
    public void A_boss_section_creates_every_template_of_that_name()
    {
        game.WriteLevel("Boss", false, 0, "", """{"sectionType":"bossFight","boss":{"bossName":"BlockBoss"}}""");
        SceneManager.sceneLoaded += scene =>
        {
            var lm = GameObject.Find(SceneObjectNames.LevelManager)?.GetComponent<LevelManager>();
            if (lm is null) return;
            // Only this test's stand-ins: the scene's own boss templates are not what is counted here.
            lm.bosses.Clear();
            foreach (var name in new[] { "BlockBoss", "TriLevelBoss", "BlockBoss" })
            {
                var template = new GameObject(name);
                template.SetActive(false);
                lm.bosses.Add(template);
            }
        };
        game.Play("Boss");
        game.world.StepSeconds(1.1f);
        var roots = new List<GameObject>();
        SceneManager.GetActiveScene().GetRootGameObjects(roots);
        // Two templates and their two copies; the other boss stays a lone template.
        Assert.Equal(4, roots.Count(o => o.name.StartsWith("BlockBoss")));
        Assert.Equal(1, roots.Count(o => o.name.StartsWith("TriLevelBoss")));
    }

    [Theory]
    [InlineData("""{"bossName":"NoSuchBoss"}""", "NoSuchBoss")]
    [InlineData("null", "")]
    public void A_fight_against_a_boss_the_scene_does_not_have_is_skipped_with_a_warning(string boss, string named)
    {
        game.WriteLevel("Nobody", false, 0, "", """{"sectionType":"bossFight","boss":""" + boss + "}", Levels.Section("obstacles"));
        using var log = Log.Capture();
        game.Play("Nobody");
        game.world.StepSeconds(1.1f);
        Assert.Equal(1, game.sequencer.currentSectionIndex);
        Assert.Equal(1, game.ObstacleHandOvers());
        Assert.Equal(1, log.Count("section 0: there is no boss named \"" + named + "\"; the fight is skipped"));
    }

    [Fact]
    public void Opening_messages_are_logged_and_sent_before_the_session_starts()
    {
        game.WriteLevel("Open", """{"initialMessageBroadcasts":["Fragment Collected","Disable Guns"],"totalNumberOfFragments":7,"levelSections":[]}""");
        using var log = Log.Capture();
        game.Play("Open");
        Assert.Equal(1, log.Count("broadcasting Fragment Collected"));
        Assert.Equal(1, log.Count("broadcasting Disable Guns"));
        var session = game.session.levelSession!;
        Assert.Equal((7, 0), (session.TotalNumberOfFragments, session.FragmentsCollected));
    }

    [Fact]
    public void The_closing_levels_cut_scene_can_end_the_game_with_the_credits()
    {
        game.WriteLevel("End", false, 0, "", Levels.Section("tutorial"));
        game.Play("End");
        game.sequencer.EndGameAndShowCredits();
        Assert.True(game.world.StepUntil(() => game.sceneName == SceneNames.Credits, 1f));
    }
}
