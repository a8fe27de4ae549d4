/*
 * Checks the two request limits, one counted per player and one per client address. A test
 * overrides a single Leaderboards setting with a small number when it starts the host, sends one
 * request more than that number allows, and compares the status codes in the order they were sent.
 */
using System.Net;
using System.Net.Http.Json;
using Velorun.Leaderboards.Api;
using Velorun.Leaderboards.Storage;
using Velorun.Leaderboards.Tests.Support;

namespace Velorun.Leaderboards.Tests.Api;

public class RateLimitTests
{
    [Fact]
    public async Task Submissions_past_the_players_allowance_answer_429_while_other_players_go_on()
    {
        await using var host = await LeaderboardHost.StartAsync(DatabaseKind.Sqlite, new Dictionary<string, string?>
        {
            ["Leaderboards:SubmissionsPerMinutePerPlayer"] = "2",
        });
        var vega = await host.RegisterAsync("Vega");
        var rival = await host.RegisterAsync("Rival");

        var codes = new List<HttpStatusCode>();
        // The loop index is the score, so the three replays differ. A repeated replay would answer
        // 200 instead of 202 and blur what is being counted.
        for (int i = 0; i < 3; i++)
            codes.Add((await host.client.SendAsync(vega.SignedSubmit(new FakeReplay("Neon Run", i, i, 1000).ToBytes()))).StatusCode);
        // Sent through the same client after Vega has run out, which shows that the allowance
        // belongs to the player.
        var other = await host.client.SendAsync(rival.SignedSubmit(new FakeReplay("Neon Run", 7, 7, 1000).ToBytes()));

        Assert.Equal(new[] { HttpStatusCode.Accepted, HttpStatusCode.Accepted, HttpStatusCode.TooManyRequests }, codes);
        Assert.Equal(HttpStatusCode.Accepted, other.StatusCode);
    }

    [Fact]
    public async Task Requests_past_the_addresss_allowance_answer_429_with_a_json_message()
    {
        await using var host = await LeaderboardHost.StartAsync(DatabaseKind.Sqlite, new Dictionary<string, string?>
        {
            ["Leaderboards:RequestsPerMinutePerAddress"] = "3",
        });

        var codes = new List<HttpStatusCode>();
        HttpResponseMessage? last = null;
        // Keeps the latest response, so that after the loop last is the refused fourth one and its
        // message can be read.
        for (int i = 0; i < 4; i++) codes.Add((last = await host.client.GetAsync("/v1/health")).StatusCode);

        Assert.Equal(new[] { HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests }, codes);
        Assert.Contains("Too many requests", (await last!.Content.ReadFromJsonAsync<ApiError>())!.message);
    }
}
