/*
 * Runs the leaderboard screen on the real local score service, storing in the test world's data
 * folder and dated by a clock the tests control. A test plays the level first, then Report files
 * scores and Open brings up the view for the current level. The tests cover order and the ten-row
 * limit, highlighting, the empty board, the Escape key and date formatting.
 */
using System.Globalization;
using Velorun.Engine.Core;
using Velorun.Engine.Input;
using Velorun.Engine.Services.Leaderboards;
using Velorun.Engine.UI;
using Velorun.Screens;

namespace Velorun.Tests.Screens;

public sealed class LeaderboardViewTests : IDisposable
{
    readonly ScreensFixture _screens = new();
    /// <summary>
    /// The service reads this through a lambda, so moving it changes the date of the next reported
    /// score.
    /// </summary>
    DateTime _clock = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public LeaderboardViewTests()
    {
        LeaderboardService.current = new LocalLeaderboardService(_screens.world.dataFolder, () => _clock);
        LeaderboardService.current.Initialise();
    }

    public void Dispose() => _screens.Dispose();

    void Report(params long[] scores)
    {
        foreach (long score in scores)
        {
            LeaderboardService.current.ReportScore(ScreensFixture.Level, score);
            // One day per score gives each a date of its own: the first is dated 1 March, the
            // second 2 March.
            _clock = _clock.AddDays(1);
        }
    }

    LeaderboardView Open()
    {
        _screens.game.manager.ShowLeaderBoardForCurrentLevel();
        var view = _screens.leaderboard;
        Assert.True(view.isOpen);
        _screens.world.Step(3);   // the player's best arrives on a later frame
        return view;
    }

    /// <summary>
    /// Unused rows stay in the array as inactive objects, so only active ones count as shown.
    /// </summary>
    static List<string> Shown(Text[] texts) => texts.Where(t => t.gameObject.activeSelf).Select(t => t.text).ToList();

    [Fact]
    public void The_view_lists_the_levels_top_ten_best_first_with_dates_and_the_players_best_highlighted()
    {
        _screens.Play();
        Report(120, 900, 40, 300, 650, 10, 220, 510, 75, 330, 480, 60);
        var view = Open();

        // Twelve scores were reported; the two lowest, 40 and 10, drop off the list.
        Assert.Equal(["900", "650", "510", "480", "330", "300", "220", "120", "75", "60"], Shown(view.scoreTexts));
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i + "."), Shown(view.rankTexts));
        // 900 was the second score reported, hence 2 March. The expected text is converted to
        // local time here too, so the test holds in any time zone.
        string bestDay = new DateTime(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc).ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        Assert.Equal(bestDay, view.dateTexts[0].text);
        // Rows count from zero, and -1 means that none is highlighted.
        Assert.Equal(0, view.highlightedRow);
        Assert.Equal(view.highlightColor, view.rowHighlights[0].color);
        Assert.Equal(view.rowColor, view.rowHighlights[1].color);
        Assert.False(view.emptyText!.gameObject.activeSelf);
        Assert.Contains(ScreensFixture.Level, view.title!.text);
    }

    [Fact]
    public void An_empty_board_says_so()
    {
        _screens.Play();
        var view = Open();
        Assert.Empty(Shown(view.scoreTexts));
        Assert.True(view.emptyText!.gameObject.activeSelf);
        Assert.Equal(-1, view.highlightedRow);
    }

    [Fact]
    public void Escape_closes_the_view_without_pausing_the_game()
    {
        _screens.Play();
        Report(100);
        var view = Open();
        _screens.world.PressKey(Key.Escape);
        Assert.False(view.isOpen);
        // Escape is also the pause key, so a time scale still at 1 shows that the view alone took
        // the press.
        Assert.Equal(1f, Time.timeScale);

        // With the view gone, Escape pauses again.
        _screens.world.PressKey(Key.Escape);
        Assert.Equal(0f, Time.timeScale);
    }

    [Theory]
    [InlineData("2026-03-01T12:00:00.0000000Z", true)]
    [InlineData("yesterday", false)]
    [InlineData("", false)]
    public void Stored_dates_show_as_a_local_day_and_time_and_anything_else_as_it_stands(string stored, bool parsed)
    {
        string shown = LeaderboardView.FormatDate(stored);
        if (parsed) Assert.Equal(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc).ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture), shown);
        else Assert.Equal(stored, shown);
    }
}
