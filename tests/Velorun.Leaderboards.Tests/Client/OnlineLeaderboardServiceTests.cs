/*
 * Runs the game's online leaderboard client against a real test host, with a ServerLine between
 * them that can be down, hold requests back or count attempts. The client works on two tracks:
 * sending goes on in the background, while answers are handed to the game as frames are stepped.
 * That is why there are two ways to wait: Eventually only lets time pass, and StepUntilAnswered
 * also steps the TestWorld. Unsent runs and the player's identity live in the test's data folder,
 * which lets a second service take over from the first.
 */
using Velorun.Engine.Services.Leaderboards.Online;
using Velorun.Engine.Testing;
using Velorun.Leaderboards.Storage;
using Velorun.Leaderboards.Tests.Api;
using Velorun.Leaderboards.Tests.Support;

namespace Velorun.Leaderboards.Tests.Client;

public class OnlineLeaderboardServiceTests
{
    static readonly Uri s_server = new("http://localhost/");

    [Fact]
    public async Task A_run_finished_while_the_server_is_down_is_kept_and_sent_when_it_returns()
    {
        // The client is given no clock of its own, so the host uses the system clock to make the
        // timestamps in signed requests agree with the server's time.
        await using var host = await LeaderboardHost.StartAsync(DatabaseKind.Sqlite, systemClock: true);
        using var line = new ServerLine(host.CreateHandler()) { down = true };
        using var test = new TestWorld();
        byte[] replay = new FakeReplay("Neon Run", 700, 650, 30_000).ToBytes();

        // The game is closed while the server is still away: the run waits on disk.
        using (var first = new OnlineLeaderboardService(s_server, test.dataFolder, "Vega", line))
        {
            first.Initialise();
            Assert.True(first.SubmitRun(replay));
            // Waits for a real attempt, so that the outbox check below shows a run kept after a
            // failed send and not one that was never tried.
            Assert.True(await Eventually(() => line.attempts > 0));
            Assert.Single(first.outbox.Waiting());
        }

        line.down = false;
        // The same data folder stands for the game being started again: this service must find the
        // run the first one left on disk.
        using var second = new OnlineLeaderboardService(s_server, test.dataFolder, "Vega", line);
        second.Initialise();
        second.SubmitRun(new FakeReplay("Neon Run", 10, 10, 1000).ToBytes());
        // An empty outbox means both the old and the new run were delivered, so the verification
        // that follows covers both.
        Assert.True(await Eventually(() => second.outbox.Waiting().Count == 0));
        await host.VerifyQueuedAsync();

        string? changed = null;
        second.boardChanged += board => changed = board;
        second.ShowLeaderboard("Neon Run");
        Assert.True(StepUntilAnswered(test, () => changed is not null));
        Assert.True(second.isOnline);
        var top = second.GetTopScores("Neon Run");
        // The waiting run claimed 700 but simulates to 650, and 650 beats the 10 points sent after
        // it.
        Assert.Equal(("Vega", 650L), (top[0].name, top[0].score));
        Assert.Equal(1L, second.PlayerRank("Neon Run"));
    }

    [Fact]
    public async Task Frames_go_on_while_the_server_keeps_silent_and_the_answer_comes_on_a_later_frame()
    {
        await using var host = await LeaderboardHost.StartAsync(DatabaseKind.Sqlite, systemClock: true);
        using var line = new ServerLine(host.CreateHandler());
        line.Hold();
        using var test = new TestWorld();
        using var boards = new OnlineLeaderboardService(s_server, test.dataFolder, "Vega", line);
        boards.Initialise();
        boards.ReportScore("Neon Run", 500);
        long? answered = null;
        // No frame has a negative number, so -1 means the callback has not run.
        int answeredFrame = -1;
        int askedFrame = Velorun.Engine.Core.Time.frameCount;

        boards.LoadPlayerScore("Neon Run", (_, best) => { answered = best; answeredFrame = Velorun.Engine.Core.Time.frameCount; });
        boards.SubmitRun(new FakeReplay("Neon Run", 500, 500, 1000).ToBytes());
        // Every frame returns although no request has been answered: were one to wait, this would never end.
        var stepping = Task.Run(() => test.Step(300));
        // The frames run on another task so that a blocked one ends in a TimeoutException after 60
        // seconds instead of hanging the test run.
        await stepping.WaitAsync(TimeSpan.FromSeconds(60));

        // At least one request was under way, so the missing answer is due to the held line and
        // not to an idle client.
        Assert.True(line.attempts > 0);
        Assert.Equal(-1, answeredFrame);
        Assert.False(boards.isOnline);

        line.Release();
        Assert.True(StepUntilAnswered(test, () => answeredFrame >= 0));
        // The submitted run is not verified in this test, so 500 is the score given to
        // ReportScore.
        Assert.Equal(500, answered);
        Assert.True(answeredFrame > askedFrame);
    }

    [Fact]
    public async Task A_damaged_player_file_is_kept_aside_and_a_new_player_sends_the_run()
    {
        await using var host = await LeaderboardHost.StartAsync(DatabaseKind.Sqlite, systemClock: true);
        using var line = new ServerLine(host.CreateHandler());
        using var test = new TestWorld();
        string file = OnlineIdentity.PathFor(test.dataFolder, s_server.ToString());
        // The JSON breaks off in the middle, as after an interrupted write, and is put in place
        // before the service first reads its identity.
        File.WriteAllText(file, "{\"server\": \"http://localhost/\", \"playerId\": ");

        using (var boards = new OnlineLeaderboardService(s_server, test.dataFolder, "Vega", line))
        {
            boards.Initialise();
            boards.SubmitRun(new FakeReplay("Neon Run", 300, 300, 1000).ToBytes());
            // Delivery needs a registered player, so an empty outbox also means that a new
            // identity has been created. Disposing the service earlier could cut that short.
            Assert.True(await Eventually(() => boards.outbox.Waiting().Count == 0));
        }

        // The damaged text must survive unchanged beside the new file.
        Assert.Equal("{\"server\": \"http://localhost/\", \"playerId\": ", File.ReadAllText(file + ".corrupt"));
        Assert.NotNull(OnlineIdentity.Load(test.dataFolder, s_server.ToString()));
        await host.VerifyQueuedAsync();
        Assert.Equal("Vega", Assert.Single((await SignedSubmissionTests.TopAsync(host, "Neon Run")).entries).name);
    }

    /// <summary>
    /// Null means the online boards stay off. An accepted address gains a trailing slash where it
    /// lacks one, since resolving a relative path against "/velorun" would otherwise drop that last
    /// segment.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("  ", null)]
    [InlineData("ftp://boards.example", null)]
    [InlineData("not an address", null)]
    [InlineData("http://localhost:5080", "http://localhost:5080/")]
    [InlineData("https://boards.example/velorun", "https://boards.example/velorun/")]
    public void Only_an_http_or_https_address_turns_the_online_boards_on(string address, string? expected)
    {
        Assert.Equal(expected, OnlineLeaderboardService.ParseServer(address)?.ToString());
    }

    /// <summary>
    /// For answers that are handed over on a frame. Gives up after 3000 frames, with at least 15
    /// seconds of pauses in which background requests can finish.
    /// </summary>
    static bool StepUntilAnswered(TestWorld test, Func<bool> condition)
    {
        for (int i = 0; i < 3000 && !condition(); i++)
        {
            test.Step();
            Thread.Sleep(5);
        }
        return condition();
    }

    /// <summary>
    /// For work that needs no frames. It polls for at least 30 seconds, then tests the condition
    /// once more, so success during the last delay still counts.
    /// </summary>
    static async Task<bool> Eventually(Func<bool> condition)
    {
        for (int i = 0; i < 3000 && !condition(); i++) await Task.Delay(10);
        return condition();
    }
}
