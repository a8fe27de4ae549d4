/*
 * Registers one player with its own P-256 key per client, then lets all clients post signed runs
 * in parallel until the time is up. Each client waits for its answer before sending again, so the
 * client count is also the limit on requests in flight. The exit code is 0 when every run was
 * accepted, 1 when some were refused and 2 when the URL is missing.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Security.Cryptography;
using Velorun.Engine.Services.Leaderboards.Online;

namespace Velorun.Bench;

/// <summary>
/// "submit-load URL [CLIENTS] [SECONDS]": signed run submissions against a running leaderboard
/// server, as many as the clients can send; prints the submissions accepted per second
/// (bench/leaderboards/run-http.sh starts the server).
/// </summary>
public static class SubmitLoad
{
    public static int Run(string[] args)
    {
        if (args.Length < 2) { Console.Error.WriteLine("usage: submit-load URL [CLIENTS] [SECONDS]"); return 2; }
        // Relative addresses replace whatever follows the base's last slash, so without this one a
        // base path such as /scores would be lost.
        var server = new Uri(args[1].TrimEnd('/') + "/");
        int clients = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 32;
        int seconds = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 10;
        return RunAsync(server, clients, seconds).GetAwaiter().GetResult();
    }

    sealed record Registered(string playerId, string name);

    static async Task<int> RunAsync(Uri server, int clients, int seconds)
    {
        using var http = new HttpClient { BaseAddress = server };
        var players = new List<(string id, ECDsa key)>();
        for (int i = 0; i < clients; i++)
        {
            var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
            var answer = await http.PostAsJsonAsync("v1/players", new { name = "Load-" + i, publicKey = RequestSignature.ExportPublicKey(key) });
            // A failed registration throws here, before the clock starts.
            answer.EnsureSuccessStatusCode();
            players.Add(((await answer.Content.ReadFromJsonAsync<Registered>())!.playerId, key));
        }
        long accepted = 0, refused = 0;
        var clock = Stopwatch.StartNew();
        var end = TimeSpan.FromSeconds(seconds);
        await Task.WhenAll(players.Select(player => Task.Run(async () =>
        {
            // Each client owns its buffer; it is refilled only after the previous send has been
            // awaited, because the request content wraps this array.
            var replay = new byte[4096];
            while (clock.Elapsed < end)
            {
                RandomNumberGenerator.Fill(replay);
                long stamp = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
                string nonce = RequestSignature.NewNonce();
                using var request = new HttpRequestMessage(HttpMethod.Post, "v1/runs") { Content = new ByteArrayContent(replay) };
                request.Headers.Add(RequestSignature.PlayerHeader, player.id);
                request.Headers.Add(RequestSignature.TimestampHeader, stamp.ToString(CultureInfo.InvariantCulture));
                request.Headers.Add(RequestSignature.NonceHeader, nonce);
                // The signature covers the same timestamp, nonce and body bytes that are sent, so
                // a change to one must reach both places.
                request.Headers.Add(RequestSignature.SignatureHeader, RequestSignature.Sign(player.key, RequestSignature.Canonical("POST", "/v1/runs", stamp, nonce, replay)));
                using var answer = await http.SendAsync(request);
                if ((int)answer.StatusCode == 202) Interlocked.Increment(ref accepted);
                else Interlocked.Increment(ref refused);
            }
        })));
        // The deadline is checked only between requests, so the rate divides by the time really
        // taken, including the last answers.
        double elapsed = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"{clients} clients, {elapsed:F1} s: {accepted / elapsed:F0} submissions accepted per second ({refused} refused)");
        return refused == 0 ? 0 : 1;
    }
}
