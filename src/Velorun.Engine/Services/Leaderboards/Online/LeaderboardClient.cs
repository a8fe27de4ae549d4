/*
 * Turns each leaderboard question into one HTTP request and boils the outcome down to Done,
 * Refused or Unreachable, which is what the caller uses to choose between finishing, giving up and
 * trying again. The public calls build their requests and pass them to SendWithStatusAsync, which
 * reads a bounded body and sorts status codes and transport faults. Registration comes first, as
 * its answer carries the player id that signed submissions and player lookups need. JSON that
 * cannot be read becomes null rather than a fault, so Done may come without data.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using Velorun.Engine.Content;

namespace Velorun.Engine.Services.Leaderboards.Online;

/// <summary>
/// The leaderboard server's API as the game calls it, from a background thread only. Every call
/// answers a <see cref="ServerAnswer"/> and never throws for a network or server fault.
/// </summary>
public sealed class LeaderboardClient : IDisposable
{
    public const int MaxAnswerBytes = 256 * 1024;
    static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(10);

    readonly HttpClient _http;
    readonly Func<DateTimeOffset> _clock;

    /// <summary>
    /// Request paths are relative, so the server address must end in a slash, or its last path
    /// segment is dropped when they are joined. A handler passed in stays the caller's to dispose.
    /// </summary>
    public LeaderboardClient(Uri server, HttpMessageHandler? handler = null, Func<DateTimeOffset>? clock = null)
    {
        _http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _http.BaseAddress = server;
        _http.Timeout = s_timeout;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    /// <summary>
    /// The name goes through the JSON serializer, so quotes in it cannot break the body. The player
    /// may be null even with Done, when the answer's body is empty or unreadable.
    /// </summary>
    public async Task<(ServerAnswer answer, OnlineWire.Registered? player, string? message)> RegisterAsync(string name, ECDsa key, CancellationToken cancel)
    {
        string body = "{\"name\":" + System.Text.Json.JsonSerializer.Serialize(name) + ",\"publicKey\":\"" + RequestSignature.ExportPublicKey(key) + "\"}";
        using var request = new HttpRequestMessage(HttpMethod.Post, "v1/players") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        var (answer, bytes, message) = await SendAsync(request, cancel);
        return answer == ServerAnswer.Done ? (answer, Read<OnlineWire.Registered>(bytes), null) : (answer, null, message);
    }

    public async Task<(ServerAnswer answer, string? message)> SubmitAsync(OnlineIdentity identity, ECDsa key, byte[] replay, CancellationToken cancel)
    {
        const string Path = "/v1/runs";
        // The stamp and nonce are made once and used both in the headers and in the signed text;
        // the two must agree. A retry through this method gets a new pair and a new signature.
        long stamp = _clock().ToUnixTimeMilliseconds();
        string nonce = RequestSignature.NewNonce();
        // The signed path keeps its leading slash, but the request drops it, since a leading slash
        // would resolve from the host's root and skip any path in the server address.
        using var request = new HttpRequestMessage(HttpMethod.Post, Path.TrimStart('/')) { Content = new ByteArrayContent(replay) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        request.Headers.Add(RequestSignature.PlayerHeader, identity.playerId);
        request.Headers.Add(RequestSignature.TimestampHeader, stamp.ToString(CultureInfo.InvariantCulture));
        request.Headers.Add(RequestSignature.NonceHeader, nonce);
        request.Headers.Add(RequestSignature.SignatureHeader, RequestSignature.Sign(key, RequestSignature.Canonical("POST", Path, stamp, nonce, replay)));
        var (answer, _, message) = await SendAsync(request, cancel);
        return (answer, message);
    }

    public async Task<(ServerAnswer answer, List<OnlineWire.Entry>? entries)> TopAsync(string board, int count, CancellationToken cancel)
    {
        // Escaping keeps a board name within one path segment: a slash in it is sent as %2F.
        using var request = new HttpRequestMessage(HttpMethod.Get, "v1/boards/" + Uri.EscapeDataString(board) + "/top?count=" + count.ToString(CultureInfo.InvariantCulture));
        var (answer, bytes, _) = await SendAsync(request, cancel);
        return answer == ServerAnswer.Done ? (answer, Read<OnlineWire.Top>(bytes)?.entries ?? new List<OnlineWire.Entry>()) : (answer, null);
    }

    /// <summary>The player's entry; Done with null when the player has no verified run on the board.</summary>
    public async Task<(ServerAnswer answer, OnlineWire.Entry? entry)> PlayerAsync(string board, string playerId, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "v1/boards/" + Uri.EscapeDataString(board) + "/players/" + playerId);
        var (answer, bytes, _, status) = await SendWithStatusAsync(request, cancel);
        // A 404 comes back as Refused, so it is looked at before the answer and turned into Done
        // with no entry.
        if (status == HttpStatusCode.NotFound) return (ServerAnswer.Done, null);
        return answer == ServerAnswer.Done ? (answer, Read<OnlineWire.Entry>(bytes)) : (answer, null);
    }

    async Task<(ServerAnswer, byte[]?, string?)> SendAsync(HttpRequestMessage request, CancellationToken cancel)
    {
        var (answer, bytes, message, _) = await SendWithStatusAsync(request, cancel);
        return (answer, bytes, message);
    }

    async Task<(ServerAnswer, byte[]?, string?, HttpStatusCode?)> SendWithStatusAsync(HttpRequestMessage request, CancellationToken cancel)
    {
        try
        {
            // Returning at the headers leaves the body unbuffered, so ReadBoundedAsync can stop an
            // oversized one while it arrives.
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel);
            byte[] bytes = await ReadBoundedAsync(response.Content, cancel);
            int code = (int)response.StatusCode;
            if (response.IsSuccessStatusCode) return (ServerAnswer.Done, bytes, null, response.StatusCode);
            string message = Read<OnlineWire.Error>(bytes)?.message ?? "the server answered " + code;
            // A busy server, a refused signature (a clock out of step) and server faults are worth another try.
            bool retry = code >= 500 || code == 429 || code == 401 || code == 408;
            // For example, 503 gives Unreachable and 400 gives Refused. The error body is not
            // passed on, only its message.
            return (retry ? ServerAnswer.Unreachable : ServerAnswer.Refused, null, message, response.StatusCode);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException && !cancel.IsCancellationRequested)
        {
            // The cancellation test applies to all three exception types. A timeout therefore ends
            // here as Unreachable, while a cancellation asked for by the caller goes through to
            // it.
            return (ServerAnswer.Unreachable, null, e.Message, null);
        }
    }

    static async Task<byte[]> ReadBoundedAsync(HttpContent content, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel);
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel)) > 0)
        {
            // Checked before the write, so the buffer never passes the limit; exactly 262144 bytes
            // are still accepted. The exception is an IOException so that SendWithStatusAsync
            // reports it as Unreachable.
            if (buffer.Length + read > MaxAnswerBytes) throw new IOException("the server's answer is over " + MaxAnswerBytes + " bytes");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    static T? Read<T>(byte[]? bytes) where T : class
    {
        if (bytes is null || bytes.Length == 0) return null;
        try { return Json.FromJsonUtf8<T>(bytes, "the leaderboard server's answer", MaxAnswerBytes); }
        catch (JsonFormatException) { return null; }
    }

    public void Dispose() => _http.Dispose();
}
