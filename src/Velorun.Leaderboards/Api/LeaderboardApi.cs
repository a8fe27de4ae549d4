/*
 * Maps the version 1 routes to handlers that check their input, call a store and shape the answer.
 * Bodies go through BoundedBody before anything parses them, and refusals go out as ApiError
 * answers. Submit also needs a signed request, which names the player the run belongs to. The
 * handlers keep no state of their own: stores, limits and loggers arrive as parameters.
 */
using System.Globalization;
using System.Text.Json;
using System.Threading.RateLimiting;
using Velorun.Engine.Services.Leaderboards.Online;
using Velorun.Leaderboards.Auth;
using Velorun.Leaderboards.Hosting;
using Velorun.Leaderboards.Storage;

namespace Velorun.Leaderboards.Api;

/// <summary>The HTTP API, version 1. docs/LEADERBOARDS.md describes every route with examples.</summary>
public static class LeaderboardApi
{
    public const int MaxReplayBytes = 1024 * 1024;
    public const int MaxJsonBytes = 4 * 1024;
    public const int MaxTopCount = 100;
    public const int MaxLevelNameChars = 64;

    public static void Map(WebApplication app)
    {
        var v1 = app.MapGroup("/v1");
        v1.MapGet("/health", Health);
        v1.MapPost("/players", Register);
        v1.MapPost("/runs", Submit);
        v1.MapGet("/runs/{runId}", RunStatusOf);
        v1.MapGet("/boards/{level}/top", Top);
        v1.MapGet("/boards/{level}/players/{playerId}", PlayerOnBoard);
    }

    /// <summary>
    /// Answers "ok" only after a query has really run; a failure to connect or execute leaves as an
    /// exception instead.
    /// </summary>
    static async Task<IResult> Health(Database database, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT 1";
        await command.ExecuteScalarAsync(cancel);
        return Results.Ok(new HealthAnswer("ok", database.kind == DatabaseKind.Postgres ? "postgres" : "sqlite"));
    }

    static async Task<IResult> Register(HttpRequest request, PlayerStore players, ILogger<PlayerStore> log, CancellationToken cancel)
    {
        var body = await BoundedBody.ReadAsync(request, MaxJsonBytes, cancel);
        if (body.error is not null) return body.error;
        RegisterRequest? form;
        try { form = JsonSerializer.Deserialize<RegisterRequest>(body.bytes!); }
        catch (JsonException) { return ApiError.BadRequest("The body is not a JSON object with \"name\" and \"publicKey\""); }
        // The JSON literal null parses without an exception and yields a null form, so it needs
        // its own check.
        if (form is null) return ApiError.BadRequest("The body is not a JSON object with \"name\" and \"publicKey\"");
        if (PlayerNames.Problem(form.name) is { } problem) return ApiError.BadRequest(problem);
        // Imported only to prove that the text is a usable key, then disposed; the store receives
        // the text itself.
        using var key = form.publicKey is null ? null : RequestSignature.ImportPublicKey(form.publicKey);
        if (key is null) return ApiError.BadRequest("\"publicKey\" is not a base64 SubjectPublicKeyInfo of an ECDSA P-256 key");
        string id = await players.RegisterAsync(form.name!, form.publicKey!, cancel);
        log.LogInformation("Registered player {PlayerId} as {Name}", id, form.name);
        return Results.Created("/v1/players/" + id, new RegisterAnswer(id, form.name!));
    }

    /// <summary>
    /// The whole body is read first because the signature check takes its bytes. The player id
    /// comes from that check, not from anything the body says.
    /// </summary>
    static async Task<IResult> Submit(HttpRequest request, SignedRequests signatures, RunStore runs, PlayerRateLimits limits, ILogger<RunStore> log, CancellationToken cancel)
    {
        var body = await BoundedBody.ReadAsync(request, MaxReplayBytes, cancel);
        if (body.error is not null) return body.error;
        var check = await signatures.CheckAsync(request, body.bytes!, cancel);
        if (check.error is not null) return check.error;
        var player = check.player!;
        // Comes after the signature check, so a request that fails it does not count against the
        // player it names.
        using var lease = limits.submissions.AttemptAcquire(player.id);
        if (!lease.IsAcquired) return ApiError.TooMany("Too many runs from this player; try again in a minute");
        if (body.bytes!.Length == 0) return ApiError.BadRequest("The body is the replay file, and it is empty");
        var result = await runs.SubmitAsync(player.id, body.bytes, cancel);
        if (result.ownedByOther)
            return ApiError.Answer(StatusCodes.Status409Conflict, "conflict", "This replay was already submitted by another player");
        if (result.isNew) log.LogInformation("Queued run {RunId} of player {PlayerId} ({Bytes} bytes)", result.runId, player.id, body.bytes.Length);
        // A repeated replay may have moved on since it was first queued, so the status is read
        // back rather than assumed. A new run answers 202, and the same player's repeat answers
        // 200 with the same kind of body.
        var run = await runs.FindAsync(result.runId, cancel);
        return Results.Json(new SubmitAnswer(result.runId, run?.status ?? RunStatus.Queued), statusCode: result.isNew ? StatusCodes.Status202Accepted : StatusCodes.Status200OK);
    }

    static async Task<IResult> RunStatusOf(string runId, RunStore runs, CancellationToken cancel)
    {
        if (!ServerIds.IsWellFormed(runId)) return ApiError.BadRequest("A run id is 32 lower-case hex digits");
        var run = await runs.FindAsync(runId, cancel);
        if (run is null) return ApiError.NotFound("No run has this id");
        return Results.Ok(new RunAnswer(run.id, run.status, run.level, run.score, run.timeMs, run.reason));
    }

    /// <summary>
    /// Count and offset arrive as text so that a malformed number gets this API's own error answer.
    /// </summary>
    static async Task<IResult> Top(string level, string? count, string? offset, BoardStore boards, CancellationToken cancel)
    {
        if (LevelProblem(level) is { } problem) return ApiError.BadRequest(problem);
        int n = 10, from = 0;
        // NumberStyles.None takes digits only, so "+5", " 5" and "-1" fail, as does a number too
        // big for an int. "100" passes and "101" does not; the default of 10 applies only when
        // count is absent.
        if (count is not null && (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out n) || n < 1 || n > MaxTopCount))
            return ApiError.BadRequest("\"count\" is a whole number from 1 to " + MaxTopCount);
        if (offset is not null && (!int.TryParse(offset, NumberStyles.None, CultureInfo.InvariantCulture, out from) || from < 0))
            return ApiError.BadRequest("\"offset\" is a whole number from 0");
        var entries = await boards.TopAsync(level, from, n, cancel);
        return Results.Ok(new TopAnswer(level, from, entries.Select(Answer).ToList()));
    }

    /// <summary>
    /// A malformed id gives 400, while a well-formed one without an entry on this board gives 404.
    /// </summary>
    static async Task<IResult> PlayerOnBoard(string level, string playerId, BoardStore boards, CancellationToken cancel)
    {
        if (LevelProblem(level) is { } problem) return ApiError.BadRequest(problem);
        if (!ServerIds.IsWellFormed(playerId)) return ApiError.BadRequest("A player id is 32 lower-case hex digits");
        var entry = await boards.PlayerAsync(level, playerId, cancel);
        return entry is null ? ApiError.NotFound("The player has no verified run on this board") : Results.Ok(Answer(entry));
    }

    /// <summary>
    /// achievedAt is in milliseconds since the Unix epoch, written as a round-trip UTC date: 0
    /// becomes 1970-01-01T00:00:00.0000000+00:00.
    /// </summary>
    static BoardEntryAnswer Answer(BoardEntry e) =>
        new(e.rank, e.playerId, e.name, e.score, e.timeMs, DateTimeOffset.FromUnixTimeMilliseconds(e.achievedAt).ToString("o", CultureInfo.InvariantCulture));

    /// <summary>
    /// Returns null when the name is acceptable. Only the length is checked, so a level nobody has
    /// played is not refused here.
    /// </summary>
    static string? LevelProblem(string level) =>
        level.Length == 0 || level.Length > MaxLevelNameChars ? "A board is named by a level name of 1 to " + MaxLevelNameChars + " characters" : null;
}
