/*
 * Checks the path of a run from signed submission to the board, and the ways a submission is
 * turned away. TestPlayer signs the request, the API answers at once with a queued run, and
 * VerifyQueuedAsync then lets the host's fake verifier judge it. Only after that step can the run
 * show up through TopAsync, which other test classes share. Signatures, timestamps and nonces are
 * checked before anything is queued.
 */
using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using Velorun.Leaderboards.Api;
using Velorun.Leaderboards.Storage;
using Velorun.Leaderboards.Tests.Support;

namespace Velorun.Leaderboards.Tests.Api;

public class SignedSubmissionTests
{
    public static TheoryData<DatabaseKind> Kinds => TestDatabase.Kinds();

    [Theory, MemberData(nameof(Kinds))]
    public async Task A_verified_run_reaches_the_board_with_its_re_simulated_score(DatabaseKind kind)
    {
        await using var host = await LeaderboardHost.StartAsync(kind);
        var player = await host.RegisterAsync("Vega");

        // The claimed 9000 and the simulated 4200 differ on purpose: the run and the board must
        // both show 4200, the figure from the verifier.
        var submitted = await player.SubmitAsync(new FakeReplay("Neon Run", claimedScore: 9000, simulatedScore: 4200, timeMs: 61_000));
        Assert.Equal(RunStatus.Queued, submitted.status);
        Assert.Empty((await TopAsync(host, "Neon Run")).entries);

        await host.VerifyQueuedAsync();

        var run = (await host.client.GetFromJsonAsync<RunAnswer>("/v1/runs/" + submitted.runId))!;
        Assert.Equal(new RunAnswer(submitted.runId, RunStatus.Verified, "Neon Run", 4200, 61_000, null), run);
        var entry = Assert.Single((await TopAsync(host, "Neon Run")).entries);
        Assert.Equal((1L, "Vega", 4200L, 61_000L), (entry.rank, entry.name, entry.score, entry.timeMs));
    }

    [Theory, MemberData(nameof(Kinds))]
    public async Task A_tampered_replay_is_refused_and_stays_off_the_board(DatabaseKind kind)
    {
        await using var host = await LeaderboardHost.StartAsync(kind);
        var player = await host.RegisterAsync("Vega");

        // The submission itself succeeds, since tampering comes to light only during verification.
        // The run then stays readable as rejected, with a reason and no score.
        var submitted = await player.SubmitAsync(new FakeReplay("Neon Run", 9000, 9000, 61_000, tampered: true));
        await host.VerifyQueuedAsync();

        var run = (await host.client.GetFromJsonAsync<RunAnswer>("/v1/runs/" + submitted.runId))!;
        Assert.Equal(RunStatus.Rejected, run.status);
        Assert.Contains("diverges", run.reason);
        Assert.Null(run.score);
        Assert.Empty((await TopAsync(host, "Neon Run")).entries);
    }

    /// <summary>
    /// Each value is one way to spoil an otherwise good request. MissingHeaders has no arm of its
    /// own in the switch below, so a value added here without an arm would also be sent with no
    /// signature headers.
    /// </summary>
    public enum Forgery { OtherKey, BodyChanged, StaleTimestamp, FutureTimestamp, UnknownPlayer, MissingHeaders }

    [Theory]
    [InlineData(Forgery.OtherKey, "signature")]
    [InlineData(Forgery.BodyChanged, "signature")]
    [InlineData(Forgery.StaleTimestamp, "timestamp")]
    [InlineData(Forgery.FutureTimestamp, "timestamp")]
    [InlineData(Forgery.UnknownPlayer, "signature")]
    [InlineData(Forgery.MissingHeaders, "headers")]
    public async Task A_forged_request_is_refused_and_queues_nothing(Forgery forgery, string messagePart)
    {
        await using var host = await LeaderboardHost.StartAsync(DatabaseKind.Sqlite);
        var player = await host.RegisterAsync("Vega");
        byte[] replay = new FakeReplay("Neon Run", 100, 100, 1000).ToBytes();
        // Taken from the host's clock, not the system's, because the server judges timestamps by
        // that clock. The two time cases then lie 301 seconds before and after it.
        long now = host.clock.GetUtcNow().ToUnixTimeMilliseconds();
        using var otherKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);

        // BodyChanged signs one replay and sends another. UnknownPlayer uses a well-formed id that
        // was never registered, with Vega's genuine key, and must get a message about the
        // signature just as a wrong key does.
        var request = forgery switch
        {
            Forgery.OtherKey => player.SignedSubmit(replay, signWith: otherKey),
            Forgery.BodyChanged => player.SignedSubmit(replay, bodySent: new FakeReplay("Neon Run", 100, 99_999, 1000).ToBytes()),
            Forgery.StaleTimestamp => player.SignedSubmit(replay, timestampMs: now - 301_000),
            Forgery.FutureTimestamp => player.SignedSubmit(replay, timestampMs: now + 301_000),
            Forgery.UnknownPlayer => new TestPlayer(host, new string('a', 32), player.key).SignedSubmit(replay),
            _ => new HttpRequestMessage(HttpMethod.Post, "/v1/runs") { Content = new ByteArrayContent(replay) },
        };
        var answer = await host.client.SendAsync(request);

        Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
        Assert.Contains(messagePart, (await answer.Content.ReadFromJsonAsync<ApiError>())!.message);
        // Anything queued would reach the verifier here, so an empty record afterwards proves that
        // the refused request left no run behind.
        await host.VerifyQueuedAsync();
        Assert.Empty(host.verifier.verifications);
    }

    [Fact]
    public async Task A_request_sent_again_with_the_same_nonce_is_refused()
    {
        await using var host = await LeaderboardHost.StartAsync(DatabaseKind.Sqlite);
        var player = await host.RegisterAsync("Vega");
        byte[] replay = new FakeReplay("Neon Run", 100, 100, 1000).ToBytes();
        long stamp = host.clock.GetUtcNow().ToUnixTimeMilliseconds();

        // Both requests carry the same body, timestamp and nonce. The 401 must come from the
        // nonce: the same replay under a new nonce would answer 200, as the next test shows.
        var first = await host.client.SendAsync(player.SignedSubmit(replay, stamp, "0123456789abcdef0123"));
        var again = await host.client.SendAsync(player.SignedSubmit(replay, stamp, "0123456789abcdef0123"));

        Assert.Equal(HttpStatusCode.Accepted, first.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, again.StatusCode);
        Assert.Contains("already received", (await again.Content.ReadFromJsonAsync<ApiError>())!.message);
    }

    [Theory, MemberData(nameof(Kinds))]
    public async Task A_run_submitted_twice_is_stored_once_and_another_player_cannot_claim_it(DatabaseKind kind)
    {
        await using var host = await LeaderboardHost.StartAsync(kind);
        var vega = await host.RegisterAsync("Vega");
        var thief = await host.RegisterAsync("Thief");
        var replay = new FakeReplay("Neon Run", 100, 100, 1000);

        var first = await vega.SubmitAsync(replay);
        // The same player sending the same bytes again gets 200 and the first run's id, which
        // makes a retry harmless. Another player sending them gets 409.
        var second = await host.client.SendAsync(vega.SignedSubmit(replay.ToBytes()));
        var stolen = await host.client.SendAsync(thief.SignedSubmit(replay.ToBytes()));
        await host.VerifyQueuedAsync();

        Assert.Equal(HttpStatusCode.OK, second.StatusCode);
        Assert.Equal(first.runId, (await second.Content.ReadFromJsonAsync<SubmitAnswer>())!.runId);
        Assert.Equal(HttpStatusCode.Conflict, stolen.StatusCode);
        // One entry with the value 1: a single replay was verified, and only once, despite three
        // submissions.
        Assert.Equal(1, Assert.Single(host.verifier.verifications).Value);
        Assert.Equal("Vega", Assert.Single((await TopAsync(host, "Neon Run")).entries).name);
    }

    /// <summary>
    /// The limit is inclusive: exactly MaxReplayBytes is accepted, one byte more answers 413, and
    /// an empty body answers 400. The zero-filled body is not a usable replay, yet it is accepted,
    /// because content is judged at verification and not on arrival.
    /// </summary>
    [Theory]
    [InlineData(LeaderboardApi.MaxReplayBytes, HttpStatusCode.Accepted)]
    [InlineData(LeaderboardApi.MaxReplayBytes + 1, HttpStatusCode.RequestEntityTooLarge)]
    [InlineData(0, HttpStatusCode.BadRequest)]
    public async Task The_replay_body_is_limited_to_one_megabyte(int bytes, HttpStatusCode expected)
    {
        await using var host = await LeaderboardHost.StartAsync(DatabaseKind.Sqlite);
        var player = await host.RegisterAsync("Vega");

        var answer = await host.client.SendAsync(player.SignedSubmit(new byte[bytes]));

        Assert.Equal(expected, answer.StatusCode);
        if (expected != HttpStatusCode.Accepted)
            Assert.False(string.IsNullOrEmpty((await answer.Content.ReadFromJsonAsync<ApiError>())!.message));
    }

    /// <summary>
    /// Escapes the level, so "Neon Run" becomes "Neon%20Run", but appends the query untouched: it
    /// must bring its own question mark and be escaped already. A failure status throws instead of
    /// returning an answer.
    /// </summary>
    internal static async Task<TopAnswer> TopAsync(LeaderboardHost host, string level, string query = "") =>
        (await host.client.GetFromJsonAsync<TopAnswer>("/v1/boards/" + Uri.EscapeDataString(level) + "/top" + query))!;
}
