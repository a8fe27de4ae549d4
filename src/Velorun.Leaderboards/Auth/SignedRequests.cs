/*
 * CheckAsync runs its tests from cheapest to dearest: header shape, clock, the player's row from
 * PlayerStore, signature, and last an insert through NonceStore, so malformed or stale requests
 * never reach the database. A failed test leaves through Refuse as an unauthorized answer, while
 * success hands the player's record to the caller. Used nonces live in the database and not in
 * this object, so a re-sent request is also caught by another process on the same database.
 */
using Microsoft.Extensions.Options;
using Velorun.Engine.Services.Leaderboards.Online;
using Velorun.Leaderboards.Api;
using Velorun.Leaderboards.Hosting;
using Velorun.Leaderboards.Storage;

namespace Velorun.Leaderboards.Auth;

/// <summary>
/// Checks a signed request: well-formed headers, a timestamp inside the clock window, a known
/// player, a signature by that player's key over this very request, and a nonce not seen before.
/// The nonce is recorded only after the signature holds, so forged requests cannot use up nonces.
/// </summary>
public sealed class SignedRequests(PlayerStore players, NonceStore nonces, TimeProvider time, IOptions<ServerSettings> settings, ILogger<SignedRequests> log)
{
    /// <summary>
    /// Just one of the two is set: player on success, error on refusal.
    /// </summary>
    public sealed record Result(PlayerRecord? player, IResult? error);

    /// <summary>
    /// The body has to be the exact bytes received, because the signature covers them.
    /// </summary>
    public async Task<Result> CheckAsync(HttpRequest request, byte[] body, CancellationToken cancel)
    {
        // A missing header reads as an empty string, which the shape test below refuses.
        string playerId = request.Headers[RequestSignature.PlayerHeader].ToString();
        string stamp = request.Headers[RequestSignature.TimestampHeader].ToString();
        string nonce = request.Headers[RequestSignature.NonceHeader].ToString();
        string signature = request.Headers[RequestSignature.SignatureHeader].ToString();
        if (!ServerIds.IsWellFormed(playerId) || !long.TryParse(stamp, out long timestampMs) || !IsWellFormedNonce(nonce) || signature.Length is 0 or > 200)
            return Refuse("The request needs the headers " + RequestSignature.PlayerHeader + ", " + RequestSignature.TimestampHeader + " (unix ms), " +
                RequestSignature.NonceHeader + " (16 to 64 letters or digits) and " + RequestSignature.SignatureHeader);

        long now = time.GetUtcNow().ToUnixTimeMilliseconds();
        // The L suffix keeps the product in 64 bits. With the default 300 s the window is 300000
        // ms either way, and a stamp exactly that far off still passes.
        long window = settings.Value.ClockWindowSeconds * 1000L;
        if (Math.Abs(now - timestampMs) > window)
            return Refuse("The request's timestamp is more than " + settings.Value.ClockWindowSeconds + " s from the server's clock");

        var player = await players.FindAsync(playerId, cancel);
        using var key = player is null ? null : RequestSignature.ImportPublicKey(player.publicKey);
        string canonical = RequestSignature.Canonical(request.Method, request.Path.Value + request.QueryString.Value, timestampMs, nonce, body);
        // An unknown player, an unusable key and a wrong signature share one answer, so this reply
        // does not tell which ids exist.
        if (player is null || key is null || !RequestSignature.Verify(key, canonical, signature))
        {
            log.LogWarning("Refused a request with a bad signature for player {PlayerId} from {Address}", playerId, request.HttpContext.Connection.RemoteIpAddress);
            return Refuse("The request's signature does not match the player's key");
        }
        // The insert itself is the test: of two identical requests arriving together, the unique
        // key lets only one through.
        if (!await nonces.TryUseAsync(playerId, nonce, now, cancel))
        {
            log.LogWarning("Refused a re-sent request for player {PlayerId}", playerId);
            return Refuse("The request was already received once (its nonce is used)");
        }
        return new Result(player, null);
    }

    static Result Refuse(string message) => new(null, ApiError.Unauthorized(message));

    static bool IsWellFormedNonce(string nonce)
    {
        if (nonce.Length is < 16 or > 64) return false;
        foreach (char c in nonce)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return false;
        return true;
    }
}
