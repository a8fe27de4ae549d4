/*
 * Checks the read side of the leaderboard API over HTTP: ranking, paging, a player's own entry,
 * error answers and health. A test starts its own LeaderboardHost, registers players, submits fake
 * replays and calls VerifyQueuedAsync, because a run counts on the board only after verification.
 * Tests whose answer may depend on the SQL run on the database kinds from Kinds, the others on
 * Sqlite alone.
 */
using System.Net;
using System.Net.Http.Json;
using Velorun.Leaderboards.Api;
using Velorun.Leaderboards.Storage;
using Velorun.Leaderboards.Tests.Support;

namespace Velorun.Leaderboards.Tests.Api;

public class BoardTests
{
    /// <summary>
    /// xUnit finds this by name through MemberData, so it has to stay public and static.
    /// </summary>
    public static TheoryData<DatabaseKind> Kinds => TestDatabase.Kinds();

    [Theory, MemberData(nameof(Kinds))]
    public async Task The_board_lists_best_first_ties_share_a_rank_and_the_earlier_run_comes_first(DatabaseKind kind)
    {
        await using var host = await LeaderboardHost.StartAsync(kind);
        foreach (var (name, score) in new[] { ("Low", 100L), ("TieFirst", 300L), ("Top", 500L), ("TieSecond", 300L) })
        {
            var player = await host.RegisterAsync(name);
            // The salt makes the two 300-point replays differ in their bytes. Without it they
            // would be the same replay, and the second player's submission would be refused as a
            // conflict instead of making a tie.
            await player.SubmitAsync(new FakeReplay("Neon Run", score, score, 1000, salt: name));
            // Moving the clock on gives the tied runs different times, so that "earlier" has a
            // meaning.
            host.clock.Advance(TimeSpan.FromSeconds(1));
            await host.VerifyQueuedAsync();
        }

        var all = await SignedSubmissionTests.TopAsync(host, "Neon Run");
        // Paging must not renumber. Offset 2 skips Top and TieFirst, so the page opens with
        // TieSecond, still at rank 2, and Low keeps rank 4 because three runs are ahead of it.
        var page = await SignedSubmissionTests.TopAsync(host, "Neon Run", "?count=2&offset=2");

        Assert.Equal(new[] { (1L, "Top"), (2L, "TieFirst"), (2L, "TieSecond"), (4L, "Low") }, all.entries.Select(e => (e.rank, e.name)));
        Assert.Equal(new[] { (2L, "TieSecond"), (4L, "Low") }, page.entries.Select(e => (e.rank, e.name)));
        Assert.Empty((await SignedSubmissionTests.TopAsync(host, "Other Level")).entries);
    }

    [Theory, MemberData(nameof(Kinds))]
    public async Task A_player_keeps_their_best_run_and_their_rank_follows_it(DatabaseKind kind)
    {
        await using var host = await LeaderboardHost.StartAsync(kind);
        var rival = await host.RegisterAsync("Rival");
        await rival.SubmitAsync(new FakeReplay("Neon Run", 400, 400, 1000));
        var vega = await host.RegisterAsync("Vega");
        await vega.SubmitAsync(new FakeReplay("Neon Run", 300, 300, 1000));
        await host.VerifyQueuedAsync();
        Assert.Equal((2L, 300L), await RankAsync(host, vega));

        // A worse run is verified too, but must not replace the 300 already on the board.
        await vega.SubmitAsync(new FakeReplay("Neon Run", 200, 200, 1000));
        await host.VerifyQueuedAsync();
        Assert.Equal((2L, 300L), await RankAsync(host, vega));

        await vega.SubmitAsync(new FakeReplay("Neon Run", 450, 450, 1000));
        await host.VerifyQueuedAsync();
        Assert.Equal((1L, 450L), await RankAsync(host, vega));
        // Three verified runs by Vega and one by Rival leave two entries: the board holds one row
        // per player.
        Assert.Equal(2, (await SignedSubmissionTests.TopAsync(host, "Neon Run")).entries.Count);
    }

    [Fact]
    public async Task A_player_without_a_run_on_the_board_is_not_found()
    {
        await using var host = await LeaderboardHost.StartAsync(DatabaseKind.Sqlite);
        var vega = await host.RegisterAsync("Vega");

        var answer = await host.client.GetAsync("/v1/boards/Neon%20Run/players/" + vega.id);

        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        Assert.Contains("no verified run", (await answer.Content.ReadFromJsonAsync<ApiError>())!.message);
    }

    /// <summary>
    /// A malformed value answers 400 and a well-formed one that matches nothing answers 404: "0123"
    /// is too short to be a run id, while the 32-digit id could be one but is unknown. Even a path
    /// with no route must answer in the API's JSON form.
    /// </summary>
    [Theory]
    [InlineData("/v1/boards/Neon%20Run/top?count=101", HttpStatusCode.BadRequest, "1 to 100")]
    [InlineData("/v1/boards/Neon%20Run/top?count=0", HttpStatusCode.BadRequest, "1 to 100")]
    [InlineData("/v1/boards/Neon%20Run/top?count=ten", HttpStatusCode.BadRequest, "1 to 100")]
    [InlineData("/v1/boards/Neon%20Run/top?offset=-1", HttpStatusCode.BadRequest, "from 0")]
    [InlineData("/v1/boards/Neon%20Run/players/not-an-id", HttpStatusCode.BadRequest, "32 lower-case hex")]
    [InlineData("/v1/runs/0123", HttpStatusCode.BadRequest, "32 lower-case hex")]
    [InlineData("/v1/runs/0123456789abcdef0123456789abcdef", HttpStatusCode.NotFound, "No run")]
    [InlineData("/v1/nowhere", HttpStatusCode.NotFound, "No such route")]
    public async Task A_bad_query_answers_a_json_error_with_a_message(string path, HttpStatusCode expected, string messagePart)
    {
        await using var host = await LeaderboardHost.StartAsync(DatabaseKind.Sqlite);

        var answer = await host.client.GetAsync(path);

        Assert.Equal(expected, answer.StatusCode);
        Assert.Equal("application/json", answer.Content.Headers.ContentType?.MediaType);
        Assert.Contains(messagePart, (await answer.Content.ReadFromJsonAsync<ApiError>())!.message);
    }

    [Theory, MemberData(nameof(Kinds))]
    public async Task Health_answers_which_database_is_in_use(DatabaseKind kind)
    {
        await using var host = await LeaderboardHost.StartAsync(kind);

        var health = await host.client.GetFromJsonAsync<HealthAnswer>("/v1/health");

        Assert.Equal(new HealthAnswer("ok", kind == DatabaseKind.Postgres ? "postgres" : "sqlite"), health);
    }

    /// <summary>
    /// Reads the player's entry on the "Neon Run" board only. GetFromJsonAsync throws on a failure
    /// status, so calling this for a player with no verified run ends the test with an exception.
    /// </summary>
    static async Task<(long rank, long score)> RankAsync(LeaderboardHost host, TestPlayer player)
    {
        var entry = (await host.client.GetFromJsonAsync<BoardEntryAnswer>("/v1/boards/Neon%20Run/players/" + player.id))!;
        return (entry.rank, entry.score);
    }
}
