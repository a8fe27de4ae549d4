/*
 * Checks that a database failure reaches the client as a plain JSON error with no internal detail.
 * The host must start first, since that creates the tables; the test then drops one and asks for a
 * board that needs it.
 */
using System.Net;
using System.Net.Http.Json;
using Dapper;
using Velorun.Leaderboards.Api;
using Velorun.Leaderboards.Storage;
using Velorun.Leaderboards.Tests.Support;

namespace Velorun.Leaderboards.Tests.Api;

public class ServerFaultTests
{
    public static TheoryData<DatabaseKind> Kinds => TestDatabase.Kinds();

    [Theory, MemberData(nameof(Kinds))]
    public async Task A_database_fault_answers_500_in_json_without_sql_or_a_stack_trace(DatabaseKind kind)
    {
        await using var host = await LeaderboardHost.StartAsync(kind);
        await using (var connection = await host.Service<Database>().OpenAsync())
            await connection.ExecuteAsync("DROP TABLE scores");

        var answer = await host.client.GetAsync("/v1/boards/Neon%20Run/top");

        Assert.Equal(HttpStatusCode.InternalServerError, answer.StatusCode);
        string body = await answer.Content.ReadAsStringAsync();
        // The body can be read a second time because GetAsync buffers the content by default.
        var error = (await answer.Content.ReadFromJsonAsync<ApiError>())!;
        Assert.Equal("internal_error", error.error);
        // Matched without regard to case, so "select" in a message fails as well.
        foreach (string leak in new[] { "scores", "SELECT", "   at ", "Exception", ".cs" })
            Assert.DoesNotContain(leak, body, StringComparison.OrdinalIgnoreCase);
    }
}
