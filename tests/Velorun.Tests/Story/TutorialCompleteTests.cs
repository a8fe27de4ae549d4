using System.Numerics;
using Velorun.Engine.Messaging;
using Velorun.Engine.UI;
using Velorun.Game;
using Velorun.Screens;
using Velorun.Story;
using Velorun.Tests.Game;

namespace Velorun.Tests.Story;

public class TutorialCompleteTests : IDisposable
{
    readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_title_pops_open_then_the_panel_fades_in_then_the_buttons_pop_out_and_take_the_focus()
    {
        // A section the ship takes minutes to finish, so only the test shows the screen.
        game.WriteLevel("Lesson", true, 0, "", Levels.LongSection);
        game.Play("Lesson", tutorial: true);
        game.world.StepSeconds(1.1f);
        var ui = UIManager.Instance!;
        var screen = ui.tutorialCompletePanel!.GetComponent<TutorialCompleteUIController>()!;
        ui.showTutorialCompleteScreen(true);

        var title = screen.tutorialCompleteTitle!.transform;
        Assert.Equal(ChallengeCompleteUIController.Squashed, title.localScale);
        Assert.Equal(0f, screen.tutorialCompletePanel!.alpha);
        Assert.False(screen.buttonPanel!.activeSelf);

        game.world.StepSeconds(TutorialCompleteUIController.TitleTime + 0.05f);
        Assert.Equal(Vector3.One, title.localScale);
        Assert.True(screen.tutorialCompletePanel.alpha < 0.2f);
        game.world.StepSeconds(TutorialCompleteUIController.FadeTime);
        Assert.Equal(1f, screen.tutorialCompletePanel.alpha);
        Assert.True(screen.buttonPanel.activeSelf);
        game.world.StepSeconds(TutorialCompleteUIController.ButtonsTime + 0.05f);
        Assert.Equal(Vector3.One, screen.buttonPanel.transform.localScale);
        Assert.Same(screen.firstSelected, EventSystem.current.focused);
    }

    [Fact]
    public void A_tutorial_level_ends_on_the_tutorial_complete_screen()
    {
        game.WriteLevel("Lesson", true, 0, "", StoryLevels.Tutorial(StoryNames.TapTutorial));
        game.Play("Lesson", tutorial: true);
        game.world.StepSeconds(1.1f + TutorialManager.ShowDelay + 0.1f);
        for (int i = 0; i < 3; i++) Messenger.Send(GameMessages.Tapped);
        Assert.True(game.sequencer.hasEnded);
        // The screen comes up once the ship's boost-out is over.
        Assert.True(game.world.StepUntil(() => UIManager.Instance!.tutorialCompletePanel!.activeSelf, 5f), "no tutorial-complete screen");
        // Its entrance has begun: the title is squashed flat and the buttons wait.
        var screen = UIManager.Instance!.tutorialCompletePanel!.GetComponent<TutorialCompleteUIController>()!;
        Assert.False(screen.buttonPanel!.activeSelf);
        Assert.NotEqual(Vector3.One, screen.tutorialCompleteTitle!.transform.localScale);
    }
}
