/*
 * Plays levels with dialogue sections and follows them from the opening canvas to the last line. A
 * dialogue waits OpenDelay before its canvas shows, then FirstLineDelay before its first line, and
 * each reveal waits OpeningWait before its first letter. A tap or an advance key completes a line
 * still being typed, or moves on from a whole one; after the last line it returns controls and
 * clock and ends the section. The tests also check that reveals never overlap, that steady play
 * allocates nothing and that a restart leaves nothing behind.
 */
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Messaging;
using Velorun.Engine.Testing;
using Velorun.Game;
using Velorun.Story;
using Velorun.Tests.Game;
using Velorun.Tests.Player;
using Velorun.Track;

namespace Velorun.Tests.Story;

public class DialogueTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Seconds from starting a level until its first section has begun; stepping less leaves the
    /// sequencer short of the dialogue.
    /// </summary>
    const float SectionStart = 1.1f;

    /// <summary>
    /// These read through to the current scene each time, because a restart replaces the dialogue
    /// manager and its box.
    /// </summary>
    DialogManager dialog => _game.dialogManager;
    DialogBoxAnimator box => dialog.dialogBoxAnimator1!;
    /// <summary>
    /// Builds a new string on every read, so it must stay out of code whose allocations are being
    /// measured.
    /// </summary>
    string shown => new(box.dialogBoxTextComponent!.chars);
    bool canvasUp => dialog.dialogCanvas!.activeSelf;

    /// <summary>Plays a level that opens with the dialogue; returns as the sequencer hands it over.</summary>
    void Play(params string[] lines)
    {
        // Listening starts before the level does, so that Heard counts every EndSection from the
        // first frame on.
        _game.Listen(GameMessages.EndSection);
        _game.WriteLevel("Talk", false, 0, "", StoryLevels.Dialogue(lines), StoryLevels.Waiting);
        _game.Play("Talk");
        _game.world.StepSeconds(SectionStart);
    }

    /// <summary>Steps until the box has revealed its line completely.</summary>
    void AwaitWholeLine() => Assert.True(_game.world.StepUntil(_lineIsWhole ??= LineIsWhole, 10f));

    /// <summary>
    /// The index counts the lines begun, so it is 1 while the first line is up. Without the check
    /// for more than 0, the idle box before the first line would pass as a whole line.
    /// </summary>
    bool LineIsWhole() => dialog.currentDialogIndex > 0 && !box.isDialogAnimating();
    Func<bool>? _lineIsWhole; // made once, so waiting for a line allocates nothing while measured

    [Fact]
    public void Three_lines_each_tapped_when_whole_need_three_taps_and_end_with_controls_clock_and_section_in_that_order()
    {
        Play("one", "two", "three");
        AwaitWholeLine();
        Assert.Equal("one", shown);
        // Created after the first line is whole, so the messages sent when the dialogue opened are
        // not in it.
        var log = new MessageLog(GameMessages.EnableControls, GameMessages.ResumeTimer, GameMessages.EndSection);
        Messenger.Send(GameMessages.Tapped);
        AwaitWholeLine();
        Assert.Equal("two", shown);
        Messenger.Send(GameMessages.Tapped);
        AwaitWholeLine();
        Assert.Equal("three", shown);
        // Nothing may be sent until the tap that follows the last line.
        Assert.Empty(log.sent);
        Messenger.Send(GameMessages.Tapped);
        Assert.Equal([GameMessages.EnableControls, GameMessages.ResumeTimer, GameMessages.EndSection], log.sent);
        Assert.False(canvasUp);
        // Sections count from zero: the dialogue was 0, and the waiting section after it is 1.
        Assert.Equal(1, _game.sequencer.currentSectionIndex);
    }

    [Fact]
    public void Lines_after_the_first_typed_out_or_cut_short_by_a_tap_allocate_nothing()
    {
        const string line = "Out past the last beacon the track runs on, humming, waiting for someone fast enough to follow it.";
        Play("one", line, line, line, line, line);
        AwaitWholeLine();
        // Made outside the measured pass, because creating the delegate would itself allocate.
        Func<bool> typing = () => box.dialogBoxTextComponent!.length > 2;
        long allocated = Allocations.OfSteadyPass(() =>
        {
            // One line typed out whole, the next cut short by a tap.
            Messenger.Send(GameMessages.Tapped);
            AwaitWholeLine();
            Messenger.Send(GameMessages.Tapped);
            Assert.True(_game.world.StepUntil(typing, 5f));
            Messenger.Send(GameMessages.Tapped);
            AwaitWholeLine();
        });
        Assert.Equal(0, allocated);
        // Each pass moves on two lines. The first line makes the index 1 and two passes bring it
        // to 5, which leaves a sixth line so that the dialogue does not end while being measured.
        Assert.Equal((line, 5), (shown, dialog.currentDialogIndex));
    }

    [Fact]
    public void A_scenes_first_dialogue_opens_and_shows_its_first_line_without_allocating()
    {
        var lines = new List<Dialog> { new() { characterName = StoryCast.Pilot, dialogText = "one" }, new() { dialogText = "two" } };
        // The level has no dialogue of its own; the session is opened by hand below, so that the
        // measurement can start right before it.
        _game.WriteLevel("Quiet", false, 0, "", Levels.Section("wait"));
        long OpenInFreshScene()
        {
            _game.Play("Quiet");
            _game.world.StepSeconds(SectionStart);
            // The section's camera glide is over before the dialogue opens: only the dialogue is measured.
            Assert.True(_game.world.StepUntil(() => CameraController.Instance is { changingCameraAngle: false }, 5f));
            // Runs before the first reading, so whatever it allocates is not charged to the
            // dialogue.
            CastCacheWarmup.Run(typeof(DialogManager).Assembly);
            // The counter covers this thread alone, so work on other threads does not disturb the
            // result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            dialog.InitialiseDialogSession(lines);
            // The three waits in a row reach from the opening of the session to the first letter
            // of the first line.
            _game.world.StepSeconds(DialogManager.OpenDelay + DialogManager.FirstLineDelay + DialogBoxAnimator.OpeningWait);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal((1, StoryCast.Pilot), (dialog.currentDialogIndex, dialog.speakerView!.shownSpeaker));
            return allocated;
        }

        // The first scene warms the code up; the second one's dialogue manager has never run a dialogue.
        OpenInFreshScene();
        Assert.Equal(0, OpenInFreshScene());
    }

    [Fact]
    public void A_tap_during_a_reveal_completes_the_line_without_advancing()
    {
        const string line = "Out past the last beacon the track runs on";
        Play(line, "two");
        // More than two letters means that typing is under way, with most of the line still to
        // come.
        Assert.True(_game.world.StepUntil(() => box.dialogBoxTextComponent!.length > 2, 5f));
        Assert.True(box.isDialogAnimating());
        Messenger.Send(GameMessages.Tapped);
        _game.world.Step();
        Assert.Equal(line, shown);
        Assert.False(box.isDialogAnimating());
        // Still 1: the tap was spent on completing the line, and it takes another to move on.
        Assert.Equal(1, dialog.currentDialogIndex);
        Messenger.Send(GameMessages.Tapped);
        AwaitWholeLine();
        Assert.Equal("two", shown);
    }

    [Fact]
    public void A_tap_while_the_canvas_is_hidden_does_nothing()
    {
        Play("one", "two");
        // Half the delay leaves the canvas down, so the tap below comes before there is anything
        // to advance.
        _game.world.StepSeconds(DialogManager.OpenDelay * 0.5f);
        Assert.False(canvasUp);
        Messenger.Send(GameMessages.Tapped);
        AwaitWholeLine();
        // Had the early tap been remembered, the dialogue would have moved past its first line or
        // skipped its reveal.
        Assert.Equal(("one", 1), (shown, dialog.currentDialogIndex));
        Messenger.Send(GameMessages.Tapped);
        AwaitWholeLine();
        Messenger.Send(GameMessages.Tapped);
        Assert.False(canvasUp);
        Messenger.Send(GameMessages.Tapped);
        Messenger.Send(GameMessages.Tapped);
        // The two taps after the end must not end the following section as well.
        Assert.Equal(1, _game.Heard(GameMessages.EndSection));
    }

    [Fact]
    public void A_dialogue_with_no_lines_opens_and_ends_half_a_second_later()
    {
        // With no arguments the line array is empty, yet the section still goes through its full
        // opening.
        Play();
        var log = new MessageLog(GameMessages.DisableControls, GameMessages.EnableControls, GameMessages.ResumeTimer, GameMessages.EndSection);
        _game.world.StepSeconds(DialogManager.OpenDelay + 0.05f);
        Assert.True(canvasUp);
        // Controls are taken away as the canvas opens, before it is known on screen that there is
        // nothing to say.
        Assert.Equal([GameMessages.DisableControls], log.sent);
        // The wait for the first line runs out, finds none, and takes the same ending as a
        // dialogue that has been read.
        _game.world.StepSeconds(DialogManager.FirstLineDelay);
        Assert.False(canvasUp);
        Assert.Equal([GameMessages.DisableControls, GameMessages.EnableControls, GameMessages.ResumeTimer, GameMessages.EndSection], log.sent);
    }

    [Fact]
    public void An_empty_line_starts_the_indicator_pulsing_after_the_opening_wait()
    {
        Play("");
        _game.world.StepSeconds(DialogManager.OpenDelay + DialogManager.FirstLineDelay + 0.05f);
        // An empty line counts as begun like any other, though no letter will ever show.
        Assert.Equal(1, dialog.currentDialogIndex);
        // The extra 0.05 s lies within the opening wait, so the reveal is not over yet and the
        // indicator must be still.
        Assert.False(box.isPulsing);
        _game.world.StepSeconds(DialogBoxAnimator.OpeningWait);
        Assert.True(box.isPulsing);
        Assert.Equal("", shown);
        // The dialogue ends with its indicator still, ready for the next one.
        Messenger.Send(GameMessages.Tapped);
        Assert.False(canvasUp);
        Assert.False(box.isPulsing);
    }

    [Fact]
    public void The_speaker_is_named_and_drawn_with_their_own_face()
    {
        // The name before the colon picks the speaker; the third line has none, so its portrait is
        // hidden.
        Play("Halo: Morning, Nova.", "Vex: Mind the blades.", "Nobody said this.");
        AwaitWholeLine();
        var speaker = dialog.speakerView!;
        Assert.Equal("Halo", speaker.shownSpeaker);
        // The faces array is indexed by the PortraitLook value, so the order of the two has to
        // match.
        Assert.True(speaker.faces[(int)PortraitLook.Controller].activeSelf);
        Messenger.Send(GameMessages.Tapped);
        AwaitWholeLine();
        Assert.Equal("Vex", speaker.shownSpeaker);
        Assert.True(speaker.faces[(int)PortraitLook.Rival].activeSelf);
        // A change of speaker has to switch the old face off as well as the new one on, or both
        // would be drawn.
        Assert.False(speaker.faces[(int)PortraitLook.Controller].activeSelf);
        Messenger.Send(GameMessages.Tapped);
        AwaitWholeLine();
        Assert.False(speaker.portrait!.activeSelf);
    }

    [Fact]
    public void The_advance_key_outside_a_dialogue_changes_nothing()
    {
        _game.Listen(GameMessages.EndSection);
        // The dialogue comes second here, so the presses below fall in a section without one.
        _game.WriteLevel("Run", false, 0, "", Levels.Section("obstacles"), StoryLevels.Dialogue("one"), StoryLevels.Waiting);
        _game.Play("Run");
        _game.world.StepSeconds(SectionStart);
        for (int i = 0; i < 3; i++) _game.world.PressKey(Key.D);
        // Still in section 0, with no line begun and no reveal started: the key reached neither
        // the sequencer nor the box.
        Assert.Equal((0, 0, 0), (_game.sequencer.currentSectionIndex, dialog.currentDialogIndex, box.revealsStarted));
        Assert.False(canvasUp);
        Assert.Equal(0, _game.Heard(GameMessages.EndSection));

        // Nor while the canvas opens, before the first line.
        Messenger.Send(GameMessages.EndSection);
        _game.world.StepSeconds(DialogManager.OpenDelay + 0.1f);
        Assert.True(canvasUp);
        _game.world.PressKey(Key.D);
        AwaitWholeLine();
        // One line and one reveal show that the early press neither skipped the first line nor
        // started it twice.
        Assert.Equal(("one", 1, 1), (shown, dialog.currentDialogIndex, box.revealsStarted));
    }

    [Fact]
    public void The_advance_key_during_a_reveal_completes_it_and_never_runs_two_reveals_at_once()
    {
        const string first = "A long first line that takes a while to type out";
        Play(first, "two", "three");
        Assert.True(_game.world.StepUntil(() => box.dialogBoxTextComponent!.length > 2, 5f));
        _game.world.PressKey(Key.D);
        Assert.Equal(first, shown);
        // revealsStarted counts how often typing began; completing a line leaves it at 1, while a
        // restarted reveal would make it 2.
        Assert.Equal((1, 1), (dialog.currentDialogIndex, box.revealsStarted));

        // Pressed again and again: each press either finishes the line or shows the next, one reveal at a time.
        _game.world.PressKey(Key.D);
        Assert.Equal(2, box.revealsStarted);
        // Pressed in the reveal's opening wait, the line comes whole with its first letter.
        _game.world.PressKey(Key.D);
        _game.world.StepSeconds(DialogBoxAnimator.OpeningWait);
        Assert.Equal("two", shown);
        Assert.False(box.isDialogAnimating());
        Assert.Equal(2, box.revealsStarted);
        // The first press begins the third line and the second falls in its opening wait, so this
        // line too comes whole with its first letter.
        _game.world.PressKey(Key.D);
        _game.world.PressKey(Key.D);
        _game.world.StepSeconds(DialogBoxAnimator.OpeningWait);
        Assert.Equal(("three", 3), (shown, box.revealsStarted));
        // The third line is whole, so this press ends the dialogue and sends the one EndSection.
        _game.world.PressKey(Key.D);
        Assert.Equal(1, _game.Heard(GameMessages.EndSection));
        // After the end the key is harmless again.
        _game.world.PressKey(Key.D);
        _game.world.PressKey(Key.D);
        Assert.Equal(1, _game.Heard(GameMessages.EndSection));
        Assert.False(canvasUp);
        Assert.Equal(3, box.revealsStarted);
    }

    /// <summary>Enter and a pad's south button, the keys a desktop player reaches for, do what the D key does.</summary>
    public static TheoryData<string> AdvanceInputs => new() { "Enter", "pad A" };

    /// <summary>
    /// The test cases carry a name instead of a key because the two inputs come from different
    /// devices. Any name other than Enter is taken as the pad button.
    /// </summary>
    void PressAdvance(string input)
    {
        if (input == "Enter") _game.world.PressKey(Key.Return);
        else _game.world.PressGamepad(GamepadControl.Action1);
    }

    [Theory]
    [MemberData(nameof(AdvanceInputs))]
    public void Enter_and_the_pads_south_button_move_a_dialogue_on_once_per_press(string input)
    {
        Play("A long first line that takes a while to type out", "two");
        Assert.True(_game.world.StepUntil(() => box.dialogBoxTextComponent!.length > 2, 5f));
        // Three presses make three separate steps: the first completes the long line, the second
        // shows the next one, and the third ends the dialogue. A press counted twice would skip
        // one of them.
        PressAdvance(input);
        Assert.Equal(("A long first line that takes a while to type out", 1), (shown, box.revealsStarted));
        PressAdvance(input);
        AwaitWholeLine();
        Assert.Equal(("two", 2), (shown, box.revealsStarted));
        PressAdvance(input);
        Assert.False(canvasUp);
        Assert.Equal(1, _game.Heard(GameMessages.EndSection));
    }

    [Fact]
    public void The_box_names_the_advance_key_of_the_device_in_use_and_follows_a_change_of_device()
    {
        Play("one", "two");
        AwaitWholeLine();
        var hint = dialog.dialogCanvas!.GetComponentInChildren<DialogAdvanceHint>()!.label!;
        // The arrow and the pad's up button change the device in use without being advance inputs,
        // so the dialogue stays on its line while the hint changes.
        _game.world.PressKey(Key.UpArrow);
        Assert.Equal("Enter", hint.text);
        _game.world.PressGamepad(GamepadControl.DpadUp);
        Assert.Equal("A", hint.text);
        // A finger taps anywhere: no key to name.
        _game.world.Click(new System.Numerics.Vector2(600f, 400f));
        Assert.Equal("", hint.text);
    }

    [Fact]
    public void A_new_line_stops_the_reveal_before_it_so_no_two_ever_type_at_once()
    {
        Play("A long first line that is still typing when the next one comes", "two");
        Assert.True(_game.world.StepUntil(() => box.dialogBoxTextComponent!.length > 2, 5f));
        // Calls the box directly, since going through the dialogue manager would only complete the
        // running line and never start a second over it.
        box.AnimateText("next");
        Assert.True(_game.world.StepUntil(() => !box.isDialogAnimating(), 5f));
        // A first reveal left running would go on adding letters in this extra second and spoil
        // the text.
        _game.world.StepSeconds(1f);
        Assert.Equal("next", shown);
    }

    [Fact]
    public void The_elapsed_time_leaves_out_the_time_spent_in_dialogue()
    {
        // The flight section starts the level timer, so the clock is running when the dialogue
        // takes over.
        _game.WriteLevel("Clock", false, 0, "", Levels.Section("flight", GameMessages.StartTimer), StoryLevels.Dialogue("one"), StoryLevels.Waiting);
        _game.Play("Clock");
        _game.world.StepSeconds(SectionStart + 2f);
        // Read right before the section ends, so that all time added after it belongs to the
        // dialogue.
        float before = _game.session.getLevelTime();
        Messenger.Send(GameMessages.EndSection);
        AwaitWholeLine();
        _game.world.StepSeconds(5f);
        // Opening, typing and five seconds of reading may add nothing, to three decimals.
        Assert.Equal(before, _game.session.getLevelTime(), 3);
        // The line is whole, so the first tap ends the dialogue; the second finds the canvas down
        // and does nothing.
        Messenger.Send(GameMessages.Tapped);
        Messenger.Send(GameMessages.Tapped);
        _game.world.StepSeconds(1f);
        // One second of play after the dialogue adds one second, checked to one decimal only
        // because the clock moves in frames.
        Assert.Equal(before + 1f, _game.session.getLevelTime(), 1);
    }

    [Fact]
    public void A_restart_during_a_dialogue_leaves_no_canvas_reveal_or_registration_behind()
    {
        _game.WriteLevel("Talk", false, 0, "", StoryLevels.Dialogue("A line long enough to be typing when the restart comes"), Levels.Section("obstacles"));
        _game.Play("Talk");
        _game.world.StepSeconds(0.5f);
        // Counts the listeners of each message half a second into the level, before the dialogue
        // begins. The count after the restart is taken at the same age, so the two can be compared
        // directly.
        var fresh = GameMessages.All.ToDictionary(n => n, Messenger.ListenerCount);
        // Takes off the 0.5 s already stepped, then runs through both delays and 0.4 s more, so
        // that the restart comes while the line is being typed.
        _game.world.StepSeconds(SectionStart - 0.5f + DialogManager.OpenDelay + DialogManager.FirstLineDelay + 0.4f);
        Assert.True(box.isDialogAnimating());

        _game.Restart();
        _game.world.StepSeconds(0.5f);
        Assert.False(canvasUp);
        Assert.False(box.isDialogAnimating());
        Assert.Equal(0, box.revealsStarted);
        // A listener left by the old scene would raise a count, and one that failed to register
        // again would lower it. The message name is passed along so that a failure says which one
        // differs.
        foreach (var name in GameMessages.All) Assert.True(fresh[name] == Messenger.ListenerCount(name), name);
        // A retry skips the story: the level goes straight to its obstacles.
        _game.world.StepSeconds(SectionStart);
        Assert.False(canvasUp);
        Assert.Equal("obstacles", _game.SectionPlaying());
    }
}
