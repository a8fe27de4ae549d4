/*
 * Registers a player over HTTP with a fresh key pair, then signs run submissions with the private
 * half. RegisterAsync must come first, because the server's answer supplies the id that goes into
 * the headers. SubmitAsync sends a correct request and expects success, while SignedSubmit returns
 * the request unsent so that a test can spoil one part and look at the refusal itself.
 */
using System.Net.Http.Json;
using System.Security.Cryptography;
using Velorun.Engine.Services.Leaderboards.Online;
using Velorun.Leaderboards.Api;

namespace Velorun.Leaderboards.Tests.Support;

/// <summary>A registered player holding its private key, sending signed requests as the game does.</summary>
public sealed class TestPlayer(LeaderboardHost host, string id, ECDsa key)
{
    public string id { get; } = id;
    public ECDsa key { get; } = key;

    public static async Task<TestPlayer> RegisterAsync(LeaderboardHost host, string name)
    {
        var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var answer = await host.client.PostAsJsonAsync("/v1/players", new { name, publicKey = RequestSignature.ExportPublicKey(key) });
        answer.EnsureSuccessStatusCode();
        var registered = (await answer.Content.ReadFromJsonAsync<RegisterAnswer>())!;
        return new TestPlayer(host, registered.playerId, key);
    }

    /// <summary>A signed submission; the parts of it a test wants wrong can be given.</summary>
    public HttpRequestMessage SignedSubmit(byte[] body, long? timestampMs = null, string? nonce = null, ECDsa? signWith = null, byte[]? bodySent = null)
    {
        // Taken from the server's own TimeProvider, so the stamp agrees with the server under the
        // manual clock as well as the system one.
        long stamp = timestampMs ?? host.Service<TimeProvider>().GetUtcNow().ToUnixTimeMilliseconds();
        nonce ??= RequestSignature.NewNonce();
        // The signature covers body even when bodySent replaces it on the wire, which is how a
        // test gets a payload that doesn't match its signature.
        string canonical = RequestSignature.Canonical("POST", "/v1/runs", stamp, nonce, body);
        var request = new HttpRequestMessage(HttpMethod.Post, "/v1/runs") { Content = new ByteArrayContent(bodySent ?? body) };
        request.Headers.Add(RequestSignature.PlayerHeader, id);
        request.Headers.Add(RequestSignature.TimestampHeader, stamp.ToString(System.Globalization.CultureInfo.InvariantCulture));
        request.Headers.Add(RequestSignature.NonceHeader, nonce);
        request.Headers.Add(RequestSignature.SignatureHeader, RequestSignature.Sign(signWith ?? key, canonical));
        return request;
    }

    public async Task<SubmitAnswer> SubmitAsync(FakeReplay replay)
    {
        var answer = await host.client.SendAsync(SignedSubmit(replay.ToBytes()));
        answer.EnsureSuccessStatusCode();
        return (await answer.Content.ReadFromJsonAsync<SubmitAnswer>())!;
    }
}
