/*
 * Checks what the player sees during a run: the counters and clocks, the sliding panels, the
 * health and boost bars, and the level progress line. Tests start a level with Play, whose time
 * limit chooses between the timed and untimed layouts, then send game messages or call a bar
 * directly and step the world. Settings and the number format are set before Play, so that they
 * hold from the first frame. Many checks sit just before and just after the end of an animation,
 * so changing a duration means changing the steps here.
 */
using System.Globalization;
using Velorun.Engine.Messaging;
using Velorun.Engine.Testing;
using Velorun.Game;
using Velorun.Screens;

namespace Velorun.Tests.Screens;

public sealed class GameplayUIControllerTests : IDisposable
{
    readonly ScreensFixture _screens = new();

    public void Dispose() => _screens.Dispose();

    [Fact]
    public void Before_the_session_starts_the_HUD_reads_zero_fragments_and_zero_seconds()
    {
        _screens.Play();
        // With the session taken away the HUD has nothing to read and must fall back to zeros
        // instead of throwing.
        _screens.game.session.levelSession = null;
        _screens.world.Step();
        var hud = _screens.hud;
        Assert.Equal(["0", "0.00", "0", "0.00"], [hud.fragmentsCollected!.text, hud.timeElapsed!.text, hud.itemsDestroyed!.text, hud.timeLeft!.text]);
    }

    [Theory]
    [InlineData(",", ".", "1,234.50")]
    [InlineData(".", ",", "1.234,50")]
    [InlineData(" ", ",", "1 234,50")]
    public void Clocks_show_two_decimals_with_thousands_grouped_in_the_players_number_format(string group, string point, string expected)
    {
        // The invariant culture is read-only, so its separators can only be changed on a clone.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberGroupSeparator = group;
        culture.NumberFormat.NumberDecimalSeparator = point;
        CultureInfo.CurrentCulture = culture;
        _screens.Play(timeLimit: 2000);
        var session = _screens.game.session.levelSession!;
        session.TimeElapsed = 1234.5f;
        session.TimeLeft = 1234.5f;
        session.FragmentsCollected = 1234;
        // The expected texts are exact, so they hold only while neither clock ticks during this
        // step; no start message has been sent.
        _screens.world.Step();

        var hud = _screens.hud;
        Assert.Equal(expected, hud.timeElapsed!.text);
        Assert.Equal(expected, hud.timeLeft!.text);
        // The count goes out without grouping, unlike the clocks. Both labels show the same
        // fragment count, one in each layout.
        Assert.Equal("1234", hud.fragmentsCollected!.text);
        Assert.Equal("1234", hud.itemsDestroyed!.text);
    }

    [Fact]
    public void The_HUD_follows_the_running_session()
    {
        _screens.Play(timeLimit: 30);
        Messenger.Send(GameMessages.StartCountDown);
        Messenger.Send(GameMessages.FragmentCollected);
        Messenger.Send(GameMessages.FragmentCollected);
        _screens.world.StepSeconds(1.5f);

        var hud = _screens.hud;
        var session = _screens.game.session;
        Assert.Equal("2", hud.itemsDestroyed!.text);
        // The HUD may read the clocks before or after they tick in a frame: a frame apart at most.
        Assert.InRange(double.Parse(hud.timeLeft!.text, CultureInfo.InvariantCulture), session.getLevelTimeLeft() - 0.01, session.getLevelTimeLeft() + 0.03);
        // The two ranges mirror each other: time left falls, so a label read a frame early is up
        // to 0.03 too high, while elapsed time rises, so it is up to 0.03 too low. The 0.01 on the
        // other side covers rounding to two decimals.
        Assert.InRange(double.Parse(hud.timeElapsed!.text, CultureInfo.InvariantCulture), session.getLevelTime() - 0.03, session.getLevelTime() + 0.01);
        Assert.InRange(session.getLevelTime(), 1.4f, 1.6f);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(45, true)]
    public void Only_the_layout_of_the_level_slides_in_and_out(int timeLimit, bool timed)
    {
        _screens.Play(timeLimit);
        _screens.world.StepSeconds(1.2f);
        var hud = _screens.hud;
        // The level's own layout is called taken and the other one is only watched, so one body
        // serves both cases.
        var (taken, takenContents, other, otherContents) = timed
            ? (hud.timedModePanel!, hud.timedVariablesPanel!, hud.gameplayPanel!, hud.gameVariablesPanel!)
            : (hud.gameplayPanel!, hud.gameVariablesPanel!, hud.timedModePanel!, hud.timedVariablesPanel!);
        // Remembered so that the end of the test can show that the unused panel has not moved at
        // all.
        float otherY = other.anchoredPosition.Y;

        // The first obstacle section has shown the HUD.
        Assert.True(takenContents.activeSelf);
        Assert.Equal(GameplayUIController.ShownY, taken.anchoredPosition.Y, 0.01f);
        Assert.False(otherContents.activeSelf);

        Messenger.Send(GameMessages.HideGameUI);
        // Half a second is partway through the slide; the next 0.6 s take it past the end, when
        // the contents are switched off.
        _screens.world.StepSeconds(0.5f);
        Assert.True(takenContents.activeSelf, "the contents stay until the slide ends");
        _screens.world.StepSeconds(0.6f);
        Assert.Equal(timed ? GameplayUIController.TimedHiddenY : GameplayUIController.UntimedHiddenY, taken.anchoredPosition.Y, 0.01f);
        Assert.False(takenContents.activeSelf);

        // Hiding again slides to the same place and switches the contents off again.
        takenContents.SetActive(true);
        // The contents were switched on by hand just before, so finding them off afterwards can
        // only be the work of this second hide.
        Messenger.Send(GameMessages.HideGameUI);
        _screens.world.StepSeconds(1.1f);
        Assert.False(takenContents.activeSelf);

        Messenger.Send(GameMessages.ShowGameUI);
        _screens.world.StepSeconds(1.1f);
        Assert.True(takenContents.activeSelf);
        Assert.Equal(GameplayUIController.ShownY, taken.anchoredPosition.Y, 0.01f);
        Assert.False(otherContents.activeSelf);
        // Compared without a tolerance, as a panel that was never animated keeps its exact
        // position.
        Assert.Equal(otherY, other.anchoredPosition.Y);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(45)]
    public void A_tutorial_levels_HUD_never_slides(int timeLimit)
    {
        _screens.Play(timeLimit, tutorial: true);
        var hud = _screens.hud;
        // The snapshot holds both positions and both contents flags, so any effect of the messages
        // on either layout shows up in one comparison.
        var before = (hud.gameplayPanel!.anchoredPosition, hud.timedModePanel!.anchoredPosition, hud.gameVariablesPanel!.activeSelf, hud.timedVariablesPanel!.activeSelf);

        foreach (var message in new[] { GameMessages.ShowGameUI, GameMessages.HideGameUI, GameMessages.ShowGameUI })
        {
            Messenger.Send(message);
            _screens.world.StepSeconds(1.2f);
            Assert.Equal(before, (hud.gameplayPanel.anchoredPosition, hud.timedModePanel.anchoredPosition, hud.gameVariablesPanel.activeSelf, hud.timedVariablesPanel.activeSelf));
        }
    }

    [Theory]
    [InlineData(4, 1f)]
    [InlineData(3, 0.75f)]
    [InlineData(1, 0.25f)]
    [InlineData(0, 0f)]
    public void A_health_change_flashes_the_bar_up_filled_a_quarter_per_life(int lives, float fill)
    {
        // With the corner lives off, the bar is visible only during a flash, which is what this
        // test measures.
        LivesInTheCorner(false);
        _screens.Play();
        var bar = _screens.health.healthNotifierImage!;
        Assert.False(bar.enabled);

        _screens.health.ShowHealth(lives);    // as the ship reports a hit
        _screens.world.Step();
        Assert.True(bar.enabled);
        Assert.True(bar.gameObject.activeInHierarchy);
        // By 1.25 s the bar has reached its fill, lives / 4, so 3 lives give 0.75, and it is still
        // in view; half a second later it must be gone.
        _screens.world.StepSeconds(1.25f);
        Assert.Equal(fill, bar.fillAmount, 0.001f);
        Assert.True(bar.enabled);
        _screens.world.StepSeconds(0.5f);
        Assert.False(bar.enabled);
        Assert.False(bar.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_second_hit_cuts_the_first_flash_short_and_fills_on_from_where_the_bar_stands()
    {
        LivesInTheCorner(false);
        _screens.Play();
        var health = _screens.health;
        var bar = health.healthNotifierImage!;
        health.ShowHealth(3);
        _screens.world.StepSeconds(0.6f);
        float midway = bar.fillAmount;
        // The bar is on its way from 1 to 0.75, so a value strictly between them proves that the
        // first fill is still running when the second hit lands.
        Assert.InRange(midway, 0.76f, 0.99f);

        health.ShowHealth(2);
        _screens.world.StepSeconds(0.1f);
        Assert.Equal(midway, bar.fillAmount, 0.001f);   // still in the new flash's 0.2 s wait
        // This is 1.25 s into the second flash but 1.85 s after the first hit. The first flash
        // alone would have hidden the bar by now, so a leftover animation would be noticed.
        _screens.world.StepSeconds(1.15f);
        Assert.Equal(0.5f, bar.fillAmount, 0.001f);
        Assert.True(bar.enabled, "the first flash's end must not hide the second one");
        _screens.world.StepSeconds(0.5f);
        Assert.False(bar.enabled);
    }

    /// <summary>
    /// The setting is stored as 1 or 0. The tests here set it before Play, so the bar starts out in
    /// the right mode.
    /// </summary>
    static void LivesInTheCorner(bool on) =>
        Velorun.Game.StoredSettings.HudLives.value = on ? 1 : 0;

    [Fact]
    public void The_lives_stay_in_view_from_the_start_and_after_a_hit_unless_switched_off()
    {
        _screens.Play();
        var bar = _screens.health.healthNotifierImage!;
        Assert.True(bar.enabled && bar.gameObject.activeInHierarchy);
        Assert.Equal(1f, bar.fillAmount, 0.001f);

        _screens.health.ShowHealth(3);
        // Three seconds outlast the flash, so the bar is still in view because of the setting and
        // not because the flash is unfinished.
        _screens.world.StepSeconds(3f);
        Assert.True(bar.enabled && bar.gameObject.activeInHierarchy);
        Assert.Equal(0.75f, bar.fillAmount, 0.001f);
    }

    [Fact]
    public void The_progress_line_fills_as_the_ship_flies_and_marks_where_the_second_section_begins()
    {
        _screens.Play();
        var view = ScreensFixture.Find<LevelProgressView>();
        Assert.True(view.line!.activeInHierarchy);
        // One frame gives the line a first reading to compare with; only the growth is checked, as
        // the exact fill depends on the ship's speed.
        _screens.world.Step();
        float early = view.fill!.fillAmount;
        _screens.world.StepSeconds(5f);
        Assert.True(view.fill.fillAmount > early, "the line did not move on with the ship");
        // Two sections of the same length: one mark, halfway.
        var marks = new List<Velorun.Engine.UI.Image>();
        view.marks!.gameObject.GetComponentsInChildren(marks);
        // The children are filtered by name, so other images under the marks do not count, and
        // exactly one mark may be left.
        var mark = Assert.Single(marks, m => m.name.StartsWith("SectionMark", StringComparison.Ordinal));
        Assert.Equal(0.5f, mark.rectTransform.anchorMin.X, 0.001f);
    }

    [Theory]
    [InlineData(Velorun.Game.VelorunConstants.Option.HUDPROGRESS)]
    [InlineData(Velorun.Game.VelorunConstants.Option.HUDLIVES)]
    public void Each_of_the_progress_line_and_the_corner_lives_switches_off_in_the_settings(Velorun.Game.VelorunConstants.Option option)
    {
        // Switched off before Play, because the test is about a level that starts with the setting
        // already off.
        Velorun.Game.StoredSettings.ForOption(option).value = 0;
        _screens.Play();
        _screens.world.StepSeconds(0.5f);
        if (option == Velorun.Game.VelorunConstants.Option.HUDPROGRESS) Assert.False(ScreensFixture.Find<LevelProgressView>().line!.activeInHierarchy);
        else Assert.False(_screens.health.healthNotifierImage!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_boost_bar_follows_the_boost_and_drains_to_empty_in_a_second()
    {
        _screens.Play();
        var bar = _screens.boost.boostNotifierImage!;
        Assert.False(bar.gameObject.activeInHierarchy);
        _screens.boost.setNotifierFill(0.6f);
        Assert.Equal(0.6f, bar.fillAmount);
        Assert.True(bar.gameObject.activeInHierarchy);

        _screens.boost.animateSlowDown();
        _screens.world.StepSeconds(0.5f);
        // Draining evenly from 0.6 would leave 0.3 after half a second, so the range accepts that
        // or a faster start but not a bar that is already empty.
        Assert.InRange(bar.fillAmount, 0.01f, 0.3f);
        // The total is now 1.05 s, just past the one-second drain.
        _screens.world.StepSeconds(0.55f);
        Assert.Equal(0f, bar.fillAmount);
        Assert.False(bar.gameObject.activeInHierarchy, "an empty bar is put away");

        // A new boost while the bar still drains takes it back at once and keeps it.
        _screens.boost.animateSlowDown();
        _screens.world.Step();
        _screens.boost.setNotifierFill(1f);
        // Waiting longer than a whole drain shows that the old one was cancelled; if it still ran,
        // it would pull the bar back down from 1.
        _screens.world.StepSeconds(1.5f);
        Assert.Equal(1f, bar.fillAmount);
        Assert.True(bar.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(60)]
    public void Frames_of_play_with_the_HUD_counting_allocate_nothing(int timeLimit)
    {
        _screens.Play(timeLimit);
        // A timed level starts its clock with a different message from an untimed one, and the
        // clock must run so that the labels change during the measured frames.
        Messenger.Send(timeLimit > 0 ? GameMessages.StartCountDown : GameMessages.StartTimer);
        // Two seconds of play come first, so that work done only at the start of a level is not
        // counted.
        _screens.world.StepSeconds(2f);
        // The pass mixes what happens in play: counters going up, clocks ticking and the panel
        // sliding out and in, all of which must get by without new objects on the heap.
        long allocated = Allocations.OfSteadyPass(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                if (i % 10 == 0) Messenger.Send(GameMessages.FragmentCollected);
                // The panel slides out for a dialogue and back in after it.
                if (i == 20) Messenger.Send(GameMessages.HideGameUI);
                if (i == 60) Messenger.Send(GameMessages.ShowGameUI);
                _screens.world.Step();
            }
        });
        Assert.Equal(0, allocated);
        // A pass sends 12 fragment messages, at i = 0, 10 and so on up to 110, so 24 means that
        // the pass ran twice. It also proves that the HUD was really counting while nothing was
        // allocated.
        Assert.Equal("24", _screens.hud.fragmentsCollected!.text);
    }
}
