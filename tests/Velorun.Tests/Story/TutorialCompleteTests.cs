/*
 * Checks the screen that closes a tutorial level: its staged entrance, its banked-fragments line
 * and the keys that leave it. Each test plays a level written through GameFixture, then steps the
 * fixture's world by hand just past the durations the controller publishes, so every stage can be
 * observed in turn. The entrance and key tests open the screen directly over a level that is still
 * running, while one test reaches it by finishing a tap tutorial.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Messaging;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Screens;
using Velorun.Story;
using Velorun.Tests.Game;

namespace Velorun.Tests.Story;

public class TutorialCompleteTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_title_pops_open_then_the_panel_fades_in_then_the_buttons_pop_out_and_take_the_focus()
    {
        // A section the ship takes minutes to finish, so only the test shows the screen.
        _game.WriteLevel("Lesson", true, 0, "", Levels.LongSection);
        _game.Play("Lesson", tutorial: true);
        _game.world.StepSeconds(1.1f);
        var ui = UIManager.Instance!;
        var screen = ui.tutorialCompletePanel!.GetComponent<TutorialCompleteUIController>()!;
        ui.showTutorialCompleteScreen(true);

        var title = screen.tutorialCompleteTitle!.transform;
        Assert.Equal(ChallengeCompleteUIController.Squashed, title.localScale);
        Assert.Equal(0f, screen.tutorialCompletePanel!.alpha);
        Assert.False(screen.buttonPanel!.activeSelf);

        // The extra 0.05 s completes the title's pop but also lets the fade begin, so the panel's
        // alpha is only expected below 0.2, not at exactly zero.
        _game.world.StepSeconds(TutorialCompleteUIController.TitleTime + 0.05f);
        Assert.Equal(Vector3.One, title.localScale);
        Assert.True(screen.tutorialCompletePanel.alpha < 0.2f);
        // The fade is already slightly under way, so one full FadeTime more carries it past its
        // end and the buttons become active.
        _game.world.StepSeconds(TutorialCompleteUIController.FadeTime);
        Assert.Equal(1f, screen.tutorialCompletePanel.alpha);
        Assert.True(screen.buttonPanel.activeSelf);
        _game.world.StepSeconds(TutorialCompleteUIController.ButtonsTime + 0.05f);
        Assert.Equal(Vector3.One, screen.buttonPanel.transform.localScale);
        Assert.Same(screen.firstSelected, EventSystem.current.focused);
    }

    [Fact]
    public void A_tutorial_level_ends_on_the_tutorial_complete_screen()
    {
        // No section follows the lesson, so completing it ends the level as well.
        _game.WriteLevel("Lesson", true, 0, "", StoryLevels.Tutorial(StoryNames.TapTutorial));
        _game.Play("Lesson", tutorial: true);
        _game.world.StepSeconds(1.1f + TutorialManager.ShowDelay + 0.1f);
        // The fragments must be collected before the taps, because the third tap ends the level.
        for (int i = 0; i < 2; i++) Messenger.Send(GameMessages.FragmentCollected);
        for (int i = 0; i < 3; i++) Messenger.Send(GameMessages.Tapped);
        Assert.True(_game.sequencer.hasEnded);
        // The screen comes up once the ship's boost-out is over.
        Assert.True(_game.world.StepUntil(() => UIManager.Instance!.tutorialCompletePanel!.activeSelf, 5f), "no tutorial-complete screen");
        // Its entrance has begun: the title is squashed flat and the buttons wait.
        var screen = UIManager.Instance!.tutorialCompletePanel!.GetComponent<TutorialCompleteUIController>()!;
        Assert.False(screen.buttonPanel!.activeSelf);
        Assert.NotEqual(Vector3.One, screen.tutorialCompleteTitle!.transform.localScale);
        // A tutorial has no star thresholds: its finish counts as one star, eight per fragment, and the screen says so.
        Assert.Equal(2 * 8, StoredSettings.NewFragments.value);
        Assert.Equal("+16 fragments banked", screen.bankedText!.text);
        Assert.True(screen.bankedText.gameObject.activeSelf);
    }

    /// <summary>
    /// Opens the screen without finishing a lesson and returns it at the very start of its
    /// entrance; callers step the world on from there.
    /// </summary>
    TutorialCompleteUIController ShowScreen()
    {
        _game.WriteLevel("Lesson", true, 0, "", Levels.LongSection);
        _game.Play("Lesson", tutorial: true);
        _game.world.StepSeconds(1.1f);
        var ui = UIManager.Instance!;
        ui.showTutorialCompleteScreen(true);
        return ui.tutorialCompletePanel!.GetComponent<TutorialCompleteUIController>()!;
    }

    /// <summary>
    /// Runs from opening the screen to just after the buttons become active. ButtonsTime is not
    /// included, so their pop-out may still be running.
    /// </summary>
    const float UntilButtons = TutorialCompleteUIController.TitleTime + TutorialCompleteUIController.FadeTime + 0.1f;

    [Fact]
    public void Escape_on_the_tutorial_complete_screen_goes_back_to_the_menu_and_never_pauses()
    {
        ShowScreen();
        _game.world.StepSeconds(UntilButtons + ResultScreenInput.MinimumDelay);
        _game.world.PressKey(Key.Escape);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(_game.world.StepUntil(() => _game.sceneName == SceneNames.MainMenu, 2f), "Escape did not go back to the menu");
    }

    [Fact]
    public void Space_held_as_the_tutorial_ends_does_not_press_a_button_but_a_fresh_press_after_letting_go_does()
    {
        // The key goes down before the level is even played, so it is held through the whole
        // entrance.
        _game.world.KeyDown(Key.Space);
        var screen = ShowScreen();
        _game.world.StepSeconds(UntilButtons + 1f);
        Assert.Null(EventSystem.current.focused);
        // StepUntil returns false when its time runs out, so this passes only if a full second
        // goes by with the key held and the scene unchanged.
        Assert.False(_game.world.StepUntil(() => _game.sceneName != SceneNames.Gameplay, 1f), "a held key pressed a button");

        _game.world.KeyUp(Key.Space);
        // This step lets the screen notice the release and focus its first button, which the next
        // press then acts on.
        _game.world.Step();
        Assert.Same(screen.firstSelected, EventSystem.current.focused);
        _game.world.PressKey(Key.Space);
        Assert.True(_game.world.StepUntil(() => _game.sceneName != SceneNames.Gameplay, 3f), "a fresh press did nothing");
    }
}

