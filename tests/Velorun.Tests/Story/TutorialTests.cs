/*
 * Plays tutorial levels in a stepped world and checks when a lesson shows, which input completes
 * it and what it leaves behind. Start puts the lesson in section 0 with an open-ended section
 * behind it, so a completed lesson shows as sectionIndex going from 0 to 1. Most tests send player
 * actions straight through Messenger, while those about wording press simulated devices so that
 * the last-used device changes. The last tests cover allocations and the listeners left after a
 * restart.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Messaging;
using Velorun.Engine.Testing;
using Velorun.Game;
using Velorun.Story;
using Velorun.Tests.Game;
using Velorun.Track;

namespace Velorun.Tests.Story;

using Option = VelorunConstants.Option;

public class TutorialTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose()
    {
        // Bindings are static and not part of the fixture's own state, so tests that remap keys
        // rely on this reset.
        GameActions.ResetBindings();
        _game.Dispose();
    }

    /// <summary>Plays a tutorial level whose first section is the named tutorial; returns its panel (null for no tutorial) once it shows.</summary>
    GameObject Start(string tutorial, bool buttons = false)
    {
        // Stored before the level is played, so the lesson comes up already set for these
        // controls.
        StoredSettings.ForOption(Option.BUTTONSOPTION).value = buttons ? 1 : 0;
        // Listening has to begin before play for Heard to count every EndSection of the level.
        _game.Listen(GameMessages.EndSection);
        _game.WriteLevel("Lesson", true, 0, "", StoryLevels.Tutorial(tutorial), StoryLevels.Waiting);
        _game.Play("Lesson", tutorial: true);
        // The section loads a second after the start; its panel shows two seconds after that.
        _game.world.StepSeconds(1.1f + TutorialManager.ShowDelay + 0.1f);
        return _game.tutorialManager.TutorialObject(tutorial)!;
    }

    int sectionIndex => _game.sequencer.currentSectionIndex;

    /// <summary>
    /// Both directions feed one total: "DDU" ends on its third message just as "UUU" does.
    /// </summary>
    [Theory]
    [InlineData("UUU")]
    [InlineData("UDU")]
    [InlineData("DDU")]
    [InlineData("DUD")]
    public void The_swipe_tutorial_ends_on_the_third_swipe_of_any_mix(string mix)
    {
        var panel = Start(StoryNames.SwipeTutorial);
        Assert.True(panel.activeSelf);
        for (int i = 0; i < mix.Length; i++)
        {
            // Checked before each send, so a lesson that ended on the first or second swipe would
            // fail here.
            Assert.Equal(0, sectionIndex);
            Messenger.Send(mix[i] == 'U' ? GameMessages.SwipedUp : GameMessages.SwipedDown);
        }
        Assert.Equal(1, sectionIndex);
        Assert.False(panel.activeSelf);
        Assert.Equal(1, _game.Heard(GameMessages.EndSection));
    }

    [Fact]
    public void Swipes_during_the_pause_before_the_panel_shows_do_not_count()
    {
        // Start is not used because it steps past the very pause this test needs.
        _game.WriteLevel("Lesson", true, 0, "", StoryLevels.Tutorial(StoryNames.SwipeTutorial), StoryLevels.Waiting);
        _game.Play("Lesson", tutorial: true);
        // At 2.1 s the lesson has loaded (at about 1 s) but its panel is not due until about 3 s;
        // only the canvas is up.
        _game.world.StepSeconds(1.1f + 1f);
        Assert.True(_game.tutorialManager.tutorialCanvas!.activeSelf);
        // Three swipes would complete the lesson if they counted.
        for (int i = 0; i < 3; i++) Messenger.Send(GameMessages.SwipedUp);
        _game.world.StepSeconds(1.1f);
        var panel = _game.tutorialManager.TutorialObject(StoryNames.SwipeTutorial)!;
        Assert.True(panel.activeSelf);
        Messenger.Send(GameMessages.SwipedDown);
        Messenger.Send(GameMessages.SwipedDown);
        // Two swipes after the panel shows are not enough, so nothing was carried over from the
        // pause.
        Assert.Equal(0, sectionIndex);
        Messenger.Send(GameMessages.SwipedDown);
        Assert.Equal(1, sectionIndex);
    }

    [Fact]
    public void The_tap_tutorial_ends_on_the_third_tap()
    {
        var panel = Start(StoryNames.TapTutorial);
        Messenger.Send(GameMessages.Tapped);
        Messenger.Send(GameMessages.Tapped);
        Assert.True(panel.activeSelf);
        Messenger.Send(GameMessages.Tapped);
        Assert.False(panel.activeSelf);
        Assert.Equal(1, sectionIndex);
    }

    [Fact]
    public void A_brake_before_the_first_boost_does_not_end_the_boost_tutorial_and_the_end_comes_once_a_second_after_the_first_brake_that_follows_a_boost()
    {
        var panel = Start(StoryNames.BoostTutorial);
        var lesson = panel.GetComponent<BoostTutorialController>()!;
        Assert.True(lesson.inTutorial);
        Messenger.Send(GameMessages.SwipedLeft);
        // The early brake clears inTutorial but starts no ending: two seconds pass, twice the
        // ending delay, and the section stays the same.
        Assert.False(lesson.inTutorial);
        _game.world.StepSeconds(2f);
        Assert.Equal(0, sectionIndex);

        // The boost moves the lesson on to its brake instruction, and from here a brake counts.
        Messenger.Send(GameMessages.SwipedRight);
        Assert.Equal(TutorialPrompts.Instruction(TutorialStep.Brake, lesson.device!.Value), lesson.instructionalText!.text);
        Messenger.Send(GameMessages.SwipedLeft);
        _game.world.StepSeconds(0.5f);
        // A second brake half a second in must not restart the delay. The section is still open at
        // 0.9 s and over at 1.1 s; a restarted delay would run to 1.5 s.
        Messenger.Send(GameMessages.SwipedLeft);
        _game.world.StepSeconds(0.4f);
        Assert.Equal(0, sectionIndex);
        _game.world.StepSeconds(0.2f);
        Assert.Equal(1, sectionIndex);
        // Long enough for an ending caused by the second brake to show up as a second EndSection.
        _game.world.StepSeconds(2f);
        Assert.Equal(1, _game.Heard(GameMessages.EndSection));
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void The_ship_boosts_until_braking_while_the_boost_tutorial_runs()
    {
        Start(StoryNames.BoostTutorial);
        var ship = Velorun.Player.PlayerController.Instance!;
        // Read before any boost, as the speed to compare with later.
        float cruising = ship.speed;
        Messenger.Send(GameMessages.EnableBoost);
        _game.world.StepSeconds(0.5f);
        Messenger.Send(GameMessages.SwipedRight);
        // Six seconds without another message show that the boost lasts until the brake.
        _game.world.StepSeconds(6f);
        Assert.True(ship.boosting);
        Assert.True(ship.speed > cruising);
        Messenger.Send(GameMessages.SwipedLeft);
        _game.world.StepSeconds(1f);
        Assert.False(ship.boosting);
    }

    [Fact]
    public void In_the_combat_tutorial_a_let_go_without_a_long_press_does_nothing()
    {
        var panel = Start(StoryNames.CombatTutorial);
        // Only a long press followed by a let-go completes the lesson; neither half is enough
        // alone.
        Messenger.Send(GameMessages.LetGo);
        Assert.True(panel.activeSelf);
        Assert.Equal(0, sectionIndex);
        Messenger.Send(GameMessages.LongPressed);
        Assert.Equal(0, sectionIndex);
        Messenger.Send(GameMessages.LetGo);
        Assert.Equal(1, sectionIndex);
        Assert.False(panel.activeSelf);
    }

    [Theory]
    [InlineData(StoryNames.SwipeTutorial)]
    [InlineData(StoryNames.TapTutorial)]
    [InlineData(StoryNames.BoostTutorial)]
    [InlineData(StoryNames.CombatTutorial)]
    public void With_button_controls_no_hint_animation_shows_and_without_them_one_does(string tutorial)
    {
        var panel = Start(tutorial, buttons: true);
        Assert.True(panel.activeSelf);
        Assert.Empty(ActiveHints(panel));

        _game.Restart();
        StoredSettings.ForOption(Option.BUTTONSOPTION).value = 0;
        // Loads the level file that Start wrote again, now with button controls off.
        _game.manager.loadLevel(new MenuLevel { levelName = "Lesson", fileName = "Lesson", tutorial = true });
        _game.StepUntilGameplayStarted();
        _game.world.StepSeconds(1.1f + TutorialManager.ShowDelay + 0.1f);
        // The panel is looked up again after the reload instead of reusing the one from the first
        // run.
        Assert.Single(ActiveHints(_game.tutorialManager.TutorialObject(tutorial)!));
    }

    /// <summary>
    /// Lists the hints showing at this moment. A hint whose own object is active but which sits
    /// under a hidden parent is left out by the activeInHierarchy check.
    /// </summary>
    static List<TutorialHintAnimator> ActiveHints(GameObject panel)
    {
        var hints = new List<TutorialHintAnimator>();
        panel.GetComponentsInChildren(hints, false);
        return hints.FindAll(h => h.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_tutorial_name_that_is_no_tutorial_shows_the_canvas_only_and_never_ends()
    {
        // The returned panel is null for this name, so it is ignored and the four real panels are
        // checked instead.
        Start("BarrelRollTutorial");
        Assert.True(_game.tutorialManager.tutorialCanvas!.activeSelf);
        foreach (var name in new[] { StoryNames.SwipeTutorial, StoryNames.TapTutorial, StoryNames.BoostTutorial, StoryNames.CombatTutorial })
            Assert.False(_game.tutorialManager.TutorialObject(name)!.activeSelf);
        _game.world.StepSeconds(10f);
        Assert.Equal(0, sectionIndex);
    }

    [Fact]
    public void The_instruction_follows_the_device_the_player_last_used_live()
    {
        var panel = Start(StoryNames.SwipeTutorial);
        var lesson = panel.GetComponent<SwipeTutorialController>()!;
        var hint = ActiveHints(panel).Single();

        // What matters is the device the press comes from, not the button; the step after it lets
        // the text catch up.
        _game.world.PressGamepad(GamepadControl.Action4);
        _game.world.Step();
        Assert.Equal("Press D-pad Up and Down to change height", lesson.swipeText!.text);
        Assert.Equal(("D-pad Up", "D-pad Down"), (hint.firstKey!.text, hint.secondKey!.text));
        Assert.True(hint.keyHint!.activeSelf);

        _game.world.PressKey(Key.Space);
        _game.world.Step();
        Assert.Equal("Press Up and Down to change height", lesson.swipeText.text);
        Assert.Equal("Up", hint.firstKey.text);

        // A click counts as touch, and with button controls off that means the gesture wording and
        // the gesture hint in place of the key hint.
        _game.world.Click(new System.Numerics.Vector2(400f, 400f));
        _game.world.Step();
        Assert.Equal("Swipe Up and Down To Change Height", lesson.swipeText.text);
        Assert.False(hint.keyHint.activeSelf);
        Assert.True(hint.gestureHint!.activeSelf);
    }

    [Fact]
    public void A_lesson_shown_again_names_keys_remapped_meanwhile_and_unchanged_allocates_nothing()
    {
        var panel = Start(StoryNames.SwipeTutorial);
        var lesson = panel.GetComponent<SwipeTutorialController>()!;
        // Settles the keyboard wording first, so the measured passes show the same text again.
        _game.world.PressKey(Key.Space);
        _game.world.Step();
        Assert.Equal("Press Up and Down to change height", lesson.swipeText!.text);

        long allocated = Allocations.OfSteadyPass(() =>
        {
            panel.SetActive(false);
            panel.SetActive(true);
            _game.world.Step();
        });
        Assert.Equal(0, allocated);

        panel.SetActive(false);
        // Rebound while the panel is hidden. The text is checked straight after it is shown,
        // without a step, so showing the panel must itself refresh the wording.
        GameActions.heightUp.SetBindings(InputBinding.Keyboard(Key.W));
        panel.SetActive(true);
        Assert.Equal("Press W and Down to change height", lesson.swipeText.text);
    }

    /// <summary>
    /// firstTask is the message that brings up a lesson's second instruction; it is null for the
    /// lessons measured on their first instruction alone.
    /// </summary>
    [Theory]
    [InlineData(StoryNames.SwipeTutorial, null)]
    [InlineData(StoryNames.TapTutorial, null)]
    [InlineData(StoryNames.BoostTutorial, GameMessages.SwipedRight)]
    [InlineData(StoryNames.CombatTutorial, null)]
    public void A_scenes_first_lesson_and_its_second_instruction_allocate_nothing(string tutorial, string? firstTask)
    {
        // The level holds no lesson of its own, so the one under test starts only when
        // InitialiseTutorial is called.
        _game.WriteLevel("Quiet", true, 0, "", Levels.Section("wait"));
        // Returns the bytes this thread allocates from starting the lesson until its panel is up,
        // and its second instruction too where there is one.
        long ShowInFreshScene()
        {
            _game.Play("Quiet", tutorial: true);
            _game.world.StepSeconds(1.1f);
            // The section's camera glide is over and the ship cannot boost: only the lesson is measured.
            Assert.True(_game.world.StepUntil(() => CameraController.Instance is { changingCameraAngle: false }, 5f));
            Messenger.Send(GameMessages.DisableBoost);
            // Has to run before the first reading, so that whatever the warm-up allocates stays
            // out of the result.
            CastCacheWarmup.Run(typeof(TutorialManager).Assembly);
            long before = GC.GetAllocatedBytesForCurrentThread();
            _game.tutorialManager.InitialiseTutorial(tutorial);
            _game.world.StepSeconds(TutorialManager.ShowDelay + 0.1f);
            if (firstTask is not null) Messenger.Send(firstTask);
            // Read before the assertion below, so the check's own allocations are not counted.
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(_game.tutorialManager.TutorialObject(tutorial)!.activeSelf);
            return allocated;
        }

        // The first scene warms the code up; the second one's panels have never been shown.
        ShowInFreshScene();
        Assert.Equal(0, ShowInFreshScene());
    }

    [Fact]
    public void A_restart_during_a_tutorial_leaves_no_panel_or_registration_behind()
    {
        _game.WriteLevel("Lesson", true, 0, "", StoryLevels.Tutorial(StoryNames.SwipeTutorial), StoryLevels.Waiting);
        _game.Play("Lesson", tutorial: true);
        _game.world.StepSeconds(0.5f);
        // At 0.5 s the lesson has not loaded yet, so this is the listener count without it.
        int fresh = Messenger.ListenerCount(GameMessages.SwipedUp);
        _game.world.StepSeconds(0.6f + TutorialManager.ShowDelay + 0.1f);
        Assert.Equal(fresh + 1, Messenger.ListenerCount(GameMessages.SwipedUp));
        // One counted swipe gives the restart something to forget.
        Messenger.Send(GameMessages.SwipedUp);

        _game.Restart();
        _game.world.StepSeconds(0.5f);
        // Measured at the same 0.5 s after the restart; a registration left by the old lesson
        // would make the count one higher.
        Assert.Equal(fresh, Messenger.ListenerCount(GameMessages.SwipedUp));
        Assert.False(_game.tutorialManager.tutorialCanvas!.activeSelf);
        // The level picks up at the lesson it was in, from a fresh count.
        _game.world.StepSeconds(0.6f + TutorialManager.ShowDelay + 0.1f);
        var lesson = _game.tutorialManager.TutorialObject(StoryNames.SwipeTutorial)!.GetComponent<SwipeTutorialController>()!;
        Assert.Equal(0, lesson.numberOfSwipesDone);
    }
}
