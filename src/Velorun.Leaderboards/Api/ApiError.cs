namespace Velorun.Leaderboards.Api;

/// <summary>Every error the API answers: a stable code and a message for people. Never a stack trace or SQL.</summary>
public sealed record ApiError(string error, string message)
{
    public static IResult Answer(int status, string error, string message) => Results.Json(new ApiError(error, message), statusCode: status);

    public static IResult BadRequest(string message) => Answer(StatusCodes.Status400BadRequest, "bad_request", message);
    public static IResult Unauthorized(string message) => Answer(StatusCodes.Status401Unauthorized, "unauthorized", message);
    public static IResult NotFound(string message) => Answer(StatusCodes.Status404NotFound, "not_found", message);
    public static IResult TooLarge(string message) => Answer(StatusCodes.Status413PayloadTooLarge, "too_large", message);
    public static IResult TooMany(string message) => Answer(StatusCodes.Status429TooManyRequests, "rate_limited", message);
}
