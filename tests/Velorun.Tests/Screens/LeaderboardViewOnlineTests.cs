/*
 * Checks the leaderboard screen against an online service stub: what it shows while offline and
 * how it redraws once an answer comes in. The constructor installs the stub as the current service
 * before a test plays a level and opens the view. The test then changes the stub's fields and
 * calls Answer, whose boardChanged event makes the open view read them again.
 */
using Velorun.Engine.Services.Leaderboards;
using Velorun.Screens;

namespace Velorun.Tests.Screens;

public sealed class LeaderboardViewOnlineTests : IDisposable
{
    readonly ScreensFixture _screens = new();
    readonly OnlineBoardsStub _boards = new() { localBest = 420 };

    public LeaderboardViewOnlineTests() => LeaderboardService.current = _boards;

    public void Dispose() => _screens.Dispose();

    [Fact]
    public void The_view_says_offline_with_the_local_best_then_shows_the_global_top_and_rank_when_the_server_answers()
    {
        _screens.Play();
        _boards.top = [new LeaderboardScore { score = 420, date = "2026-03-01T12:00:00Z" }];
        _screens.game.manager.ShowLeaderBoardForCurrentLevel();
        var view = _screens.leaderboard;
        Assert.Equal("offline     Local best: 420", view.statusText!.text);
        // This entry has no name, only a date, and the column must still hold text.
        Assert.NotEqual("", view.dateTexts[0].text);

        _boards.online = true;
        _boards.rank = 2;
        _boards.top =
        [
            new LeaderboardScore { score = 900, name = "Vega", rank = 1 },
            new LeaderboardScore { score = 900, name = "Nova", rank = 1 },
            new LeaderboardScore { score = 420, name = "Pilot-1234", rank = 3 },
        ];
        _boards.Answer(ScreensFixture.Level);

        // The 2 comes from the service's PlayerRank, not from the player's row, which carries rank
        // 3.
        Assert.Equal("Your rank: 2     Local best: 420", view.statusText.text);
        // Ranks are taken from the entries, not counted from row positions: two scores of 900
        // share 1, so 420 gets 3.
        Assert.Equal(["1.", "1.", "3."], view.rankTexts.Where(t => t.gameObject.activeSelf).Select(t => t.text));
        Assert.Equal(["900", "900", "420"], view.scoreTexts.Where(t => t.gameObject.activeSelf).Select(t => t.text));
        Assert.Equal(["Vega", "Nova", "Pilot-1234"], view.dateTexts.Where(t => t.gameObject.activeSelf).Select(t => t.text));
    }

    [Theory]
    [InlineData(false, null, null, "offline")]
    [InlineData(false, 3L, 500L, "offline     Local best: 500")]
    [InlineData(true, null, null, "Your rank: none yet")]
    [InlineData(true, 12L, 500L, "Your rank: 12     Local best: 500")]
    public void The_status_line_names_the_rank_only_when_online(bool online, long? rank, long? best, string expected)
    {
        Assert.Equal(expected, LeaderboardView.StatusLine(online, rank, best));
    }
}
