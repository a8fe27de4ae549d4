/*
 * Tests the leaderboards kept in the data folder, including a reload by a second service and
 * recovery from a damaged file. Scores count only after Initialise, and the clock is passed in so
 * that dates can be compared exactly.
 */
using Velorun.Engine.Services.Leaderboards;
using Velorun.Engine.Testing;

namespace Velorun.Tests.Game;

public class LocalLeaderboardServiceTests
{
    [Fact]
    public void Each_board_keeps_its_best_and_top_ten_with_dates_across_runs()
    {
        using var world = new TestWorld();
        var when = new DateTime(2026, 12, 1, 8, 0, 0, DateTimeKind.Utc);
        var boards = new LocalLeaderboardService(world.dataFolder, () => when);
        // Reported before Initialise, so it is dropped, as the empty list shows.
        boards.ReportScore("Neon Run", 5);
        Assert.Empty(boards.GetTopScores("Neon Run"));
        boards.Initialise();
        // Scores 10 to 120; the best ten are kept, from 120 down to 30.
        for (int i = 1; i <= 12; i++) boards.ReportScore("Neon Run", i * 10);
        boards.ReportScore("Countdown", 3);

        // A new service on the same folder has to get its scores from the file.
        var again = new LocalLeaderboardService(world.dataFolder);
        again.Initialise();
        var top = again.GetTopScores("Neon Run");
        Assert.Equal(LocalLeaderboardService.TopCount, top.Count);
        Assert.Equal(120, top[0].score);
        Assert.Equal(30, top[^1].score);
        Assert.Equal("2026-12-01T08:00:00.0000000Z", top[0].date);
        Assert.Equal(3, again.GetTopScores("Countdown")[0].score);

        // The score arrives through a callback, so null means not yet answered.
        long? best = null;
        again.LoadPlayerScore("Neon Run", (_, score) => best = score);
        Assert.True(world.StepUntil(() => best is not null, 0.1f));
        Assert.Equal(120, best);
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_boards_start_empty()
    {
        using var world = new TestWorld();
        string file = Path.Combine(world.dataFolder, LocalLeaderboardService.FileName);
        // Cut off in the middle, so it cannot be parsed.
        File.WriteAllText(file, "{\"boards\":[{\"name\":");
        var boards = new LocalLeaderboardService(world.dataFolder);
        boards.Initialise();
        Assert.True(boards.isInitialised);
        Assert.Empty(boards.GetTopScores("Neon Run"));
        Assert.True(File.Exists(file + ".corrupt"));
    }
}
