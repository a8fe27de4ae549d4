/*
 * Checks the level-failed screen: how its parts appear over time, how its retry button restarts
 * the level, and how it picks a tip. ScreensFixture opens the screen directly with Fail, or a
 * message sent to the running game brings it up. The timed checks build on each other, since each
 * StepSeconds continues from the moment the last one reached.
 */
using System.Numerics;
using Velorun.Engine.Core;
using Velorun.Screens;

namespace Velorun.Tests.Screens;

public sealed class ChallengeFailedUIControllerTests : IDisposable
{
    readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    [Fact]
    public void The_screen_darkens_pops_its_title_and_shows_a_tip_once_dark_while_its_buttons_work_at_once()
    {
        _screens.Play();
        var screen = _screens.Fail();
        Assert.False(_screens.ui.gameplayPanel!.activeSelf);
        Assert.Equal(0f, screen.challengeFailedPanel!.color.a);
        Assert.Equal(ChallengeFailedUIController.Squashed, screen.challengeFailedLabel!.transform.localScale);
        Assert.False(screen.tipsText!.activeSelf);

        // At 0.45 s the buttons are already at full size and usable, while the tip and toggle
        // layer still wait for the darkening to finish.
        _screens.world.StepSeconds(0.45f);
        Assert.True(screen.buttonPanel!.activeSelf);
        Assert.Equal(Vector3.One, screen.buttonPanel.transform.localScale);
        Assert.True(ScreensFixture.ButtonUnder(screen.buttonPanel, "RetryButton").IsInteractable());
        Assert.False(screen.tipsText.activeSelf);
        Assert.False(screen.toggleLayer!.activeSelf);

        // This brings the total to 2.05 s, by which time the panel has reached its final alpha of
        // 0.8 and the tip may show.
        _screens.world.StepSeconds(1.6f);
        Assert.True(screen.tipsText.activeSelf);
        Assert.True(screen.toggleLayer.activeSelf);
        Assert.Equal(0.8f, screen.challengeFailedPanel.color.a, 0.001f);
        Assert.Equal(Vector3.One, screen.challengeFailedLabel.transform.localScale);
        Assert.Contains(screen.tipText!.text, screen.tips);
    }

    [Fact]
    public void Losing_the_ship_opens_the_failed_screen_with_a_tip_and_its_retry_restarts_the_level()
    {
        _screens.Play();
        // The run is lost here through the TimeUp message, so the whole path from message to
        // screen is covered, not just the screen.
        Velorun.Engine.Messaging.Messenger.Send(Velorun.Game.GameMessages.TimeUp);
        _screens.world.StepSeconds(2.1f);
        var screen = _screens.failed;
        Assert.True(_screens.ui.challengeFailedPanel!.activeSelf);
        Assert.True(screen.tipsText!.activeSelf);
        Assert.Contains(screen.tipText!.text, screen.tips);

        ScreensFixture.ButtonUnder(screen.buttonPanel!, "RetryButton").Press();
        // The restart takes some frames, so the retry count and the closed panel are only checked
        // once play has begun again.
        _screens.game.StepUntilGameplayStarted();
        Assert.Equal(1, _screens.game.manager.retries);
        Assert.False(_screens.ui.challengeFailedPanel!.activeSelf);
    }

    [Fact]
    public void Every_failure_shows_exactly_one_of_the_thirteen_tips_and_over_many_failures_every_tip()
    {
        _screens.Play();
        var screen = _screens.Fail();
        Assert.Equal(13, screen.tips.Distinct().Count());
        Assert.All(screen.tips, tip => Assert.StartsWith("Tip: ", tip));

        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            // Calling this again picks a new tip without having to fail another level.
            screen.startAnimations();
            Assert.Equal(screen.tips[screen.tipIndex], screen.tipText!.text);
            seen.Add(screen.tipIndex);
        }
        // With 13 evenly drawn tips, the chance that 400 draws miss one is far below one in a
        // billion, so the random choice does not make the test flaky. Equality with 0 to 12 also
        // rules out an index outside the list.
        Assert.Equal(Enumerable.Range(0, 13), seen.Order());
    }
}
